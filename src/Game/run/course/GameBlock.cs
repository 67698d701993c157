using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tessary;

/// <summary>A building or sky piece beside or above the course; no effect on play.</summary>
/// <remarks>Its origin is the middle of its bottom face. Sizes are along the world axes, so a turned block
/// still reports the depth of its unturned size. It frees itself once the player is 100 metres past its front.</remarks>
public class GameBlock : Component
{
    /// <summary>How a stage turns the block about the vertical axis when it places it.</summary>
    public enum Direction
    {
        Random = 0,
        FaceCenter = 1,
        NotRotate = 2,
    }

    /// <summary>How far behind the player a block's front may be before it frees itself.</summary>
    internal const float BehindPlayerLimit = 100f;

    [Authored] private Vector3 _size = new(10f, 10f, 10f);
    [Authored] private Direction _direction;
    private GameManager? _manager;

    public Direction direction => _direction;

    /// <summary>The depth of its size as authored, before any scale.</summary>
    internal float authoredDepth => _size.Z;

    internal Vector3 _scaledSize => _size * Transform.LossyScale;

    public AxisBox bounds
    {
        get
        {
            var p = Transform.Position;
            var size = _scaledSize;
            return new AxisBox(new Vector3(p.X, p.Y + size.Y * 0.5f, p.Z), size);
        }
    }

    /// <summary>Puts the middle of the block's back bottom edge at the given point.</summary>
    public Vector3 backPosition
    {
        set => Transform.Position = value + new Vector3(0f, 0f, _scaledSize.Z * 0.5f);
    }

    /// <summary>The middle of the front bottom edge, where the next block of the row goes.</summary>
    public Vector3 forwardPosition => Transform.Position + new Vector3(0f, 0f, _scaledSize.Z * 0.5f);

    public void Init(GameManager? manager) => _manager = manager;

    protected override void onFrame()
    {
        if (_manager == null) return;
        if (_manager.GetPlayerPosition().Z > forwardPosition.Z + BehindPlayerLimit) Entity.SetActive(false);
    }
}
