using Engine.Content;

namespace Engine.UI;

/// <summary>Fades a UI subtree as one (its alpha multiplies everything below) and can make it untouchable.</summary>
public sealed class UiGroup : Component
{
    [Authored] private float _alpha = 1f;
    [Authored] private bool _interactable = true;
    [Authored] private bool _blocksPointer = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons below ignore the pointer and the main button key.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>False: the pointer passes through everything below to what lies underneath.</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set => _blocksPointer = value;
    }
}
