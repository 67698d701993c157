using System.Numerics;

namespace Tessary;

/// <summary>In the skin gallery: pages on with the arrows and with swipes, buys the first skin for sale that it can
/// afford and puts it on; with nothing to buy it looks at a few skins and then chooses an owned one or goes back.</summary>
public sealed class GalleryAutoplay : IAutoplayPolicy
{
    private const int MinPages = 2;
    private const int MaxPages = 9;
    // Enough to go round the whole row once while looking for something to buy.
    private const int MaxHuntPages = 70;
    private const float MinPause = 0.35f;
    private const float MaxPause = 0.9f;
    private const float SwipeLength = 160f;
    private const float ChooseOwnedChance = 0.35f;

    private int _pagesLeft;
    private int _huntPagesLeft;
    private bool _bought;

    public bool IsActive => Gallery is { isShown: true };

    /// <summary>True when the player could buy a skin for sale now.</summary>
    public static bool CanBuySomething()
    {
        var save = SaveData.instance;
        foreach (var (productId, reward) in MasterData.productIdRewardDict)
        {
            if (reward is RewardPurchaseData purchase && purchase.price <= save.coin && !save.IsAcquireProduct(productId)) return true;
        }
        return false;
    }

    public void Begin(AutoplayBot bot)
    {
        _pagesLeft = bot.random.Range(MinPages, MaxPages + 1);
        _huntPagesLeft = MaxHuntPages;
        _bought = false;
        Pause(bot);
    }

    public void Act(AutoplayBot bot)
    {
        var gallery = Gallery!;
        if (gallery.isMoving) return;
        var entry = gallery.current;
        var save = SaveData.instance;
        var owned = save.IsAcquireProduct(entry.productData.id);
        if (_bought && owned)
        {
            // Puts on what it just bought; the gallery closes.
            bot.Tap(gallery.selectButton);
            return;
        }
        if (!owned && entry.rewardData is RewardPurchaseData purchase && purchase.price <= save.coin)
        {
            if (bot.Tap(gallery.selectButton)) _bought = true;
            Pause(bot);
            return;
        }
        if (!_bought && _huntPagesLeft > 0 && CanBuySomething())
        {
            _huntPagesLeft--;
            PageOn(bot, gallery);
            Pause(bot);
            return;
        }
        if (_pagesLeft > 0)
        {
            _pagesLeft--;
            if (bot.random.NextDouble() < 0.85) PageOn(bot, gallery);
            else bot.Tap(gallery.prevButton);
            Pause(bot);
            return;
        }
        bot.Tap(owned && bot.random.NextDouble() < ChooseOwnedChance ? gallery.selectButton : gallery.backButton);
        Pause(bot);
    }

    // The next arrow or a swipe to the left.
    private static void PageOn(AutoplayBot bot, PlayerCharacterManager gallery)
    {
        if (bot.random.NextDouble() < 0.5) bot.Tap(gallery.nextButton);
        else bot.Swipe(new Vector2(-SwipeLength, 0f));
    }

    private static void Pause(AutoplayBot bot) => bot.Wait(MinPause + (float)bot.random.NextDouble() * (MaxPause - MinPause));

    private static PlayerCharacterManager? Gallery => Core.instance.sceneManager.Find<PlayerCharacterScene>()?.manager;
}
