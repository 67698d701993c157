/*
 * Reuses the boxes of the base case and adds a component that gives each a new colour override
 * every frame.
 */
using Engine;
using Engine.Rendering;

namespace Tessary.Benchmarks;

/// <summary>The same 1,000 boxes as <c>boxes</c>, each drifting through its own colour every frame.</summary>
public sealed class ColorBoxesBenchmark : LitBoxesBenchmark
{
    public override string Name => "colors";

    protected override void Populate()
    {
        // Must come first: it fills Boxes, and the painter keeps the array it is handed.
        base.Populate();
        Entity.Create("Painter").AddComponent<Painter>().Boxes = Boxes;
    }

    private sealed class Painter : Component
    {
        public MeshRenderer[] Boxes = [];
        private int _frame;

        protected override void onFrame()
        {
            _frame++;
            for (var i = 0; i < Boxes.Length; i++)
            {
                // Runs from 0 to 0.999 and wraps; box 1 on frame 1 gets 0.038.
                var t = (_frame + i * 37) % 1000 / 1000f;
                Boxes[i].ColorOverride = new Color(t, 1f - t, 0.5f + 0.5f * MathF.Sin(i), 1f);
            }
        }
    }
}
