using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>Keeps the light's fog in the camera's background colour, so the far course fades into each stage's sky.</summary>
public class FogFollowsBackground : Component
{
    [Authored] private Camera? _camera;

    private DirectionalLight? _light;

    protected override void onCreated() => _light = Entity.GetComponent<DirectionalLight>();

    protected override void onLateFrame()
    {
        if (_light != null && _camera != null) _light.FogColor = _camera.BackgroundColor;
    }
}
