using System.Numerics;

namespace Engine.Physics;

/// <summary>A box that overlap queries can find while its entity is active and it is enabled.</summary>
/// <remarks>The box follows the entity's position and lossy scale; rotation is ignored, so it stays axis-aligned.</remarks>
public sealed class BoxCollider : Component
{
    /// <summary>Centre in the entity's local units, before scaling.</summary>
    public Vector3 Center;

    /// <summary>Size in the entity's local units, before scaling.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>The box in world space, from the transform's position and lossy scale.</summary>
    public AxisBox WorldBox
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return new AxisBox(Transform.Position + Center * Transform.LossyScale, Size * scale);
        }
    }

    protected override void onActivated() => ColliderRegistry.Add(this);

    protected override void onDeactivated() => ColliderRegistry.Remove(this);
}
