namespace Tessary.Benchmarks;

/// <summary>The real game launched in a window with a throw-away record, then brought to one screen that is
/// drawn steadily while the case is measured.</summary>
public abstract class ScreenBenchmark : WindowBenchmark
{
    private ThrowAwayRecord? _record;

    public override void Dispose()
    {
        base.Dispose();
        _record?.Dispose();
    }

    protected override void Populate()
    {
        _record = new ThrowAwayRecord();
        Host.Open("Launch");
        Frames(10);
        Open(Core.instance.sceneManager);
        // The screen's entrance plays out before measuring starts.
        Frames(120);
    }

    /// <summary>Brings the launched game to the screen measured.</summary>
    protected abstract void Open(Korvend.Kit.SceneManager scenes);

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame();
    }
}
