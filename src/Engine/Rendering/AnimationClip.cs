using Engine.Content;

namespace Engine.Rendering;

/// <summary>A short authored motion: curves of local position, rotation and scale of entities below an animator.</summary>
/// <remarks>Authored as ".anim" files: {"_length": 0.5, "_loop": false, "_curves": [{"_path": "Body",
/// "_property": "Rotation", "_keys": [[0, 0, 0, 0], [0.5, 360, 0, 0]]}]}. A length of 0 means the time of
/// the last key of any curve.</remarks>
public sealed class AnimationClip : Asset
{
    [Authored] private float _length;
    [Authored] private bool _loop;
    [Authored] private List<AnimationCurve> _curves = new();

    public AnimationClip()
    {
    }

    public AnimationClip(List<AnimationCurve> curves, float length = 0f, bool loop = false)
    {
        _curves = curves;
        _length = length;
        _loop = loop;
    }

    public float Length
    {
        get
        {
            if (_length > 0) return _length;
            var end = 0f;
            foreach (var curve in _curves) end = Math.Max(end, curve.EndTime);
            return end;
        }
    }

    public bool Loop => _loop;
    public IReadOnlyList<AnimationCurve> Curves => _curves;

    internal void Validate(string where)
    {
        foreach (var curve in _curves) curve.Validate(where);
    }
}
