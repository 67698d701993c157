using System.Globalization;
using Engine;
using Engine.UI;
using Korvend.Kit;

namespace Tessary;

/// <summary>The title overlay over the game view: the player's totals and coins, the start control and the gallery button.</summary>
public class TitleManager : Component
{
    [Authored] private Entity? _root;
    [Authored] private Label? _totalScoreText;
    [Authored] private Label? _bestScoreText;
    [Authored] private CoinInfo? _coinInfo;
    [Authored] private TitlePlayerCharacterButton? _playerCharacterButton;

    private SceneManager.LoadDelegate<GameScene>? _startGame;
    private SceneManager.LoadDelegate<PlayerCharacterScene>? _openGallery;
    private SceneManager.LoadDelegate<SettingsScene>? _openSettings;

    /// <summary>The button that opens the skin gallery.</summary>
    public TitlePlayerCharacterButton? playerCharacterButton => _playerCharacterButton;

    /// <summary>True while the overlay is up.</summary>
    public bool isShown => _root != null && _root.ActiveSelf;

    /// <summary>Plays the title music and shows the record as it stands now.</summary>
    public void Show()
    {
        Core.instance.soundManager.Play(BGM.Short);
        var save = SaveData.instance;
        if (_totalScoreText != null) _totalScoreText.Text = "Total:" + save.totalScore.ToString(CultureInfo.InvariantCulture) + "m";
        if (_bestScoreText != null) _bestScoreText.Text = "Best: " + save.bestScore.ToString(CultureInfo.InvariantCulture) + "m";
        _coinInfo?.UpdateUserCoin();
        _playerCharacterButton?.UpdateUnreadCount();
        _root?.SetActive(true);
    }

    public void Hide() => _root?.SetActive(false);

    /// <summary>The start control: the play music is queued and the run's opening begins.</summary>
    public void OnClickGameStart()
    {
        Core.instance.sceneManager.FindOrLoadAsync(_startGame ??= StartGame);
    }

    /// <summary>The gallery button: the gallery opens and the character standing in the title view is hidden.</summary>
    public void OnClickPlayerCharacter()
    {
        Core.instance.sceneManager.FindOrLoadAsync(_openGallery ??= OpenGallery);
        Core.instance.sceneManager.Find<GameScene>()?.manager.HidePlayer();
    }

    /// <summary>The settings button: the settings screen over the title.</summary>
    public void OnClickSettings() => Core.instance.sceneManager.FindOrLoadAsync(_openSettings ??= static scene => scene?.manager.Show(null));

    private void StartGame(GameScene? scene)
    {
        Core.instance.soundManager.RequestPlay(BGM.Main);
        scene?.manager.PlayOpening();
        Hide();
    }

    private void OpenGallery(PlayerCharacterScene? scene)
    {
        Hide();
        if (scene != null)
        {
            scene.manager.Init();
            scene.manager.Show();
        }
        SaveData.instance.ClearRecentCompleteIds();
    }
}
