using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Keyframes of one local transform value of one entity below the animator.</summary>
/// <remarks><c>_path</c> is a slash-separated path of child names from the animator's entity ("" is the
/// entity itself). Each key is [time, x, y, z], in time order. Between keys the value moves linearly,
/// or eases in and out when <c>_smooth</c>; before the first and after the last key it holds.</remarks>
public sealed class AnimationCurve
{
    [Authored] private string _path = string.Empty;
    [Authored] private AnimatedProperty _property;
    [Authored] private List<Vector4> _keys = new();
    [Authored] private bool _smooth;

    public AnimationCurve()
    {
    }

    public AnimationCurve(string path, AnimatedProperty property, List<Vector4> keys, bool smooth = false)
    {
        _path = path;
        _property = property;
        _keys = keys;
        _smooth = smooth;
    }

    public string Path => _path;
    public AnimatedProperty Property => _property;
    public IReadOnlyList<Vector4> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].X;

    public Vector3 Sample(float time)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (time <= _keys[0].X) return Value(_keys[0]);
        for (var i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (time > next.X) continue;
            var previous = _keys[i - 1];
            var span = next.X - previous.X;
            var t = span <= 0 ? 1f : (time - previous.X) / span;
            if (_smooth) t = t * t * (3f - 2f * t);
            return Vector3.Lerp(Value(previous), Value(next), t);
        }
        return Value(_keys[^1]);
    }

    internal void Validate(string where)
    {
        for (var i = 1; i < _keys.Count; i++)
        {
            if (_keys[i].X < _keys[i - 1].X) throw new ContentException($"{where}: curve '{_path}' {_property}: key {i} at {_keys[i].X} comes before key {i - 1}");
        }
    }

    private static Vector3 Value(Vector4 key) => new(key.Y, key.Z, key.W);
}
