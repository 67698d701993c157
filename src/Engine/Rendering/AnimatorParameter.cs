/*
 * Holds a parameter's name, kind and starting value in private fields, which callers can read but
 * not change after construction.
 */
using Engine.Content;

namespace Engine.Rendering;

/// <summary>A declared animator parameter with its starting value.</summary>
public sealed class AnimatorParameter
{
    [Authored] private string _name = string.Empty;
    [Authored] private AnimatorParameterKind _kind;
    [Authored] private bool _default;

    /// <summary>
    /// Leaves an empty name, a false start and kind Bool, the enum's zero value.
    /// </summary>
    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, AnimatorParameterKind kind, bool initial = false)
    {
        _name = name;
        _kind = kind;
        _default = initial;
    }

    public string Name => _name;
    public AnimatorParameterKind Kind => _kind;
    public bool Default => _default;
}
