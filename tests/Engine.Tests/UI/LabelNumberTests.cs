/*
 * Checks how a label shows numbers, strings and caller-built characters, and that repeated updates
 * allocate nothing. The tests compare three views of the same content: the characters, the text
 * string made from them, and a version that tells readers when to look again. The first test also
 * puts a text mesh through the same number cases.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LabelNumberTests
{
    /// <summary>
    /// The smallest long is the edge case: its magnitude, 9223372036854775808, does not fit in a
    /// long, so formatting by negating the value would overflow.
    /// </summary>
    [Theory]
    [InlineData(1234L, "", "m", "1234m")]
    [InlineData(-5L, "Dist: ", "", "Dist: -5")]
    [InlineData(0L, "+", "", "+0")]
    [InlineData(long.MinValue, "<", ">", "<-9223372036854775808>")]
    public void A_number_shows_its_invariant_digits_between_prefix_and_suffix(long value, string prefix, string suffix, string expected)
    {
        var label = new Label();
        var text = new TextMesh();

        label.SetNumber(value, prefix, suffix);
        text.SetNumber(value, prefix, suffix);

        Assert.Equal(expected, label.Characters.ToString());
        Assert.Equal(expected, label.Text);
        // Reading the text twice must give the same string instance, so a repeated read does not
        // build a new one.
        Assert.Same(label.Text, label.Text);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void The_version_moves_only_when_the_characters_may_have_changed()
    {
        var label = new Label { Text = "Best" };
        var v0 = label.TextVersion;

        label.SetNumber(7, suffix: "m");
        var v1 = label.TextVersion;
        // Neither the same number with the same suffix nor a read of the text may move the
        // version.
        label.SetNumber(7, suffix: "m");
        _ = label.Text;
        Assert.Equal(v1, label.TextVersion);
        Assert.NotEqual(v0, v1);

        label.SetNumber(7, suffix: "s");
        Assert.NotEqual(v1, label.TextVersion);

        var v2 = label.TextVersion;
        // The label already shows 7s, yet setting a string moves the version: a change means the
        // characters may differ, not that they do.
        label.Text = "7s";
        Assert.NotEqual(v2, label.TextVersion);
        Assert.Equal("7s", label.Characters.ToString());
    }

    [Fact]
    public void A_string_set_after_a_number_replaces_it()
    {
        var label = new Label();
        label.SetNumber(42);

        // Both views are checked, since a string kept from the number could survive in one of
        // them.
        label.Text = "Go";

        Assert.Equal("Go", label.Characters.ToString());
        Assert.Equal("Go", label.Text);
    }

    [Fact]
    public void Counting_every_frame_makes_no_strings()
    {
        var label = new Label();
        // This 18-character text is longer than those in the loop, which reach 14, so room for it
        // is made before the measurement starts.
        label.SetNumber(-9_000_000_000L, "Dist: ", "m");

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The strings for the assertions are made after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) label.SetNumber(i * 977L, "Dist: ", "m");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last value is 9999 * 977 = 9769023.
        Assert.Equal("Dist: 9769023m", label.Characters.ToString());
    }

    [Fact]
    public void Characters_built_by_the_caller_show_as_a_copy_and_steady_calls_make_no_strings()
    {
        var label = new Label { Text = "Score" };
        var buffer = new char[64];
        label.SetNumber(12, suffix: "m");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            // For i = 12 the first call writes 5 characters and returns 5, the second continues
            // there and returns 11, and the closing letter makes 12.
            var n = Write(buffer, 0, "A: ", i);
            n = Write(buffer, n, "m\nB: ", i / 3);
            buffer[n++] = 'm';
            label.SetCharacters(buffer.AsSpan(0, n));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Overwriting the caller's buffer shows that the label holds its own copy; otherwise it
        // would now show the letter x.
        buffer.AsSpan().Fill('x');

        Assert.Equal(0, allocated);
        Assert.Equal("A: 9999m\nB: 3333m", label.Characters.ToString());
        Assert.Equal("A: 9999m\nB: 3333m", label.Text);
    }

    [Fact]
    public void The_same_characters_again_change_nothing_and_a_number_after_them_replaces_them()
    {
        var label = new Label();
        label.SetNumber(12, suffix: "m");
        label.SetCharacters("Go");
        var v = label.TextVersion;
        label.SetCharacters("Go");
        Assert.Equal(v, label.TextVersion);

        // The same number was set before the characters. The label must not take it for unchanged,
        // because something else has been shown since.
        label.SetNumber(12, suffix: "m");
        Assert.NotEqual(v, label.TextVersion);
        Assert.Equal("12m", label.Text);
    }

    /// <summary>
    /// Copies the text to the given index, appends the value's digits and returns the index after
    /// them, so calls can be chained. The buffer must have room for both from that index on.
    /// </summary>
    private static int Write(char[] buffer, int at, string text, int value)
    {
        text.CopyTo(buffer.AsSpan(at));
        at += text.Length;
        value.TryFormat(buffer.AsSpan(at), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }
}
