using Engine.Desktop.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public sealed class StillPrefixTests
{
    // Each frame: its parts' numbers ('-' for surely changed), separated by commas; then the first part drawn and how
    // many parts the copy taken holds ('0' for none taken), as "from/keep".
    [Theory]
    [InlineData("1 2 3", "0/0 0/0 0/0")]
    [InlineData("1 1 1 1", "0/0 0/1 1/0 1/0")]
    [InlineData("1 1 1 2 2 2", "0/0 0/1 1/0 0/0 0/1 1/0")]
    [InlineData("1 1 - 1 1", "0/0 0/1 0/0 0/0 0/1")]
    [InlineData("- - -", "0/0 0/0 0/0")]
    // A view standing still under a screen whose last piece changes every frame: the view and the still pieces are kept.
    [InlineData("1,5,6,7 1,5,6,8 1,5,6,9 1,5,6,10", "0/0 0/3 3/0 3/0")]
    // The whole picture still: from then on nothing is drawn.
    [InlineData("1,5,6 1,5,6 1,5,6", "0/0 0/3 3/0")]
    // More parts settle later: drawn from the old copy up to them, then kept again.
    [InlineData("1,5,6 1,5,7 1,5,7 1,5,7", "0/0 0/2 2/3 3/0")]
    // A part inside the copy changes: all is drawn again, and what is still is kept anew.
    [InlineData("1,5,6 1,5,6 1,5,6 1,4,6 1,4,6", "0/0 0/3 3/0 0/1 1/3")]
    // A part gone surely changed: the copy is given up.
    [InlineData("1,5 1,5 1,- 1,5", "0/0 0/2 0/1 1/0")]
    // A screen taken away: the shorter picture keeps only what it shares with the last.
    [InlineData("1,5 1,5 1 1", "0/0 0/2 0/1 1/0")]
    public void The_parts_at_the_start_that_show_the_same_twice_running_are_kept_and_shown_from_the_copy_until_one_changes(string frames, string steps)
    {
        var still = new StillPrefix();

        var taken = frames.Split(' ').Select(frame =>
        {
            var parts = frame.Split(',').Select(p => p == "-" ? (int?)null : int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            var (from, keep) = still.Next(parts);
            return $"{from}/{keep}";
        });

        Assert.Equal(steps.Split(' '), taken);
    }
}
