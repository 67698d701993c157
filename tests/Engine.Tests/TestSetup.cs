namespace Engine.Tests;

/// <summary>Tests run side by side, each in a world of its own; those that read what the whole process shares (the
/// log's recent lines, the collector's counts) join this collection and run one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "what the whole process shares";
}
