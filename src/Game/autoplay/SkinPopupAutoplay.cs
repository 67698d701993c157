namespace Tessary;

/// <summary>On the new-skin popup: watches each skin land, then goes on, and now and then puts the new skin on.</summary>
public sealed class SkinPopupAutoplay : IAutoplayPolicy
{
    private const float UseChance = 0.3f;
    private const float MinLook = 0.4f;
    private const float MaxLook = 1.2f;

    private RewardData? _answered;
    private bool _looked;

    public bool IsActive => Popup is { isShown: true, reward: not null };

    public void Begin(AutoplayBot bot)
    {
        _answered = null;
        _looked = false;
    }

    public void Act(AutoplayBot bot)
    {
        var popup = Popup!;
        // Each reward is answered once, after its entrance; the result screen then prepares the next one.
        if (popup.isPlaying || popup.reward == _answered) return;
        if (!_looked)
        {
            _looked = true;
            bot.Wait(MinLook + (float)bot.random.NextDouble() * (MaxLook - MinLook));
            return;
        }
        if (!bot.Tap(bot.random.NextDouble() < UseChance ? popup.useButton : popup.nextButton)) return;
        _answered = popup.reward;
        _looked = false;
    }

    private static SkinAvailableManager? Popup => Core.instance.sceneManager.Find<SkinAvailableScene>()?.manager;
}
