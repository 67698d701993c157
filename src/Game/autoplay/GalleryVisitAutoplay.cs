namespace Tessary;

/// <summary>On the title, now and then, before starting: opens the skin gallery, every fifth game and whenever a skin
/// for sale is within reach.</summary>
public sealed class GalleryVisitAutoplay : IAutoplayPolicy
{
    private const int EveryGames = 5;
    private const float Pause = 0.6f;

    private int _visitedAt = -1;

    public bool IsActive
    {
        get
        {
            var scenes = Core.instance.sceneManager;
            var title = scenes.Find<TitleScene>()?.titleManager;
            var game = scenes.Find<GameScene>()?.manager;
            if (title is not { isShown: true, playerCharacterButton: not null } || game?.state != GameManager.State.Title) return false;
            var games = SaveData.instance.playCount;
            return games > 0 && games != _visitedAt && (games % EveryGames == 0 || GalleryAutoplay.CanBuySomething());
        }
    }

    public void Begin(AutoplayBot bot) => bot.Wait(Pause);

    public void Act(AutoplayBot bot)
    {
        var button = Core.instance.sceneManager.Find<TitleScene>()!.titleManager.playerCharacterButton!;
        if (bot.Tap(button.Entity)) _visitedAt = SaveData.instance.playCount;
    }
}
