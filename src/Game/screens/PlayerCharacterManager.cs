using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The skin gallery: every skin on a stand in a row, one per page, with the select button that
/// chooses an owned skin or buys one for sale.</summary>
/// <remarks>While a page move plays, paging and the select button are ignored. The select button's look is
/// worked out when the gallery is shown, when a page move starts and after a purchase.</remarks>
public class PlayerCharacterManager : Component
{
    /// <summary>Shortest drag, in screen pixels, that turns the page (it must be longer than this).</summary>
    public const float dragMinLength = 30f;

    /// <summary>Least share of a drag's length that must be sideways for it to turn the page.</summary>
    public const float dragMinSideways = 0.4f;

    private const float PageMoveSeconds = 0.25f;

    [Authored] private float _space = 1.75f;
    [Authored] private Transform? _root;
    [Authored] private PlayerCharacter? _playerCharacterTemplate;
    [Authored] private CoinInfo? _coinInfo;
    [Authored] private Image? _selectButtonBackground;
    [Authored] private Label? _selectButtonText;
    [Authored] private Label? _totalScoreText;
    [Authored] private Label? _bestScoreText;
    [Authored] private Label? _playCountText;
    [Authored] private CoinInfo? _coinAnimation;
    [Authored] private Label? _pageText;
    // The controls bound to the paging and back operations, for whoever drives the gallery from outside.
    [Authored] private Button? _nextButton;
    [Authored] private Button? _prevButton;
    [Authored] private Button? _backButton;

    private readonly List<PlayerCharacter> _playerCharacters = new();
    private Tween _moveTweener;
    private TweenSequence _coinSeq;
    private int _pageIndex;
    private bool _isInit;
    private Action? _endCoinAnimation;
    private Action? _arrive;
    private string _pageSuffix = string.Empty;

    public int pageIndex => _pageIndex;

    public bool isShown => Entity.ActiveInHierarchy;

    public Entity selectButton => (_selectButtonBackground ?? throw Missing(nameof(_selectButtonBackground))).Entity;

    public Entity nextButton => (_nextButton ?? throw Missing(nameof(_nextButton))).Entity;

    public Entity prevButton => (_prevButton ?? throw Missing(nameof(_prevButton))).Entity;

    public Entity backButton => (_backButton ?? throw Missing(nameof(_backButton))).Entity;

    public IReadOnlyList<PlayerCharacter> playerCharacters => _playerCharacters;

    /// <summary>True while a page move plays.</summary>
    public bool isMoving => _moveTweener.IsRunning;

    /// <summary>The entry of the current page.</summary>
    public PlayerCharacter current => _playerCharacters[_pageIndex];

    /// <summary>Builds one entry per skin of the catalogue, in its order; later calls do nothing.</summary>
    public void Init()
    {
        if (_isInit) return;
        var template = _playerCharacterTemplate ?? throw Missing(nameof(_playerCharacterTemplate));
        foreach (var (_, product) in MasterData.productPlayer3DModels)
        {
            var entry = Entity.Clone(template, Root);
            entry.Transform.LocalPosition = new Vector3(_playerCharacters.Count * _space, 0f, 0f);
            entry.Init(product, product.GetReward());
            _playerCharacters.Add(entry);
        }
        _pageSuffix = " / " + _playerCharacters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _isInit = true;
    }

    /// <summary>Opens on the first skin with the player's coins and totals.</summary>
    public void Show()
    {
        _pageIndex = 0;
        Root.LocalPosition = GetIndexPosition(0);
        ShowPageNumber();
        CoinCounter.UpdateUserCoin();
        UpdateSelectButton();
        UpdateAllUnlockSkin();
        var save = SaveData.instance;
        _totalScoreText?.SetNumber(save.totalScore, suffix: "m");
        _bestScoreText?.SetNumber(save.bestScore, suffix: "m");
        _playCountText?.SetNumber(save.playCount, suffix: " Games");
        CoinAnimation.Entity.SetActive(false);
        Entity.SetActive(true);
    }

    public void Hide() => Entity.SetActive(false);

    public void OnClickNext() => NextPage();

    public void OnClickPrev() => PrevPage();

    public void NextPage()
    {
        if (isMoving || _playerCharacters.Count == 0) return;
        _pageIndex = (_pageIndex + 1) % _playerCharacters.Count;
        MoveTo();
    }

    public void PrevPage()
    {
        if (isMoving || _playerCharacters.Count == 0) return;
        _pageIndex = _pageIndex == 0 ? _playerCharacters.Count - 1 : _pageIndex - 1;
        MoveTo();
    }

    /// <summary>Slides the row so the current page's skin stands in the middle.</summary>
    public void MoveTo()
    {
        if (isMoving) return;
        UpdateSelectButton();
        ShowPageNumber();
        _arrive ??= () => current.PlayHop();
        _moveTweener = Root.TweenLocalPosition(GetIndexPosition(_pageIndex), PageMoveSeconds).WhenDone(_arrive);
    }

