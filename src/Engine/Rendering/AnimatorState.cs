using Engine.Content;

namespace Engine.Rendering;

/// <summary>A named state of an animator and the clip it plays (none holds the rest pose).</summary>
public sealed class AnimatorState
{
    [Authored] private string _name = string.Empty;
    [Authored] private AnimationClip? _clip;
    [Authored] private float _speed = 1f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        _name = name;
        _clip = clip;
        _speed = speed;
    }

    public string Name => _name;
    public AnimationClip? Clip => _clip;
    public float Speed => _speed;
}
