namespace Tessary.Benchmarks;

/// <summary>A run drawn in a window while the bot plays it, from the third stage on: the course laid ahead,
/// the character, its trails and the camera chase.</summary>
public sealed class RunBenchmark : ScreenBenchmark
{
    private PlayWatch? _watch;

    public override string Name => "run";

    public override string Report() => $"{base.Report()}; {_watch?.Summary}";

    protected override void Populate()
    {
        PlayWatch.PrepareLaunch();
        base.Populate();
    }

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        _watch = PlayWatch.Begin(1);
        for (var i = 0; i < RunHeadlessBenchmark.MaxFramesToSteadyPlay && !_watch.isSteady; i++) Frames(1);
    }
}
