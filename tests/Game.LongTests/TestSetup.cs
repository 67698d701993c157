namespace Tessary.Tests;

/// <summary>Long tests run side by side; one that measures the whole process (the soak's managed memory, which another
/// test's world would swell) joins this collection and runs alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuresTheProcess
{
    public const string Name = "measures the whole process";
}
