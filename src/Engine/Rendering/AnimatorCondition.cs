using Engine.Content;

namespace Engine.Rendering;

/// <summary>One test of a transition: a bool parameter equals <c>_value</c>, or a trigger is set (value true).</summary>
public sealed class AnimatorCondition
{
    [Authored] private string _parameter = string.Empty;
    [Authored] private bool _value = true;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, bool value = true)
    {
        _parameter = parameter;
        _value = value;
    }

    public string Parameter => _parameter;
    public bool Value => _value;
}
