namespace Engine.Tests.Core;

[Collection(ProcessWide.Name)]
public sealed class SpreadLoadingTests
{
    [Fact]
    public void Pieces_collect_the_young_generations_once_they_have_allocated_another_megabyte()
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
}
