using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>A coin icon and an amount: shows a number at once or counts it up or down, with a sign text before it.</summary>
public class CoinInfo : Component
{
    // The layout sets the icon; no code changes it.
#pragma warning disable CS0169
    [Authored] private Image? _icon;
#pragma warning restore CS0169
    [Authored] private Label? _amount;

    private UiRect? _rectTransform;
    private UiGroup? _canvasGroup;
    private TweenSequence _seq;
    private int _value;
    private string _countSign = string.Empty;
    private Action? _showCount;

    /// <summary>The widget's own rectangle, looked up on first use.</summary>
    public UiRect rectTransform =>
        _rectTransform ??= Entity.GetComponent<UiRect>() ?? throw new InvalidOperationException($"CoinInfo on '{Entity.Path}' has no UiRect.");

    /// <summary>The widget's group, looked up or added on first use.</summary>
    public UiGroup canvasGroup => _canvasGroup ??= Entity.GetComponent<UiGroup>() ?? Entity.AddComponent<UiGroup>();

    /// <summary>Shows the coins the player holds, without a sign.</summary>
    public void UpdateUserCoin()
    {
        _value = SaveData.instance.coin;
        Amount.SetNumber(_value);
    }

    /// <summary>Shows <paramref name="v"/> at once; a running count overwrites it at its next step.</summary>
    public void SetValue(int v, string sign)
    {
        _value = v;
        Amount.SetNumber(v, sign);
    }

    /// <summary>Counts from the shown value to <paramref name="to"/>, replacing a count in progress where it stands.</summary>
    public TweenSequence PlayValue(int to, float duration, string sign)
    {
        if (_seq.IsRunning) _seq.Stop();
        _countSign = sign;
        _showCount ??= ShowCount;
        var count = Tweens.Animate(this, static c => c._value, static (c, v) => c._value = v, to, duration).WhenUpdated(_showCount);
        _seq = Tweens.Sequence().Chain(count);
        return _seq;
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TweenSequence PlayValue(int from, int to, float duration, string sign)
    {
        _value = from;
        return PlayValue(to, duration, sign);
    }

    private Label Amount => _amount ?? throw new InvalidOperationException($"CoinInfo on '{Entity.Path}' has no _amount label.");

    private void ShowCount() => Amount.SetNumber(_value, _countSign);
}
