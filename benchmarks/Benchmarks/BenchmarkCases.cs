/*
 * Finds the cases by reflection and creates one of each, so a concrete IBenchmark needs a public
 * parameterless constructor; the caller disposes them.
 */
namespace Tessary.Benchmarks;

/// <summary>Every case of this assembly, by name.</summary>
public static class BenchmarkCases
{
    public static List<IBenchmark> All() =>
        typeof(BenchmarkCases).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
}
