using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessary.Benchmarks;

/// <summary>50 counters that change every frame and one title that grows from small to large and back, on a canvas;
/// or (<c>text-still</c>) the same texts standing still, which tells the cost of change from that of drawing.</summary>
/// <remarks>It names <see cref="IBenchmark"/> again, so that its <see cref="BeginMeasuring"/> takes the place of the
/// interface's default.</remarks>
public class TextBenchmark : WindowBenchmark, IBenchmark
{
    private const int CounterCount = 50;
    private int _layoutsBefore;

    public override string Name => "text";

    protected virtual bool Changes => true;

    public void BeginMeasuring() => _layoutsBefore = Host.TextLayoutsMade;

    /// <summary>The changing counters are laid out again every frame; the title, which only changes size, and the
    /// still texts never are.</summary>
    public override string Report() =>
        $"{base.Report()}; {(double)(Host.TextLayoutsMade - _layoutsBefore) / FrameMeasurement.MeasuredFrames:F1} text layouts made a frame";

    protected override void Populate()
    {
        AddCameraAndSun();
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        var counters = new Label[CounterCount];
        for (var i = 0; i < CounterCount; i++)
        {
            var rect = Entity.Create($"Counter{i}", canvas.Transform).AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.1f + i % 5 * 0.2f, 0.05f + i / 5 * 0.07f);
            rect.Size = new Vector2(200, 60);
            var label = rect.Entity.AddComponent<Label>();
            label.FontSize = 44;
            // The still counters show what the changing ones show half way through a measurement.
            label.SetNumber(1500 * (i + 1), suffix: "m");
            counters[i] = label;
        }
        var titleRect = Entity.Create("Title", canvas.Transform).AddComponent<UiRect>();
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 0.85f);
        titleRect.Size = new Vector2(1000, 300);
        var title = titleRect.Entity.AddComponent<Label>();
        title.Text = "Tessary";
        title.FontSize = 140;
        if (Changes) Entity.Create("Driver").AddComponent<Driver>().Setup(counters, title);
    }

    private sealed class Driver : Component
    {
        private Label[] _counters = [];
        private Label? _title;
        private int _frame;

        public void Setup(Label[] counters, Label title)
        {
            _counters = counters;
            _title = title;
        }

        protected override void onFrame()
        {
            _frame++;
            for (var i = 0; i < _counters.Length; i++) _counters[i].SetNumber(_frame * (i + 1), suffix: "m");
            // Grows from 40 to 240 canvas units and back, a size step every frame.
            var phase = _frame % 400;
            _title!.FontSize = 40 + (phase < 200 ? phase : 400 - phase);
        }
    }
}

public sealed class StillTextBenchmark : TextBenchmark
{
    public override string Name => "text-still";

    protected override bool Changes => false;
}
