namespace Engine.Content;

/// <summary>The content faults of a world: files that could not be read while it ran.</summary>
/// <remarks>
/// A fault that reached one of the engine's barriers stopped what the game was doing (a screen that never opens, a
/// run that never starts), so the game cannot go on: the host stops and the program says which file. Content the
/// game can do without (a sound, a skin) is reported with <see cref="GoesOnWithout"/> by the code that reads it, which
/// then carries on. Either kind makes a run with a frame count fail at its end.
/// </remarks>
public sealed class ContentFaults
{
    /// <summary>The first fault the game cannot go on from, or null.</summary>
    public string? Fatal { get; private set; }

    /// <summary>Content faults of either kind so far.</summary>
    public int Count { get; private set; }

    /// <summary>Something the game needed could not be read; the host stops after this frame.</summary>
    public void CannotGoOn(string message)
    {
        Count++;
        Fatal ??= message;
    }

    /// <summary>Says, in one line, that <paramref name="message"/>'s content is left out, and lets the game go on.</summary>
    public void GoesOnWithout(string message)
    {
        Count++;
        Log.Fault(message + "; the game goes on without it");
    }
}
