namespace Tessary.Benchmarks;

/// <summary>Runs stepped headless while the bot plays them, from the third stage of the second run on: the cost of
/// their simulation alone.</summary>
/// <remarks>It names <see cref="IBenchmark"/> again, so that its warm-up members take the place of the interface's defaults.</remarks>
public sealed class RunHeadlessBenchmark : GameHeadlessBenchmark, IBenchmark
{
    /// <summary>The title's pause, the opening and two stages take well under this.</summary>
    public const int MaxFramesToPlay = 60 * 120;

    private PlayWatch? _watch;

    public override string Name => "run-headless";

    public bool IsSteady => _watch?.isSteady ?? false;

    public void BeginMeasuring() => _watch?.Restart();

    public override string Report() => _watch?.Summary ?? string.Empty;

    protected override void Populate()
    {
        PlayWatch.PrepareLaunch();
        Host.Open("Launch");
        Host.RunFrames(10);
        var watch = _watch = PlayWatch.Begin(1);
        if (!Host.RunUntil(() => watch.isPastOpening, MaxFramesToPlay)) throw new InvalidOperationException("The bot did not reach the third stage.");
    }
}
