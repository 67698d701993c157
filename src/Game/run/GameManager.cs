using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>Manager of its screen; its behaviour is still to be built.</summary>
public class GameManager : Component
{
    [Authored] private Transform? _player;
    [Authored] private Camera? _camera;

    /// <summary>The run's time scale, read by the character and the traps.</summary>
    public float timeScale { get; internal set; } = 1f;

    public Vector3 GetPlayerPosition() => _player?.Position ?? Vector3.Zero;

    public void ChangeCameraColor(Color color, bool immediately)
    {
        if (_camera != null) _camera.BackgroundColor = color;
    }

    public void SetPlayer3DModel(Player3DModel model)
    {
    }

    public void ShowPlayer()
    {
    }

    public void HidePlayer()
    {
    }
}