    /// <summary>A sideways swipe turns the page: to the left goes on (wrapping round), to the right goes back
    /// (not past the first skin).</summary>
    public void OnEndDrag(UiEvent e)
    {
        if (e is not PointerEvent pointer) return;
        var drag = pointer.Position - pointer.PressPosition;
        var length = drag.Length();
        if (length <= dragMinLength || MathF.Abs(drag.X / length) < dragMinSideways) return;
        if (drag.X < 0) NextPage();
        else if (_pageIndex >= 1) PrevPage();
    }

    /// <summary>Chooses an owned skin, buys an affordable one for sale, and otherwise does nothing.</summary>
    public void OnClickSelect()
    {
        if (isMoving || _playerCharacters.Count == 0) return;
        var entry = current;
        var save = SaveData.instance;
        if (save.IsAcquireProduct(entry.productData.id))
        {
            // Saved first, so the choice holds at the next launch whatever happens to the scene loads.
            save.SetLastUseCharacter(entry.productData.id);
            save.Save();
            WearOnTheCharacter(entry.productData.Get3DModel());
            ShowTitle();
            Core.instance.soundManager.Play(SE.Select);
            Hide();
        }
        else if (entry.rewardData is RewardPurchaseData purchase && save.coin >= purchase.price)
        {
            // A bought skin does not count on the title's badge.
            save.CompleteReward(purchase.id, true);
            save.UseCoin(purchase.price);
            save.Save();
            UpdateSelectButton();
            entry.PlayBuy();
            PlayBuy(purchase.price);
        }
    }

    /// <summary>Back to the title, with the character as it was when the gallery opened.</summary>
    public void OnClickBackButton()
    {
        Hide();
        Core.instance.sceneManager.FindOrLoadAsync<GameScene>(static scene => scene!.manager.ShowPlayer());
        ShowTitle();
    }

    /// <summary>The price flies up from the button and fades while the counter counts down to the coins left.</summary>
    public void PlayBuy(int price)
    {
        Core.instance.soundManager.Play(SE.Buy);
        var flying = CoinAnimation;
        flying.Entity.SetActive(true);
        flying.rectTransform.AnchoredPosition = Vector2.Zero;
        flying.canvasGroup.Alpha = 1f;
        flying.SetValue(price, string.Empty);
        _endCoinAnimation ??= () => CoinAnimation.Entity.SetActive(false);
        if (_coinSeq.IsRunning) _coinSeq.Stop();
        _coinSeq = Tweens.Sequence()
            .Chain(flying.rectTransform.TweenAnchoredPositionY(90f, 0.5f))
            .Chain(flying.canvasGroup.TweenAlpha(0f, 0.5f))
            .Call(_endCoinAnimation);
        CoinCounter.PlayValue(SaveData.instance.coin, 0.5f, string.Empty);
    }

    /// <summary>Where the row stands when page <paramref name="page"/> is in the middle.</summary>
    public Vector3 GetIndexPosition(int page) => new(-page * _space, 0f, 0f);

    /// <summary>The select button's caption and colours for the current skin.</summary>
    public void UpdateSelectButton()
    {
        if (_playerCharacters.Count == 0) return;
        var entry = current;
        var save = SaveData.instance;
        if (save.IsAcquireProduct(entry.productData.id)) SetSelectButton("Select", Const.submitBackgroundColor, Const.submitTextColor);
        else if (entry.rewardData is RewardPurchaseData purchase && save.coin >= purchase.price) SetSelectButton("Buy", Const.buyBackgroundColor, Const.buyTextColor);
        else if (entry.rewardData is RewardPurchaseData) SetSelectButton("Buy", Const.disableBackgroundColor, Const.disbaleTextColor);
        else SetSelectButton("Select", Const.disableBackgroundColor, Const.disbaleTextColor);
    }

    private void ShowPageNumber() => _pageText?.SetNumber(_pageIndex + 1, suffix: _pageSuffix);

    private void UpdateAllUnlockSkin()
    {
        for (var i = 0; i < _playerCharacters.Count; i++) _playerCharacters[i].UpdateUnlockSkin();
    }

    private void SetSelectButton(string caption, Color background, Color text)
    {
        var label = _selectButtonText ?? throw Missing(nameof(_selectButtonText));
        label.Text = caption;
        label.Color = text;
        (_selectButtonBackground ?? throw Missing(nameof(_selectButtonBackground))).Color = background;
    }

    private static void WearOnTheCharacter(Player3DModel? template)
    {
        Core.instance.sceneManager.FindOrLoadAsync<GameScene>(scene =>
        {
            if (template != null) scene!.manager.SetPlayer3DModel(template);
            scene!.manager.ShowPlayer();
        });
    }

    private static void ShowTitle() => Core.instance.sceneManager.FindOrLoadAsync<TitleScene>(static scene => scene!.titleManager.Show());

    private Transform Root => _root ?? throw Missing(nameof(_root));
    private CoinInfo CoinCounter => _coinInfo ?? throw Missing(nameof(_coinInfo));
    private CoinInfo CoinAnimation => _coinAnimation ?? throw Missing(nameof(_coinAnimation));

    private InvalidOperationException Missing(string field) => new($"PlayerCharacterManager on '{Entity.Path}' has no {field} set.");
}
