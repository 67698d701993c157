namespace Engine.Tweening;

/// <summary>What a tween animates on its target, so that stopping can be limited to one kind
/// (a camera's colour tween, not its field of view).</summary>
/// <remarks>The shortcut tweens mark themselves with the kinds below; a tween made with
/// <see cref="TweenRunner.Animate"/> can be marked with <see cref="Tween.OfKind"/>, with these or a kind of the caller's own.</remarks>
public sealed class TweenKind
{
    public static readonly TweenKind Position = new("position");
    public static readonly TweenKind LocalPosition = new("local position");
    public static readonly TweenKind Rotation = new("rotation");
    public static readonly TweenKind LocalRotation = new("local rotation");
    public static readonly TweenKind LocalScale = new("local scale");
    public static readonly TweenKind Shake = new("shake");
    public static readonly TweenKind FieldOfView = new("field of view");
    public static readonly TweenKind BackgroundColor = new("background colour");
    public static readonly TweenKind AnchoredPosition = new("anchored position");
    public static readonly TweenKind Alpha = new("alpha");
    public static readonly TweenKind Color = new("colour");
    public static readonly TweenKind FillAmount = new("fill amount");

    public TweenKind(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
