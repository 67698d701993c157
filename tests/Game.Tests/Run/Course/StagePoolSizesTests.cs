namespace Tessary.Tests.Run.Course;

public sealed class StagePoolSizesTests
{
    [Fact]
    public void A_sky_of_pieces_of_several_depths_is_sized_for_a_row_of_only_its_shallowest_over_the_window()
    {
        var level = CourseWorld.FixedLevel(stageLength: 5000);

        var sizes = StagePoolSizes.For([level], 1500f, 1200f, 25f, [5f, 20f]);

        // At worst every piece drawn is the 5 deep one, and the row may reach a deepest piece past the window.
        Assert.InRange(sizes.SkyBlocksPerKind, (1200 + 20) / 5, (1200 + 20) / 5 + 2);
    }
}
