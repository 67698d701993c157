using Engine;

namespace Tessary;

/// <summary>Root of the "SkinAvailableScene" scene file; gives access to its screen's manager.</summary>
public class SkinAvailableScene : Scene
{
    [Authored] private SkinAvailableManager? _manager;

    public SkinAvailableManager manager => _manager!;
}
