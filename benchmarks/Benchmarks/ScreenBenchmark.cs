using Engine;
using Engine.UI;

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

    /// <summary>Saves the screen at one moment twice, its 3D view drawn and shown from the kept copy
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
        if (Host.StillFramesShown == shownBefore) throw new InvalidOperationException($"the {Name} screen's 3D view was never shown from the kept copy");
        return PixelsDiffering(drawn, kept);
    }

    /// <summary>Changes one piece half way up the top screen, so what lies under it is shown from the kept copy and the
    /// rest is drawn over it, then saves that moment drawn whole and drawn over the copy; returns how many pixels differ.</summary>
    public int CompareHalfKept(string drawn, string kept)
    {
        Host.KeepsStillViews = true;
        Host.RunFrame(holdWorld: true);
        Host.RunFrame(holdWorld: true);
        var canvases = new List<Canvas>();
        World.Require().Rendering.CanvasesByOrder(canvases);
        var pieces = canvases.Select(c => c.Entity.GetComponentsInChildren<Image>()).Last(images => images.Count > 0);
        var piece = pieces[pieces.Count / 2];
        piece.Color = piece.Color with { R = 1f - piece.Color.R };
        // The copy held the piece as it was: this frame is drawn whole and copied up to the piece, the next over that copy.
        Host.RunFrame(holdWorld: true);
        var shownBefore = Host.StillFramesShown;
        Host.RequestScreenshot(kept);
        Host.RunFrame(holdWorld: true);
        if (Host.StillFramesShown == shownBefore) throw new InvalidOperationException($"the {Name} screen was not drawn over the kept copy");
        Host.KeepsStillViews = false;
        Host.RequestScreenshot(drawn);
        Host.RunFrame(holdWorld: true);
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
