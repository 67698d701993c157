using Engine;

namespace Tessary;

/// <summary>Root of the "SettingsScene" scene file; gives access to its screen's manager.</summary>
public class SettingsScene : Scene
{
    [Authored] private SettingsManager? _manager;

    public SettingsManager manager => _manager!;
}
