namespace Tessary.Benchmarks;

/// <summary>Which cases the names on the command line ask for: a whole name asks for that case alone, and a name
/// ending in <c>*</c> for every case that starts with what comes before it ("churn*" for every churn case).</summary>
public sealed class CaseSelection
{
    public const char Group = '*';

    private CaseSelection(List<IBenchmark> chosen, List<string> unknown)
    {
        Chosen = chosen;
        Unknown = unknown;
    }

    /// <summary>The cases asked for, in the order of <c>all</c>; every case when no name is given.</summary>
    public IReadOnlyList<IBenchmark> Chosen { get; }

    /// <summary>The names that ask for no case.</summary>
    public IReadOnlyList<string> Unknown { get; }

    public static CaseSelection Choose(IReadOnlyList<IBenchmark> all, IReadOnlyList<string> names)
    {
        if (names.Count == 0) return new CaseSelection(all.ToList(), []);
        var chosen = all.Where(b => names.Any(n => Names(n, b))).ToList();
        var unknown = names.Where(n => !all.Any(b => Names(n, b))).ToList();
        return new CaseSelection(chosen, unknown);
    }

    private static bool Names(string name, IBenchmark benchmark) =>
        name.EndsWith(Group)
            ? benchmark.Name.StartsWith(name[..^1], StringComparison.Ordinal)
            : benchmark.Name == name;
}
