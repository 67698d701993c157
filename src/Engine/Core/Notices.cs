namespace Engine;

/// <summary>Short messages the player must see, such as progress that could not be saved; the host shows the latest
/// for a few seconds over the game.</summary>
/// <remarks>The game switches its log off, so what the player has to act on goes here as well as to standard error.</remarks>
public sealed class Notices
{
    /// <summary>How long a notice stays up, in seconds of real time.</summary>
    public const double ShownSeconds = 8;

    private readonly GameClock _clock;

    internal Notices(GameClock clock) => _clock = clock;

    /// <summary>The latest notice, or null.</summary>
    public string? Latest { get; private set; }

    /// <summary>The real time at which <see cref="Latest"/> was posted.</summary>
    public double PostedAt { get; private set; }

    /// <summary>The notice to show now: the latest, until it has been up for <see cref="ShownSeconds"/>; otherwise null.</summary>
    public string? Showing => Latest != null && _clock.RealTimeAsDouble - PostedAt < ShownSeconds ? Latest : null;

    public void Post(string text)
    {
        Latest = text;
        PostedAt = _clock.RealTimeAsDouble;
    }
}
