using System.Numerics;

namespace Engine.UI;

/// <summary>A visible focus among the buttons on top, moved with the arrow keys or a stick, for play without a mouse.</summary>
/// <remarks>
/// Nothing has the focus until an arrow is pressed, so the main-button keys keep pressing the main button as before;
/// the pointer going down takes the focus away again. Only buttons above the top-most shield can have it, and a
/// full-screen button (a tap-anywhere area) never does.
/// </remarks>
internal sealed class FocusNavigation
{
    private readonly List<(Button Button, UiArea Area)> _candidates = new();

    public Button? Focused { get; private set; }

    public void Clear()
    {
        if (Focused != null) Focused.IsFocused = false;
        Focused = null;
    }

    /// <summary>Drops the focus when its button has gone (hidden, switched off, covered by a popup).</summary>
    public void Check(List<Canvas> canvases)
    {
        if (Focused == null) return;
        Collect(canvases);
        if (IndexOf(Focused) < 0) Clear();
    }

    /// <summary>Moves the focus to the nearest button in that direction (canvas space, +y up); the first press of an
    /// arrow puts it on the top-left button.</summary>
    public void Move(List<Canvas> canvases, Vector2 direction)
    {
        Collect(canvases);
        if (_candidates.Count == 0)
        {
            Clear();
            return;
        }
        var at = Focused == null ? -1 : IndexOf(Focused);
        if (at < 0)
        {
            SetFocus(FirstInReadingOrder());
            return;
        }
        var from = _candidates[at].Area.Center;
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var (button, area) in _candidates)
        {
            var offset = area.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            // Straight ahead wins over nearer ones off to the side.
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * 2f;
            if (score >= bestScore) continue;
            bestScore = score;
            best = button;
        }
        if (best != null) SetFocus(best);
    }

    private Button FirstInReadingOrder()
    {
        var first = _candidates[0];
        foreach (var candidate in _candidates)
        {
            var a = candidate.Area.Max;
            var b = first.Area.Max;
            if (a.Y > b.Y + 1f || (MathF.Abs(a.Y - b.Y) <= 1f && candidate.Area.Min.X < first.Area.Min.X)) first = candidate;
        }
        return first.Button;
    }

    private void SetFocus(Button button)
    {
        Clear();
        Focused = button;
        button.IsFocused = true;
    }

    private int IndexOf(Button button)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Button == button) return i;
        }
        return -1;
    }

    private void Collect(List<Canvas> canvases)
    {
        _candidates.Clear();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var nodes = canvases[c].Layout();
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (PointerInputModule.IsShield(node)) return;
                if (!node.Interactable || node.Entity.GetComponent<Button>() is not { } button) continue;
                if (button is { Interactable: true, IsActiveAndEnabled: true }) _candidates.Add((button, node.Area));
            }
        }
    }
}
