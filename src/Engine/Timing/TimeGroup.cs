namespace Engine;

/// <summary>A shared clock with a speed of its own, for a set of things that slow down and speed up together.</summary>
/// <remarks>
/// Tweens and sequences (<see cref="Tweening.Tween.InGroup"/>), animators, particle effects and routine
/// waits given the same group all advance by <see cref="DeltaTime"/>: the engine's frame time (or the
/// unscaled one) times <see cref="Speed"/>. One assignment to <see cref="Speed"/> therefore slows the whole
/// set, from that moment, while everything outside the group runs on.
/// </remarks>
public sealed class TimeGroup
{
    private float _speed = 1f;

    /// <param name="followsUnscaledTime">True: the group ignores the engine's time scale (screens that must run
    /// while the engine's time is slowed or stopped).</param>
    public TimeGroup(bool followsUnscaledTime = false) => FollowsUnscaledTime = followsUnscaledTime;

    public bool FollowsUnscaledTime { get; }

    /// <summary>Multiplies the group's time; 0 freezes it. Negative or NaN counts as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>This frame's step for the group's members.</summary>
    public float DeltaTime => (FollowsUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * _speed;
}
