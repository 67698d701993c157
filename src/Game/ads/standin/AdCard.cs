using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessary.Ads.StandIn;

/// <summary>The stand-in "video": a full-screen card over everything with a made-up advertisement, a progress
/// bar over its length, a countdown and a close control.</summary>
/// <remarks>Closing before the end reports the video as not watched to the end. At the end the card waits for the close control,
/// unless it was opened to end by itself.</remarks>
public sealed class AdCard : Component
{
    /// <summary>What the video earns and when: a provider may count any close as watched to the end.</summary>
    public enum Reward
    {
        None,
        AtTheEnd,
        OnClose,
    }

    [Authored] private List<AdCreative> _creatives = new();
    [Authored] private Image? _panel;
    [Authored] private Label? _network;
    [Authored] private Label? _title;
    [Authored] private Label? _tagline;
    [Authored] private UiRect? _art;
    [Authored] private Image? _artImage;
    [Authored] private Image? _progress;
    [Authored] private Label? _countdown;
    [Authored] private Label? _note;
    [Authored] private Label? _closeCaption;
    [Authored] private Entity? _closeButton;

    private Action<bool>? _onClosed;
    private float _length;
    private float _elapsed;
    private bool _endsItself;
    private Reward _reward;
    private int _shownSeconds = -1;
    private int _creativeIndex;
    private Vector2 _artRest;

    /// <summary>The card on screen now, if any.</summary>
    public static AdCard? open => World.Current?.FindService<AdCard>() is { IsDestroyed: false, IsOpen: true } card ? card : null;

    /// <summary>The close control, for a player made of code.</summary>
    public Entity closeControl => _closeButton ?? Entity;

    /// <summary>True from <see cref="Open"/> until the card closes.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Seconds watched of the video shown now.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Shows a video of <paramref name="length"/> seconds; <paramref name="onClosed"/> hears, once, whether it was watched to the end.</summary>
    public void Open(string network, float length, Reward reward, bool endsItself, Action<bool> onClosed)
    {
        _onClosed = onClosed;
        _length = length;
        _elapsed = 0;
        _reward = reward;
        _endsItself = endsItself;
        _shownSeconds = -1;
        IsOpen = true;
        World.Require().SetService(this);
        ShowCreative(network);
        Entity.SetActive(true);
        Refresh();
    }

    /// <summary>The close control: before the end the video is skipped.</summary>
    public void OnClickClose()
    {
        if (!IsOpen) return;
        Close(_elapsed >= _length);
    }

    protected override void onCreated()
    {
        if (_art != null) _artRest = _art.AnchoredPosition;
    }

    protected override void onFrame()
    {
        if (!IsOpen) return;
        _elapsed = Math.Min(_length, _elapsed + Clock.UnscaledDeltaTime);
        Refresh();
        if (_elapsed >= _length && _endsItself) Close(true);
    }

    private void Close(bool watched)
    {
        IsOpen = false;
        Entity.SetActive(false);
        var onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke(watched);
    }

    private void ShowCreative(string network)
    {
        if (_network != null) _network.Text = "Advertisement · " + network;
        if (_creatives.Count == 0) return;
        var creative = _creatives[_creativeIndex];
        _creativeIndex = (_creativeIndex + 1) % _creatives.Count;
        if (_title != null) _title.Text = creative.Title;
        if (_tagline != null) _tagline.Text = creative.Tagline;
        if (_panel != null) _panel.Color = creative.Background;
        if (_artImage != null) _artImage.Color = creative.Accent;
    }

    private void Refresh()
    {
        var done = _elapsed >= _length;
        if (_progress != null) _progress.FillAmount = _length > 0 ? _elapsed / _length : 1f;
        // The art bobs so the card reads as a playing video.
        if (_art != null) _art.AnchoredPosition = _artRest + new Vector2(0, 40f * MathF.Sin(_elapsed * 2.6f));
        var seconds = (int)MathF.Ceiling(_length - _elapsed);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (_countdown != null)
        {
            if (done) _countdown.Text = string.Empty;
            else _countdown.SetNumber(seconds);
        }
        if (_note != null)
        {
            _note.Text = _reward switch
            {
                Reward.None => done ? "Thanks for watching" : "Your game goes on after this",
                _ when done => "Reward earned! Close to go on",
                Reward.AtTheEnd => "Watch to the end for your reward",
                _ => "Your reward comes when you close this",
            };
        }
        // Closing early gives up nothing where the close itself earns the reward.
        if (_closeCaption != null) _closeCaption.Text = done || _reward == Reward.OnClose ? "Close ×" : "Skip ×";
    }
}
