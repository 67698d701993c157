using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tweens of a camera's settings; the camera is their target.</summary>
public static class CameraTweens
{
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        Tweens.Animate(camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, to, duration);
}
