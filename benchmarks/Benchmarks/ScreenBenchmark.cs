namespace Tessary.Benchmarks;

/// <summary>The real game launched in a window with a throw-away record, then brought to one screen that is
/// drawn steadily while the case is measured.</summary>
/// <remarks>It names <see cref="IBenchmark"/> again, so that its warm-up members take the place of the interface's defaults.</remarks>
public abstract class ScreenBenchmark : WindowBenchmark, IBenchmark
{
    private ThrowAwayRecord? _record;

    /// <summary>The title warms the course's pools over its first seconds, cloning as it goes; a screen is measured
    /// once that is over.</summary>
    public virtual bool IsSteady => Core.instance.sceneManager.Find<GameScene>()?.manager.stages.All(s => s.isWarm) ?? true;

    public virtual TimeSpan LongestWarmUp => TimeSpan.FromSeconds(40);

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

    /// <summary>Saves the screen at one moment twice, its 3D view drawn and shown from the kept texture
    /// (<see cref="Engine.Desktop.DesktopHost.KeepsStillViews"/>), and returns how many pixels differ.</summary>
    public int CompareStillView(string drawn, string kept)
    {
        Host.KeepsStillViews = false;
        Host.RequestScreenshot(drawn);
        Host.RunFrame(holdWorld: true);
        Host.KeepsStillViews = true;
        var shownBefore = Host.StillFramesShown;
        Host.RunFrame(holdWorld: true);
        Host.RunFrame(holdWorld: true);
        Host.RequestScreenshot(kept);
        Host.RunFrame(holdWorld: true);
        if (Host.StillFramesShown == shownBefore) throw new InvalidOperationException($"the {Name} screen's 3D view was never shown from the kept texture");
        return PixelsDiffering(drawn, kept);
    }

    private static unsafe int PixelsDiffering(string a, string b)
    {
        var first = Raylib_cs.Raylib.LoadImage(a);
        var second = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            var left = Raylib_cs.Raylib.LoadImageColors(first);
            var right = Raylib_cs.Raylib.LoadImageColors(second);
            var count = first.Width * first.Height;
            var differing = 0;
            int most = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            for (var i = 0; i < count; i++)
            {
                if (left[i].Equals(right[i])) continue;
                differing++;
                most = Math.Max(most, Math.Max(Math.Abs(left[i].R - right[i].R), Math.Max(Math.Abs(left[i].G - right[i].G), Math.Abs(left[i].B - right[i].B))));
                (minX, minY, maxX, maxY) = (Math.Min(minX, i % first.Width), Math.Min(minY, i / first.Width), Math.Max(maxX, i % first.Width), Math.Max(maxY, i / first.Width));
            }
            if (differing > 0) Console.WriteLine($"  differing pixels within ({minX}, {minY})-({maxX}, {maxY}), by at most {most} of 255 in a channel");
            Raylib_cs.Raylib.UnloadImageColors(left);
            Raylib_cs.Raylib.UnloadImageColors(right);
            return differing;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(first);
            Raylib_cs.Raylib.UnloadImage(second);
        }
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame();
    }
}
