using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tessary;

/// <summary>An ordinary floating step: sized by its local z scale, laid end to end along +z by its stage.</summary>
/// <remarks>Its origin is the middle of its back bottom edge. It frees itself (back to its pool) once the
/// player is 500 metres past its back end.</remarks>
public class GameStep : Component
{
    /// <summary>How far behind the player a step's back may be before it frees itself.</summary>
    internal const float BehindPlayerLimit = 500f;

    [Authored] protected Vector3 _size = new(3f, 1f, 1f);
    protected GameManager? _manager;
    protected GameStageLevelData? _levelData;

    public AxisBox bounds
    {
        get
        {
            var p = Transform.Position;
            var size = _size * Transform.LocalScale;
            return new AxisBox(new Vector3(p.X, p.Y + size.Y * 0.5f, p.Z + size.Z * 0.5f), size);
        }
    }

    /// <summary>The middle of the front bottom edge, where the next step is chained on.</summary>
    public Vector3 forwardPosition => Transform.Position + new Vector3(0f, 0f, bounds.Size.Z);

    public virtual void Setup(GameManager? manager, GameStageLevelData levelData)
    {
        _manager = manager;
        _levelData = levelData;
    }

    /// <summary>The step becomes <c>_size.z × depth</c> long.</summary>
    public virtual void SetLength(float depth)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, depth);
    }

    public virtual bool IsHitSpecial() => false;

    protected override void onFrame()
    {
        if (_manager == null) return;
        if (Transform.Position.Z < _manager.GetPlayerPosition().Z - BehindPlayerLimit) Entity.SetActive(false);
    }
}
