using Engine;

namespace Tessary;

/// <summary>The random streams one stage lays its course from: one for its steps and one for each row of
/// scenery, so each row draws the same numbers in the same order however the frames fall.</summary>
/// <remarks>A stage lays its rows a little each frame, interleaved by how far the player moved; a stream
/// per row keeps that interleaving from changing what is laid.</remarks>
internal sealed class StageDraws
{
    public StageDraws() => Seed(0);

    public RandomStream Steps { get; } = new();
    public RandomStream Left { get; } = new();
    public RandomStream Right { get; } = new();
    public RandomStream Sky { get; } = new();

    /// <summary>Seeds the four streams for the stage laid with <paramref name="stageSeed"/>.</summary>
    public void Seed(ulong stageSeed)
    {
        Steps.Seed(RandomStream.Mix(stageSeed, 0));
        Left.Seed(RandomStream.Mix(stageSeed, 1));
        Right.Seed(RandomStream.Mix(stageSeed, 2));
        Sky.Seed(RandomStream.Mix(stageSeed, 3));
    }
}
