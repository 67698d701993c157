using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>Tells the renderer what a part of the run draws before the run first shows it, so its draws are ready
/// (<see cref="RenderScene.ExpectDrawn"/>).</summary>
internal static class DrawExpectations
{
    /// <summary>Every renderer under <paramref name="root"/>, on or off, as one copy each, leaving out the subtrees of
    /// <paramref name="skip"/> (pieces told by their pools).</summary>
    public static void TellEach(Camera camera, Transform root, IReadOnlySet<Entity>? skip = null)
    {
        var renderers = new List<MeshRenderer>();
        Tell(camera, root, skip, renderers, World.Require().Rendering);
    }

    private static void Tell(Camera camera, Transform at, IReadOnlySet<Entity>? skip, List<MeshRenderer> renderers, RenderScene rendering)
    {
        if (skip != null && skip.Contains(at.Entity)) return;
        renderers.Clear();
        at.Entity.GetComponents(renderers);
        foreach (var renderer in renderers) rendering.ExpectDrawn(camera, renderer, 1);
        for (var i = 0; i < at.ChildCount; i++) Tell(camera, at.GetChild(i), skip, renderers, rendering);
    }
}
