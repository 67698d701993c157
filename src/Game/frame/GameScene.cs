using Engine;

namespace Tessary;

/// <summary>Root of the "GameScene" scene file; gives access to its screen's manager.</summary>
public class GameScene : Scene
{
    [Authored] private GameManager? _manager;

    public GameManager manager => _manager!;
}
