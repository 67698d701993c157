/*
 * Calls the condition afresh at every IsDone read, so a waiting routine resumes on the first check
 * that returns true.
 */
namespace Engine.Routines;

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool IsDone => _condition();
}
