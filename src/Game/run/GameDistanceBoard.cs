using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>An in-world sign showing its target's distance along z in whole metres, for example "2000m".</summary>
public class GameDistanceBoard : Component
{
    [Authored] private TextMesh? _text;
    [Authored] private Transform? _target;
    private int _distance;

    protected override void onStarted()
    {
        if (_text == null || _target == null) Log.Warning($"GameDistanceBoard on '{Entity.Path}' has no {(_text == null ? "_text" : "_target")}; it shows nothing.");
    }

    protected override void onFrame()
    {
        if (_text == null || _target == null) return;
        // The cast truncates toward zero, so -0.4 gives 0 like the starting value and leaves the authored text.
        var distance = (int)_target.Position.Z;
        if (distance == _distance) return;
        _text.SetNumber(distance, suffix: "m");
        _distance = distance;
    }
}
