using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary;

/// <summary>A step whose ground sinks into its pit and rises again in an endless loop.</summary>
/// <remarks>The ground carries the collider, so a landing while it is down finds nothing. The loop runs on the
/// run's clock, so traps slow down with the character while it aims.</remarks>
public class GameStepTrap : GameStep
{
    private const float SunkY = -1.1f;
    private const int LengthUnit = 3;

    [Authored] private Transform? _ground;
    [Authored] private Transform? _sink;
    private TweenSequence _trapSeq;

    public override void Setup(GameManager? manager, GameStageLevelData levelData)
    {
        base.Setup(manager, levelData);
        if (_trapSeq.IsRunning) _trapSeq.Stop();
        _trapSeq = default;
        if (_ground == null) return;

        var up = _ground.LocalPosition;
        _ground.LocalPosition = new Vector3(up.X, 0f, up.Z);
        _trapSeq = Tweens.Sequence()
            .Wait(levelData.trapWaitDuration)
            .Chain(_ground.TweenLocalPositionAxis(Axis.Y, SunkY, levelData.trapMoveDuration).WithCurve(TweenCurve.Linear))
            .Wait(levelData.trapWaitDuration)
            .Chain(_ground.TweenLocalPositionAxis(Axis.Y, 0f, levelData.trapMoveDuration).WithCurve(TweenCurve.Linear))
            .Repeat(Tween.Endless);
        if (manager != null) _trapSeq = _trapSeq.InGroup(manager.runTime);
    }

    /// <summary>Makes the trap's loop once and stops it, so the tween pool holds what a trap in play asks of it; called
    /// for all of a pool's traps in one frame, as many as can be out at once.</summary>
    internal void RehearseLoop(GameStageLevelData levelData)
    {
        Setup(null, levelData);
        if (_trapSeq.IsRunning) _trapSeq.Stop();
        _trapSeq = default;
    }

    /// <summary>Rounds the length down to whole multiples of 3 metres, at least 3, and stretches the ground
    /// and the pit to it; the trap's own scale stays as it is.</summary>
    public override void SetLength(float depth)
    {
        var length = (float)((int)Math.Max(depth, LengthUnit) / LengthUnit * LengthUnit);
        _size = new Vector3(_size.X, _size.Y, length);
        StretchZ(_ground, length);
        StretchZ(_sink, length);
    }

    protected override void onDeactivated()
    {
        if (_trapSeq.IsRunning) _trapSeq.Stop();
    }

    private static void StretchZ(Transform? part, float length)
    {
        if (part == null) return;
        var scale = part.LocalScale;
        part.LocalScale = new Vector3(scale.X, scale.Y, length);
    }
}
