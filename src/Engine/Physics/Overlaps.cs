using System.Numerics;

namespace Engine.Physics;

/// <summary>Axis-aligned box-overlap queries over the active, enabled colliders.</summary>
/// <remarks>Results come in a stable order: the order in which the colliders last became active and
/// enabled. Touching boxes count as overlapping; inactive entities and disabled colliders are never found.</remarks>
public static class Overlaps
{
    /// <summary>A mask that accepts every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The colliders on a layer in <paramref name="layerMask"/> whose boxes overlap the given box, in a new list.</summary>
    public static List<BoxCollider> FindInBox(Vector3 center, Vector3 halfSize, int layerMask = AllLayers)
    {
        var results = new List<BoxCollider>();
        CollectInBox(center, halfSize, results, layerMask);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns how many were found.</summary>
    public static int CollectInBox(Vector3 center, Vector3 halfSize, List<BoxCollider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var query = AxisBox.FromHalfSize(center, Vector3.Abs(halfSize));
        var active = World.Require().Physics.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var collider = active[i];
            if (!collider.IsActiveAndEnabled) continue;
            if ((layerMask & (1 << collider.Entity.Layer)) == 0) continue;
            if (collider.WorldBox.Overlaps(query)) results.Add(collider);
        }
        return results.Count;
    }
}
