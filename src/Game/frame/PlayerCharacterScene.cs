using Engine;

namespace Tessary;

/// <summary>Root of the "PlayerCharacterScene" scene file; gives access to its screen's manager.</summary>
public class PlayerCharacterScene : Scene
{
    [Authored] private PlayerCharacterManager? _manager;

    // The gallery's own view, set on the authored object; no code reads it.
#pragma warning disable CS0169
    [Authored] private Engine.Rendering.Camera? _camera;
#pragma warning restore CS0169

    public PlayerCharacterManager manager => _manager!;
}
