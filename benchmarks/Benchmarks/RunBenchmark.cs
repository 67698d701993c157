using Engine;

namespace Tessary.Benchmarks;

/// <summary>Runs drawn in a window while the bot plays them, from the third stage of the second run on: the course
/// laid ahead, the character, its trails and the camera chase.</summary>
/// <remarks>It names <see cref="IBenchmark"/> again, so that its warm-up members take the place of the interface's defaults.</remarks>
public class RunBenchmark : ScreenBenchmark, IBenchmark
{
    private PlayWatch? _watch;

    public override string Name => "run";

    /// <summary>At real speed a first run, its result screen and the second run's opening take a minute or two.</summary>
    public override TimeSpan LongestWarmUp => TimeSpan.FromMinutes(4);

    public override bool IsSteady => _watch?.isSteady ?? false;

    public virtual void BeginMeasuring() => _watch?.Restart();

    public override string Report() => $"{base.Report()}; {_watch?.Summary}";

    /// <summary>Takes down what <paramref name="frames"/> frames of the run in play send to the driver, from the first
    /// run past its opening (the picture is that of any run; only the pools and batches were still growing), and saves
    /// them for <see cref="BareRunBenchmark"/>.</summary>
    public void Record(int frames, string file)
    {
        Host.RecordFrames(frames);
        Frames(frames);
        var recording = Host.TakeRecording() ?? throw new InvalidOperationException("The frames asked for were not all drawn.");
        recording.Save(file);
    }

    protected override void Populate()
    {
        PlayWatch.PrepareLaunch();
        base.Populate();
    }

    /// <summary>True lays one daily course for every run, so from the second run on the bot races the ghost of the first.</summary>
    protected virtual bool RacesGhost => false;

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        _watch = PlayWatch.Begin(1);
        if (RacesGhost) Core.instance.Entity.AddComponent<OnOneDailyCourse>();
        for (var i = 0; i < RunHeadlessBenchmark.MaxFramesToPlay && !_watch.isPastOpening; i++) Frames(1);
    }
}
