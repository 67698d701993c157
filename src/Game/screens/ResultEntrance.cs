using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The result screen's texts and buttons come in one after another a moment after it shows, and its dim
/// darkens the course gradually, so the splash where the run ended is seen first.</summary>
/// <remarks>Only the inner elements move: the screen itself is shown and fully opaque from the frame it opens.</remarks>
public class ResultEntrance : Component
{
    private const float FirstDelay = 0.45f;
    private const float Stagger = 0.07f;
    private const float PopDuration = 0.3f;
    private const float DimDuration = 0.5f;

    [Authored] private List<UiRect> _elements = new();
    [Authored] private Image? _dim;

    private Color _dimColor;
    private bool _dimKnown;

    protected override void onActivated()
    {
        if (_dim != null)
        {
            if (!_dimKnown)
            {
                _dimColor = _dim.Color;
                _dimKnown = true;
            }
            Tweens.StopAll(_dim);
            _dim.Color = _dimColor with { A = 0f };
            _dim.TweenColor(_dimColor, DimDuration);
        }
        for (var i = 0; i < _elements.Count; i++)
        {
            var t = _elements[i].Transform;
            Tweens.StopAll(t);
            t.LocalScale = Vector3.Zero;
            t.TweenLocalScale(Vector3.One, PopDuration).WithCurve(TweenCurve.BackOut).StartAfter(FirstDelay + i * Stagger);
        }
    }

    protected override void onDeactivated()
    {
        // A screen closed early leaves nothing half way for its next showing.
        foreach (var element in _elements)
        {
            Tweens.StopAll(element.Transform);
            element.Transform.LocalScale = Vector3.One;
        }
        if (_dim == null || !_dimKnown) return;
        Tweens.StopAll(_dim);
        _dim.Color = _dimColor;
    }
}
