using Engine;

namespace Tessary.Tests.Run.Course;

/// <summary>The game's own steps show their colour-safe markings as authored, or all of them when the player asks.</summary>
public sealed class StepMarkingsTests : IDisposable
{
    private readonly CourseWorld _course = new(realAssets: true);

    public void Dispose() => _course.Dispose();

    [Theory]
    [InlineData("Step", false, false)]
    [InlineData("Step", true, true)]
    [InlineData("SpecialStep", false, true)]
    [InlineData("SpecialStep", true, true)]
    [InlineData("TrapStep", false, true)]
    [InlineData("TrapStep", true, true)]
    public void A_laid_step_shows_its_markings_as_authored_or_always_when_asked(string template, bool alwaysOn, bool shown)
    {
        _course.World.Settings.ColourSafeMarkings = alwaysOn;

        var step = Lay(template);
        _course.Host.RunFrames(1);

        Assert.Equal(shown, Markings(step).ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_markings_reaches_a_step_already_on_the_course_and_letting_go_takes_them_away()
    {
        var step = Lay("Step");
        _course.Host.RunFrames(1);
        Assert.False(Markings(step).ActiveSelf);

        _course.World.Settings.ColourSafeMarkings = true;
        _course.Host.RunFrames(1);
        Assert.True(Markings(step).ActiveSelf);

        _course.World.Settings.ColourSafeMarkings = false;
        _course.Host.RunFrames(1);
        Assert.False(Markings(step).ActiveSelf);
    }

    private GameStep Lay(string template)
    {
        var prefab = _course.World.Assets.LoadPrefab("Prefabs/Course/Steps/" + template).GetComponent<GameStep>()!;
        return Entity.Clone(prefab);
    }

    private static Entity Markings(GameStep step) =>
        Find(step.Transform, "Markings") ?? throw new InvalidOperationException($"{step.Entity.Name} has no markings");

    private static Entity? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Entity.Name == name) return child.Entity;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}
