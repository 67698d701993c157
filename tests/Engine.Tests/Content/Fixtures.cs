using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

public enum Mood
{
    Calm,
    Eager,
}

public sealed class Tuning
{
    public float Gain = 1f;
    public List<int> Steps = new();
}

public sealed class Sample : Component
{
    [Authored] public float _speed;
    [Authored] public Mood _mood;
    [Authored] public Vector3 _offset;
    [Authored] public Color _tint;
    [Authored] public Quaternion _turn = Quaternion.Identity;
    [Authored] public Transform? _target;
    [Authored] public Sample? _other;
    [Authored] public List<Entity> _group = new();
    [Authored] public Tuning _tuning = new();
    [Authored] public Entity? _prefab;
    [Authored] public Palette? _palette;
}

public sealed class Palette : DataAsset
{
    [Authored] public List<Color> _colors = new();
}

public sealed class Shelf : DataAsset
{
    [Authored] public List<LazyReference<Sample>> _items = new();
    [Authored] public LazyReference<Palette>? _palette;
}
