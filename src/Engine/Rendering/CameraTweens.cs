using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tweens of a camera's settings; the camera is their target, and each is marked with its <see cref="TweenKind"/>.</summary>
public static class CameraTweens
{
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        Tweens.Animate(camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, to, duration)
            .OfKind(TweenKind.FieldOfView);

    public static Tween TweenBackgroundColor(this Camera camera, Color to, float duration) =>
        Tweens.Animate(camera, static c => c.BackgroundColor, static (c, v) => c.BackgroundColor = v, to, duration)
            .OfKind(TweenKind.BackgroundColor);
}
