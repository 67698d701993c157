namespace Tessary.Benchmarks;

/// <summary>A run stepped headless while the bot plays it, from the third stage on: the cost of its simulation alone.</summary>
public sealed class RunHeadlessBenchmark : GameHeadlessBenchmark
{
    /// <summary>The title's pause, the opening and two stages take well under this.</summary>
    public const int MaxFramesToSteadyPlay = 60 * 120;

    private PlayWatch? _watch;

    public override string Name => "run-headless";

    public override string Report() => _watch?.Summary ?? string.Empty;

    protected override void Populate()
    {
        PlayWatch.PrepareLaunch();
        Host.Open("Launch");
        Host.RunFrames(10);
        var watch = _watch = PlayWatch.Begin(1);
        if (!Host.RunUntil(() => watch.isSteady, MaxFramesToSteadyPlay)) throw new InvalidOperationException("The bot did not reach the third stage.");
    }
}
