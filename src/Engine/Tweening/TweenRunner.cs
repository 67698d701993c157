namespace Engine.Tweening;

/// <summary>Advances the running tweens once per frame, after routines and before the late pass.</summary>
public sealed class TweenRunner
{
    internal void Advance()
    {
    }

    internal void Clear()
    {
    }
}
