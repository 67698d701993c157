using System.Numerics;
using Engine;

namespace Brellower;

/// <summary>Scenery beside the lab's course: each time it is switched on it stands somewhere new, at a new height.</summary>
/// <remarks>Distances and heights are authored in tens of units.</remarks>
public class Building : Component
{
    [Authored] private float _minX = 5f;
    [Authored] private float _maxX = 12f;
    [Authored] private float _minZ = 0f;
    [Authored] private float _maxZ = 10f;
    [Authored] private float _minHeight = 3f;
    [Authored] private float _maxHeight = 10f;
    [Authored] private float _size = 30f;

    protected override void onActivated()
    {
        var x = Rng.Range(_minX, _maxX) * 10f;
        var z = Rng.Range(_minZ, _maxZ) * 10f;
        var h = Rng.Range(_minHeight, _maxHeight) * 10f;
        if (Rng.Range(0, 2) == 0) x = -x;
        Transform.LocalPosition = new Vector3(x, 0f, z);
        Transform.LocalScale = new Vector3(_size, h, _size);
    }
}
