namespace Tessary.Benchmarks;

/// <summary>The runs of <c>run</c> in a window twice as wide and high: what the picture's size costs.</summary>
public sealed class RunLargeWindowBenchmark : RunBenchmark
{
    public override string Name => "run-1080x1920";

    protected override (int Width, int Height) WindowSize => (1080, 1920);
}

/// <summary><c>bare-run</c>'s frames replayed in a window twice as wide and high, every view scaled with it.</summary>
public sealed class BareRunLargeWindowBenchmark : BareRunBenchmark
{
    public override string Name => "bare-run-1080x1920";

    protected override int Scale => 2;
}

/// <summary><c>bare-empty</c> in a window twice as wide and high.</summary>
public sealed class BareEmptyLargeWindowBenchmark : BareEmptyBenchmark
{
    public override string Name => "bare-empty-1080x1920";

    protected override int Scale => 2;
}

/// <summary>The runs of <c>run</c> from the second on started far along the course: the frame must cost the same
/// however far the run has come.</summary>
public abstract class RunFarBenchmark : RunBenchmark
{
    protected abstract int Kilometres { get; }

    public override string Name => $"run-{Kilometres}km";

    public override string Report() => $"{base.Report()}; measured at {Manager.GetScore() / 1000.0:0.0} km";

    private static GameManager Manager => Core.instance.sceneManager.Find<GameScene>()?.manager ?? throw new InvalidOperationException("no run to start far out");

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        // The first run warms up from the title as usual; the runs measured start this far out.
        Manager.startDistance = Kilometres * 1000f;
        base.Open(scenes);
    }
}

public sealed class Run1KmBenchmark : RunFarBenchmark
{
    protected override int Kilometres => 1;
}

public sealed class Run10KmBenchmark : RunFarBenchmark
{
    protected override int Kilometres => 10;
}

public sealed class Run50KmBenchmark : RunFarBenchmark
{
    protected override int Kilometres => 50;
}

public sealed class Run200KmBenchmark : RunFarBenchmark
{
    protected override int Kilometres => 200;
}
