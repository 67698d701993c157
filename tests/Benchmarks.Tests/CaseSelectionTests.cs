using Tessary.Benchmarks;

namespace Benchmarks.Tests;

public sealed class CaseSelectionTests
{
    private static readonly IBenchmark[] Cases = new[] { "churn-2000", "churn-still-2000", "result", "result-window", "run", "run-headless" }
        .Select(n => (IBenchmark)new Named(n)).ToArray();

    [Theory]
    [InlineData("run", "run")]
    [InlineData("result", "result")]
    [InlineData("run-headless", "run-headless")]
    [InlineData("churn*", "churn-2000 churn-still-2000")]
    [InlineData("churn-still*", "churn-still-2000")]
    [InlineData("run* result", "result run run-headless")]
    [InlineData("run run", "run")]
    [InlineData("", "churn-2000 churn-still-2000 result result-window run run-headless")]
    public void A_whole_name_asks_for_that_case_alone_and_a_star_for_a_group(string names, string chosen)
    {
        var selection = CaseSelection.Choose(Cases, Split(names));

        Assert.Equal(chosen, string.Join(" ", selection.Chosen.Select(b => b.Name)));
        Assert.Empty(selection.Unknown);
    }

    [Theory]
    [InlineData("churn", "churn")]
    [InlineData("run runs", "runs")]
    [InlineData("lab* tweens", "lab* tweens")]
    public void Names_of_no_case_are_reported(string names, string unknown)
    {
        Assert.Equal(unknown, string.Join(" ", CaseSelection.Choose(Cases, Split(names)).Unknown));
    }

    [Fact]
    public void Every_real_case_is_asked_for_by_its_own_name_alone()
    {
        var all = BenchmarkCases.All();
        try
        {
            Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());
            foreach (var benchmark in all) Assert.Same(benchmark, Assert.Single(CaseSelection.Choose(all, [benchmark.Name]).Chosen));
        }
        finally
        {
            foreach (var benchmark in all) benchmark.Dispose();
        }
    }

    private static string[] Split(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private sealed class Named(string name) : IBenchmark
    {
        public string Name => name;

        public void Setup()
        {
        }

        public void Frame()
        {
        }

        public void Dispose()
        {
        }
    }
}
