using Engine;

namespace Tessary;

/// <summary>Does one thing on the title as a player would, as soon as the launch has put the title up with the
/// run waiting behind it and the gallery put away, then removes itself.</summary>
public sealed class WhenTitleIsUp : Component
{
    private Action<TitleManager>? _action;
    private bool _ready;

    public void Setup(Action<TitleManager> action) => _action = action;

    protected override void onFrame()
    {
        var scenes = Core.instance.sceneManager;
        var title = scenes.Find<TitleScene>()?.titleManager;
        var up = title is { isShown: true }
            && scenes.Find<GameScene>()?.manager.state == GameManager.State.Title
            && scenes.Find<PlayerCharacterScene>() is { manager.isShown: false };
        // One frame more, so every callback of the launch has run before the player's press.
        if (!up || !_ready)
        {
            _ready = up;
            return;
        }
        _action?.Invoke(title!);
        _action = null;
        Entity.Destroy(Entity);
    }
}
