using Engine.Content;

namespace Engine.Rendering;

/// <summary>A move from one state (or any, "*") to another when all conditions hold.</summary>
/// <remarks>With <c>_atEnd</c> the move waits until the current clip has played through once. A move from
/// any state never re-enters the state it would leave.</remarks>
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    [Authored] private string _from = AnyState;
    [Authored] private string _to = string.Empty;
    [Authored] private List<AnimatorCondition> _conditions = new();
    [Authored] private bool _atEnd;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string to, bool atEnd = false, params AnimatorCondition[] conditions)
    {
        _from = from;
        _to = to;
        _atEnd = atEnd;
        _conditions = new List<AnimatorCondition>(conditions);
    }

    public string From => _from;
    public string To => _to;
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool AtEnd => _atEnd;
}
