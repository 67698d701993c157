namespace Tessary.Tests;

/// <summary>Tests run side by side, each in a world of its own; those that change what the whole process shares (the
/// lab's switches, the environment) or measure it (allocations and collections in steady play) join this collection and
/// run one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "what the whole process shares";
}
