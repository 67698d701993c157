using Engine;
using Engine.Hosting;

namespace Tessary;

/// <summary>Plays autoplayed runs one after another on a headless host and looks at the world after each: the
/// faults the program reported, how many entities exist and how much managed memory is in use.</summary>
public sealed class AutoplaySoak
{
    /// <summary>The world just after run <c>Run</c> (from 1) ended.</summary>
    public readonly record struct Sample(int Run, int Score, int Frames, int Entities, long ManagedBytes);

    private readonly HeadlessHost _host;
    private int _faults;

    /// <param name="host">A host that has opened the launch scene and has a bot attached.</param>
    public AutoplaySoak(HeadlessHost host) => _host = host;

    /// <summary>Errors and faults written while playing (hooks that threw, broken content).</summary>
    public int faults => _faults;

    /// <summary>Plays <paramref name="runs"/> runs to their game over; false when one did not end within the frame limit.</summary>
    public bool Play(int runs, List<Sample> samples, int maxFramesPerRun = 60 * 60 * 10)
    {
        Log.LineWritten += CountFault;
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                var frames = 0;
                // Wait for the run to begin, then for its end.
                while (State() == GameManager.State.GameOver && frames < maxFramesPerRun) Step(ref frames);
                while (State() != GameManager.State.GameOver && frames < maxFramesPerRun) Step(ref frames);
                if (frames >= maxFramesPerRun) return false;
                var manager = Manager()!;
                samples.Add(new Sample(run, manager.GetScore(), frames, CountEntities(_host.World), GC.GetTotalMemory(forceFullCollection: true)));
            }
            return true;
        }
        finally
        {
            Log.LineWritten -= CountFault;
        }
    }

    /// <summary>Every live entity of the world, in its loaded scenes and its persistent one.</summary>
    public static int CountEntities(World world)
    {
        var count = Count(world.PersistentScene.RootEntities);
        foreach (var scene in world.Scenes) count += Count(scene.RootEntities);
        return count;
    }

    private static int Count(IReadOnlyList<Entity> roots)
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++) count += Count(roots[i].Transform);
        return count;
    }

    private static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++) count += Count(transform.GetChild(i));
        return count;
    }

    private void Step(ref int frames)
    {
        _host.RunFrames();
        frames++;
    }

    private static GameManager? Manager() => Core.instance.sceneManager.Find<GameScene>()?.manager;

    private static GameManager.State State() => Manager()?.state ?? GameManager.State.None;

    private void CountFault(LogLevel level, string line)
    {
        if (level == LogLevel.Error) _faults++;
    }
}
