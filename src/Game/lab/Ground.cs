using Engine;

namespace Brellower;

/// <summary>One segment of the lab's course, the unit the manager lays out and reuses; it carries one floor.</summary>
public class Ground : Component
{
    [Authored] private Floor _floor = null!;

    public Floor floor => _floor;
}
