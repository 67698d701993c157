namespace Engine.Tests.Core;

[Collection(ProcessWide.Name)]
public sealed class SpreadLoadingTests
{
    [Fact]
    public void Pieces_collect_the_young_generations_each_time_they_have_allocated_another_step()
    {
        SpreadLoading.PieceDone();
        var collections = GC.CollectionCount(1);

        GC.KeepAlive(new byte[16 * 1024]);
        Assert.False(SpreadLoading.PieceDone());
        GC.KeepAlive(new byte[SpreadLoading.BytesPerCollection]);
        Assert.True(SpreadLoading.PieceDone());
        Assert.True(GC.CollectionCount(1) > collections);
        Assert.False(SpreadLoading.PieceDone());
    }

    [Fact]
    public void Settling_takes_what_lives_to_the_old_generation_and_the_pieces_count_from_there()
    {
        SpreadLoading.PieceDone();
        var launch = new List<object>();
        for (var i = 0; i < 1000; i++) launch.Add(new object());
        GC.KeepAlive(new byte[SpreadLoading.BytesPerCollection]);

        SpreadLoading.Settle();

        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(launch[^1]));
        Assert.False(SpreadLoading.PieceDone());
    }
}
