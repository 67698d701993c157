using Engine.Content;

namespace Engine.UI;

/// <summary>Something drawn in its entity's UI rectangle, in a colour; it may catch the pointer.</summary>
public abstract class Graphic : Component
{
    [Authored] private Color _color = Color.White;
    [Authored] private bool _raycastTarget;

    protected Graphic(bool raycastTarget) => _raycastTarget = raycastTarget;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>True: a pointer over this graphic hits it (and the nearest button or handler above it), hiding what lies underneath.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }
}
