using Engine.Rendering;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

// Measures what a thread allocates, so it runs alone.
[Collection(ProcessWide.Name)]
public sealed class ExpectedDrawTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Renderers_told_ahead_come_on_more_than_ever_at_once_without_growing_the_scenes_list()
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        var course = Entity.Create("Course");
        course.SetActive(false);
        var pieces = Enumerable.Range(0, 3000).Select(i => Entity.Create($"Piece {i}", course.Transform).AddComponent<MeshRenderer>()).ToList();
        var rendering = _world.World.Rendering;
        // Two pools of one piece, as a stage tells them.
        rendering.ExpectDrawn(camera, pieces[0], 2000);
        rendering.ExpectDrawn(camera, pieces[0], 1000);
        rendering.TakeExpectedDraws(rendering.PendingExpectedDraws.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var piece in pieces) rendering.Add(piece);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3000, rendering.Renderers.Count);
    }
}
