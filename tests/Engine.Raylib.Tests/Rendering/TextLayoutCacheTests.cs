using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Tests.Rendering;

public sealed class TextLayoutCacheTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;
    private readonly TextLayoutCache _cache = new();

    public TextLayoutCacheTests(FontFixture fonts) => _fonts = fonts;

    private TextLayout Draw(Label label, LoadedFont? font = null, TextAlignment alignment = TextAlignment.Center, float lineSpacing = 1f) =>
        _cache.Get(label, label.TextVersion, label.Characters, font ?? _fonts.Font, alignment, lineSpacing);

    [Fact]
    public void A_label_keeps_its_layout_while_only_its_size_changes_and_lays_out_again_when_its_number_does()
    {
        var label = new Label();
        label.SetNumber(12, suffix: "m");
        var first = Draw(label);
        var quads = first.Quads.Count;

        for (var size = 10; size < 300; size += 10)
        {
            label.FontSize = size;
            label.SetNumber(12, suffix: "m");
            Assert.Same(first, Draw(label));
        }
        Assert.Equal(1, _cache.Misses);

        label.SetNumber(1200, suffix: "m");
        Assert.Same(first, Draw(label));
        Assert.Equal(2, _cache.Misses);
        Assert.Equal(quads + 2, first.Quads.Count);
    }

    public static TheoryData<string> Changes => new() { "text", "font", "alignment", "line spacing" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_input_of_the_layout_invalidates_it(string change)
    {
        var label = new Label { Text = "a\nbb" };
        Draw(label);

        switch (change)
        {
            case "text": label.Text = "a\nbb"; Draw(label); break;
            case "font": Draw(label, font: _fonts.Other); break;
            case "alignment": Draw(label, alignment: TextAlignment.Left); break;
            default: Draw(label, lineSpacing: 1.5f); break;
        }

        Assert.Equal(2, _cache.Misses);
    }

    [Fact]
    public void A_text_not_drawn_in_a_frame_gives_its_layout_back_for_the_next_text()
    {
        var shown = new Label { Text = "Shown" };
        var hidden = new Label { Text = "Hidden" };
        Draw(shown);
        var hiddenLayout = Draw(hidden);
        _cache.EndFrame();

        Draw(shown);
        _cache.EndFrame();
        Assert.Equal(1, _cache.Count);

        var next = new Label { Text = "Next" };
        Assert.Same(hiddenLayout, Draw(next));
        Assert.Equal(3, _cache.Misses);
    }

    [Fact]
    public void Texts_leaving_the_view_all_at_once_for_the_first_time_give_their_layouts_back_without_allocating()
    {
        var labels = Enumerable.Range(0, 20).Select(i => new Label { Text = $"Board {i}" }).ToArray();
        foreach (var label in labels) Draw(label);
        _cache.EndFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        _cache.EndFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, _cache.Count);
    }

    [Fact]
    public void Lines_stack_and_align_inside_the_widest_one()
    {
        var label = new Label { Text = "i\nWWW" };

        var layout = Draw(label, alignment: TextAlignment.Right, lineSpacing: 1.5f);

        var font = _fonts.Font;
        Assert.Equal(font.BaseSize * 2.5f, layout.Height, 3);
        var w = font.Advance(font.GlyphIndex('W'));
        Assert.Equal(3 * w, layout.Width, 3);
        // Right-aligned, the short line's glyph sits at the right edge, above the last W.
        var i = layout.Quads[0].Destination;
        var lastW = layout.Quads[^1].Destination;
        Assert.True(i.X > lastW.X - w);
        Assert.True(i.Y < lastW.Y);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('7')]
    [InlineData('é')]
    public void Glyphs_of_the_atlas_are_found_by_their_character(char c)
    {
        var font = _fonts.Font;
        Assert.Equal(c, font.Glyph(font.GlyphIndex(c)).Value);
    }

    [Theory]
    [InlineData('€')]
    [InlineData('あ')]
    [InlineData('\uFFFF')]
    public void A_character_outside_the_atlas_draws_as_a_question_mark(char c)
    {
        var font = _fonts.Font;
        Assert.Equal('?', font.Glyph(font.GlyphIndex(c)).Value);
    }

    [Fact]
    public void Redrawing_changing_counters_allocates_nothing()
    {
        var labels = Enumerable.Range(0, 50).Select(_ => new Label()).ToArray();
        void Frame(int frame)
        {
            for (var i = 0; i < labels.Length; i++)
            {
                labels[i].SetNumber(frame * (i + 1) % 100_000, suffix: "m");
                Draw(labels[i]);
            }
            _cache.EndFrame();
        }
        for (var f = 0; f < 50; f++) Frame(99_999);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 500; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
