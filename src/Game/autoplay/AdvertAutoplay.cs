using Tessary.Ads.StandIn;

namespace Tessary;

/// <summary>While an advert card is up: watches most adverts to the end (they close by themselves under autoplay)
/// and closes some early after a few seconds.</summary>
public sealed class AdvertAutoplay : IAutoplayPolicy
{
    private const float CloseEarlyShare = 0.3f;
    private const float MinWatch = 1f;
    private const float MaxWatch = 4f;

    private bool _closeEarly;
    private float _closeAfter;

    public bool IsActive => AdCard.open != null;

    public void Begin(AutoplayBot bot)
    {
        _closeEarly = bot.random.NextDouble() < CloseEarlyShare;
        _closeAfter = MinWatch + (float)bot.random.NextDouble() * (MaxWatch - MinWatch);
    }

    public void Act(AutoplayBot bot)
    {
        var card = AdCard.open!;
        if (!_closeEarly || card.Elapsed < _closeAfter) return;
        _closeEarly = false;
        bot.Tap(card.closeControl);
    }
}
