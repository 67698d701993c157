using Tessary.Testing;

namespace Tessary.Tests.Progress;

public sealed class StageLevelTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    // stageLength, stepMinSpace, stepMaxSpace, stepMinLength, stepMaxLength, special min, special max,
    // trapAppearRate, trapMinLength, trapMaxLength, trapWaitDuration, trapMoveDuration, playerSpeedAdd, playerFallDuration
    public static TheoryData<int, float[]> Rows => new()
    {
        { 0, new[] { 1000f, 10, 20, 50, 100, 5, 5, 0, 10, 10, 0.5f, 0.5f, 10, 2 } },
        { 1, new[] { 2000f, 10, 20, 50, 100, 5, 5, 0, 10, 10, 0.5f, 0.5f, 10, 2 } },
        { 2, new[] { 3000f, 20, 50, 20, 40, 5, 5, 0, 20, 40, 0.5f, 0.5f, 10, 2 } },
        { 3, new[] { 1500f, 20, 50, 10, 30, 5, 5, 0, 10, 30, 0.5f, 0.5f, 10, 2 } },
        { 4, new[] { 3000f, 20, 50, 10, 20, 5, 5, 0, 10, 20, 0.5f, 0.5f, 10, 2 } },
        { 5, new[] { 3000f, 20, 50, 10, 20, 5, 5, 20, 10, 20, 0.5f, 0.5f, 10, 2 } },
        { 6, new[] { 3000f, 20, 50, 10, 20, 5, 5, 30, 10, 20, 0.5f, 0.5f, 10, 2 } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_holds_its_values_and_ordered_ranges(int index, float[] expected)
    {
        var levels = MasterData.stageLevels;
        Assert.Equal(7, levels.Count);
        var row = levels[index];
        Assert.Equal(expected, Values(row));
        Assert.True(row.stepMinSpace <= row.stepMaxSpace);
        Assert.True(row.stepMinLength <= row.stepMaxLength);
        Assert.True(row.stepSpecialMinLength <= row.stepSpecialMaxLength);
        Assert.True(row.trapMinLength <= row.trapMaxLength);
    }

    [Fact]
    public void A_new_record_has_the_defaults_not_a_row()
    {
        Assert.Equal(new[] { 1000f, 20, 50, 20, 50, 3, 6, 10, 10, 30, 0.5f, 0.5f, 10, 2 }, Values(new GameStageLevelData()));
    }

    [Fact]
    public void The_first_touch_builds_the_whole_catalogue_and_later_touches_share_the_list()
    {
        var first = MasterData.stageLevels;
        Assert.Equal(61, MasterData.rewards.Count);
        Assert.Contains(1001, MasterData.products.Keys);
        Assert.Same(first, MasterData.stageLevels);
    }

    private static float[] Values(GameStageLevelData d) => new[]
    {
        d.stageLength, d.stepMinSpace, d.stepMaxSpace, d.stepMinLength, d.stepMaxLength, d.stepSpecialMinLength, d.stepSpecialMaxLength,
        d.trapAppearRate, d.trapMinLength, d.trapMaxLength, d.trapWaitDuration, d.trapMoveDuration, d.playerSpeedAdd, d.playerFallDuration,
    };
}
