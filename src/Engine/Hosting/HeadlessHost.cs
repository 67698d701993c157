using System.Numerics;

namespace Engine.Hosting;

/// <summary>Runs a world without a window: fixed time steps, input set by hand. Tests and --headless use it.</summary>
public sealed class HeadlessHost : Host
{
    private double _realTime;

    public HeadlessHost(WorldOptions? options = null, float step = 1f / 60f)
        : base(options)
    {
        Step = step;
    }

    /// <summary>Seconds advanced per frame.</summary>
    public float Step { get; set; }

    /// <summary>Runs frames at the fixed step.</summary>
    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _realTime += Step;
            RunFrameSequence(Step, _realTime, hold: false);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames();
        }
        return condition();
    }

    public void PressPointer(Vector2 position) => World.Input.PressPointer(position);

    public void ReleasePointer(Vector2 position) => World.Input.ReleasePointer(position);
}
