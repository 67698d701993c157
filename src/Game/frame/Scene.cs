namespace Tessary;

/// <summary>The game's base for scene roots: makes sure the application object exists and marks the first frame.</summary>
public abstract class Scene : Korvend.Kit.Scene
{
    private bool _firstUpdate;

    protected override void onStarted() => _ = Core.instance;

    protected override void onFrame()
    {
        if (_firstUpdate) return;
        _firstUpdate = true;
        OnFirstUpdate();
    }

    protected virtual void OnFirstUpdate()
    {
    }
}
