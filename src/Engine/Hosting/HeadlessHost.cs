using System.Numerics;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>Runs a world without a window: fixed time steps, input set by hand. Tests and --headless use it.</summary>
public sealed class HeadlessHost : IDisposable
{
    private double _realTime;

    public HeadlessHost(WorldOptions? options = null, float step = 1f / 60f)
    {
        World = new World(options);
        Step = step;
    }

    public World World { get; }

    /// <summary>Seconds advanced per frame.</summary>
    public float Step { get; set; }

    /// <summary>Loads a scene file at once, replacing what is loaded.</summary>
    public SceneFile Open(string sceneName) => SceneFiles.Load(sceneName);

    /// <summary>Runs frames at the fixed step.</summary>
    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _realTime += Step;
            World.Step(Step, _realTime);
            World.RunDebugGuiPass();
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

    public void Dispose() => World.Dispose();
}
