namespace Tessary.Tests.Run;

/// <summary>What saving at a game over allocates: the files' content is written through buffers kept from one save to
/// the next, and a run that is no best is not copied. Alone, since it counts the bytes the thread allocates.</summary>
[Collection(ProcessWide.Name)]
public sealed class GameOverSavingTests : IDisposable
{
    private readonly RunWorld _run = new("Launch", seed: 5);

    public void Dispose() => _run.Dispose();

    private RunKeeper Keeper => _run.Manager.Entity.GetComponent<RunKeeper>()!;

    private static long AllocatedBy(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Saving_the_record_again_allocates_its_log_line_and_little_else()
    {
        var record = SaveData.instance;
        for (var i = 0; i < 400; i++) record.CompleteReward(1142, false);
        var length = record.ToJson().Length;
        Assert.True(record.Save());
        Assert.True(record.Save());

        var allocated = AllocatedBy(() => record.Save());

        // The log line keeps the text (two bytes a character); the file's own text, bytes and the replace add no more
        // than a few small objects.
        Assert.True(allocated < 2 * length + 4096, $"a save of {length} characters allocated {allocated} B");
    }

    [Fact]
    public void Booking_a_run_again_that_is_no_best_copies_nothing_of_its_path()
    {
        _run.Manager.PlayOpening();
        _run.FallInAt(3000f);
        var samples = Keeper.bestRun!.samples.Count;
        Assert.True(samples > 150, $"{samples} samples");
        Keeper.Book(1, 0);
        Keeper.Book(1, 0);

        var allocated = AllocatedBy(() => Keeper.Book(1, 0));

        // A copy of the path alone would be 16 bytes a sample.
        Assert.True(allocated < 2048, $"a booking of a {samples}-sample run allocated {allocated} B");
        Assert.Equal(3000, Keeper.bestRun!.Distance);
        Assert.Equal(1, Assert.Single(Keeper.table.latest).Distance);
    }
}
