using Engine.Desktop.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public sealed class StillViewTests
{
    // Each frame: the picture's number ('-' for surely changed, '!' for not allowed), and the step expected.
    [Theory]
    [InlineData("1 2 3", "Draw Draw Draw")]
    [InlineData("1 1 1 1", "Draw DrawAndKeep Show Show")]
    [InlineData("1 1 1 2 2 2", "Draw DrawAndKeep Show Draw DrawAndKeep Show")]
    [InlineData("1 1 - 1 1", "Draw DrawAndKeep Draw Draw DrawAndKeep")]
    [InlineData("1 1 1 ! 1 1", "Draw DrawAndKeep Show Draw Draw DrawAndKeep")]
    [InlineData("- - -", "Draw Draw Draw")]
    public void A_view_is_kept_once_it_shows_the_same_picture_twice_and_shown_from_it_until_the_picture_changes(string pictures, string steps)
    {
        var still = new StillView();

        var taken = pictures.Split(' ').Select(p => still.Next(p == "-" || p == "!" ? null : int.Parse(p), allowed: p != "!"));

        Assert.Equal(steps.Split(' '), taken.Select(s => s.ToString()));
    }
}
