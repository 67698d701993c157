using Engine;

namespace Tessary;

/// <summary>The camera rig: its parts take the saved title pose or game pose, at once or by tweens.</summary>
/// <remarks>The save and apply commands are for the scene author; the game only moves and sets poses.</remarks>
public partial class GameCameraController : Component
{
    [Authored] private Transform[] _transforms = Array.Empty<Transform>();
    [Authored] private CameraSetting _gameSetting = new();
    [Authored] private CameraSetting _titleSetting = new();

    public void SaveGameCameraSetting() => _gameSetting = SaveCameraSetting();

    public void SaveTitleCameraSetting() => _titleSetting = SaveCameraSetting();

    public void ApplyGameCameraSetting() => _gameSetting.Apply();

    public void ApplyTitleCameraSetting() => _titleSetting.Apply();

    public void MoveToGameCamera(float duration, Action? onComplete) => _gameSetting.Move(duration, onComplete);

    public void MoveToTitleCamera(float duration, Action? onComplete) => _titleSetting.Move(duration, onComplete);

    public void SetGameCameraPosition() => _gameSetting.SetImmdiate();

    public void SetTitleCameraPosition() => _titleSetting.SetImmdiate();

    internal CameraSetting SaveCameraSetting()
    {
        var list = new List<CameraSettingParam>(_transforms.Length);
        foreach (var t in _transforms) list.Add(new CameraSettingParam(t));
        return new CameraSetting(list);
    }
}
