namespace Engine.Tweening;

/// <summary>Where a pooled tween node is in its life; anything but running waits to be recycled.</summary>
internal enum TweenState
{
    Running,
    Done,
    Stopped,
}
