using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>The base of the hosts that run a world (a window, or none): the frame sequence they all share.</summary>
/// <remarks>
/// A frame is the host's input, then <see cref="RunFrameSequence"/>: the world's step (unless the host holds it,
/// as a paused window does), what the host does right after it (the audio device's update), the cameras and
/// canvases by sort order, the debug-GUI pass, and what the host draws over everything. A host without a
/// window draws nothing but still runs the debug-GUI pass, so the lab's panel works headless too.
/// </remarks>
public abstract class Host : IDisposable
{
    protected Host(WorldOptions? options) => World = new World(options);

    public World World { get; }

    /// <summary>Loads a scene file at once, replacing what is loaded, together with the scenes it asks for while it
    /// boots: those join now, as they would at the end of a frame, so the first frame drawn already shows what the
    /// boot asked for (the title, not an empty course). Their requests still hear of it in the first frame.</summary>
    public SceneFile Open(string sceneName)
    {
        var scene = SceneFiles.Load(sceneName);
        World.SceneLoader.HandOver();
        return scene;
    }

    public virtual void Dispose() => World.Dispose();

    /// <param name="deltaTime">Seconds since the last frame; the world clamps it.</param>
    /// <param name="realTime">Wall-clock seconds since start-up.</param>
    /// <param name="hold">True leaves the world as it is (no step) and only draws it.</param>
    protected void RunFrameSequence(float deltaTime, double realTime, bool hold)
    {
        if (!hold) World.Step(deltaTime, realTime);
        AfterStep();
        DrawLayers();
        World.RunDebugGuiPass();
        DrawOverlays();
    }

    /// <summary>Runs right after the step, also on held frames.</summary>
    protected virtual void AfterStep()
    {
    }

    /// <summary>Draws the cameras and canvases.</summary>
    protected virtual void DrawLayers()
    {
    }

    /// <summary>Draws over everything, after the debug-GUI pass: its buttons, overlays, and shows the frame.</summary>
    protected virtual void DrawOverlays()
    {
    }
}
