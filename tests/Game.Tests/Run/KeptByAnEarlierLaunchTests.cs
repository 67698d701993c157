namespace Tessary.Tests.Run;

/// <summary>What an earlier launch kept beside the record is read back by the next one: its table of runs goes on
/// growing, and its best run is raced on its course.</summary>
public sealed class KeptByAnEarlierLaunchTests : IDisposable
{
    private static readonly RunEntry Earlier = new(900, 2, new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc), null);

    private readonly RunWorld _run = new("Launch", seed: 5, arrange: path =>
    {
        var table = new RunTable();
        table.Add(Earlier);
        File.WriteAllText(Path.Combine(path, RunTable.fileName), table.ToJson());
    });

    public void Dispose() => _run.Dispose();

    private RunKeeper Keeper => _run.Manager.Entity.GetComponent<RunKeeper>()!;

    [Fact]
    public void The_next_run_is_added_to_the_earlier_table_and_races_the_earlier_best_which_a_shorter_run_leaves_kept()
    {
        // The earlier launch's best, on the course the title has laid now.
        var samples = Enumerable.Range(0, 200).Select(i => new KeptRun.Sample(5f + i * 4.5f, 3f, GamePlayer.State.Jump, false)).ToList();
        var best = new KeptRun(_run.Manager.courseSeed, null, 900, 2, samples);
        File.WriteAllBytes(Path.Combine(_run.Data.Path, RunKeeper.bestRunFileName), best.ToBytes());

        _run.Manager.PlayOpening();
        _run.FallInAt(300f);

        Assert.Equal(900, Keeper.ghost?.Distance);
        var table = RunTable.FromJson(File.ReadAllBytes(Path.Combine(_run.Data.Path, RunTable.fileName)));
        Assert.Equal(new[] { 300, 900 }, table.latest.Select(e => e.Distance));
        Assert.Equal(Earlier, table.latest[1]);
        Assert.Equal(900, KeptRun.FromBytes(File.ReadAllBytes(Path.Combine(_run.Data.Path, RunKeeper.bestRunFileName))).Distance);
    }
}
