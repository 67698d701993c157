namespace Engine.Raylib.Tests;

/// <summary>Tests run side by side; those that measure what a thread allocates join this collection and run one at a
/// time, after the others, as they do in the engine's and the game's tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "what the whole process shares";
}
