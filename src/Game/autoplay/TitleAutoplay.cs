namespace Tessary;

/// <summary>On the title: looks for a moment, then taps to start.</summary>
public sealed class TitleAutoplay : IAutoplayPolicy
{
    private const float MinPause = 0.8f;
    private const float MaxPause = 1.6f;

    public bool IsActive
    {
        get
        {
            var sceneManager = Core.instance.sceneManager;
            var title = sceneManager.Find<TitleScene>();
            var game = sceneManager.Find<GameScene>();
            return title != null && title.titleManager.isShown && game != null && game.manager.state == GameManager.State.Title;
        }
    }

    public void Begin(AutoplayBot bot) => bot.Wait(MinPause + (float)bot.random.NextDouble() * (MaxPause - MinPause));

    public void Act(AutoplayBot bot) => bot.TapMainButton();
}
