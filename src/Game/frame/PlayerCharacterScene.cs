using Engine;

namespace Tessary;

/// <summary>Root of the "PlayerCharacterScene" scene file; gives access to its screen's manager.</summary>
public class PlayerCharacterScene : Scene
{
    [Authored] private PlayerCharacterManager? _manager;

    public PlayerCharacterManager manager => _manager!;
}
