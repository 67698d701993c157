using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>A box that overlap queries can find while its entity is active and it is enabled.</summary>
/// <remarks>The box follows the entity's position and lossy scale; rotation is ignored, so it stays axis-aligned.</remarks>
public sealed class BoxCollider : Component
{
    [Authored] private Vector3 _center;
    [Authored] private Vector3 _size = Vector3.One;

    /// <summary>Centre in the entity's local units, before scaling.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>Size in the entity's local units, before scaling.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The box in world space, from the transform's position and lossy scale.</summary>
    public AxisBox WorldBox
    {
        get
        {
            var scale = Transform.LossyScale;
            return new AxisBox(Transform.Position + _center * scale, _size * Vector3.Abs(scale));
        }
    }

    protected override void onActivated() => World.Require().Physics.Add(this);

    protected override void onDeactivated() => World.Require().Physics.Remove(this);
}
