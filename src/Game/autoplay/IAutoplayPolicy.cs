namespace Tessary;

/// <summary>How the autoplay bot behaves on one screen. Policies read the game's state and act only through the
/// bot's button and pointer, never by calling the screens' managers.</summary>
public interface IAutoplayPolicy
{
    /// <summary>True while this policy's screen is up and it has something to do.</summary>
    bool IsActive { get; }

    /// <summary>Called when this policy takes over from another one (or from none).</summary>
    void Begin(AutoplayBot bot);

    /// <summary>Called every frame while this is the first active policy.</summary>
    void Act(AutoplayBot bot);
}
