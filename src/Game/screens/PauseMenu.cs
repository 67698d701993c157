using Engine;
using Engine.Input;
using Korvend.Kit;

namespace Tessary;

/// <summary>The menu that Escape, the gamepad's east button or losing the window's focus bring up during a run:
/// Resume, Settings, Quit to title and Quit. The run stands still while it is up, and a resume counts 3-2-1 first.</summary>
/// <remarks>The run is held by stopping the engine's clock, which everything of the run follows; the menu itself runs
/// on unscaled time. It answers the keys after the UI's own input, so the Escape that opens it does not also press its
/// Resume button.</remarks>
public class PauseMenu : InputModule
{
    /// <summary>Seconds of the count before play goes on.</summary>
    public const float CountdownSeconds = 3f;

    [Authored] private GameManager _manager = null!;
    [Authored] private Entity _root = null!;
    [Authored] private Entity _items = null!;
    [Authored] private Engine.UI.Label _countdown = null!;

    private float _heldTimeScale = 1f;
    private float _countdownLeft;
    private bool _hadFocus = true;
    private int _countFrame = -1;
    private SceneManager.LoadDelegate<SettingsScene>? _openSettings;
    private SceneManager.LoadDelegate<TitleScene>? _showTitle;

    /// <summary>True from the opening of the menu until play goes on after the count.</summary>
    public bool isOpen => _root.ActiveSelf;

    /// <summary>True while the count before play runs.</summary>
    public bool isCounting => isOpen && _countdownLeft > 0f;

    public override int DeliveryOrder => 10;

    public override bool PausesItself => isOpen || IsRunLive;

    public override bool TakesBackKey => PausesItself;

    /// <summary>Brings the menu up and stops the run where it is; nothing outside a run.</summary>
    public void Open()
    {
        if (!isOpen)
        {
            if (!IsRunLive) return;
            _heldTimeScale = Clock.TimeScale;
            Clock.TimeScale = 0f;
            _root.SetActive(true);
        }
        _countdownLeft = 0f;
        _items.SetActive(true);
        _countdown.Entity.SetActive(false);
    }

    /// <summary>The Resume button (also Escape and the east button): the count starts, then play goes on.</summary>
    public void OnClickResume()
    {
        if (!isOpen) return;
        _items.SetActive(false);
        _countdown.Entity.SetActive(true);
        _countdownLeft = CountdownSeconds;
        _countFrame = Clock.FrameCount;
        ShowCount();
    }

    /// <summary>The Settings button: the settings screen over the menu, which comes back when it closes.</summary>
    public void OnClickSettings()
    {
        _items.SetActive(false);
        Core.instance.sceneManager.FindOrLoadAsync(_openSettings ??= OpenSettings);
    }

    /// <summary>The Quit to title button: the run is booked as its game over would book it, and the title comes back
    /// with the course reset.</summary>
    public void OnClickQuitToTitle()
    {
        if (!isOpen) return;
        _manager.BookRunAsGameOver();
        Close();
        Core.instance.RequestChangeResolution(false);
        _manager.ResetToTitle();
        Core.instance.sceneManager.FindOrLoadAsync(_showTitle ??= static scene => scene?.titleManager.Show());
    }

    /// <summary>The Quit button: the app closes, as closing its window would.</summary>
    public void OnClickQuit() => World.Require().Screen.RequestQuit();

    protected override void Deliver(InputState input)
    {
        var focus = World.Require().Screen.HasFocus;
        var lostFocus = _hadFocus && !focus;
        _hadFocus = focus;
        // The Escape that pressed Resume this frame is not one that stops the count.
        if (isCounting && (lostFocus || (_countFrame != Clock.FrameCount && (input.WasPressed(Key.Escape) || input.WasPressed(Key.GamepadEast)))))
        {
            Open();
            return;
        }
        if (isOpen || !IsRunLive) return;
        if (lostFocus || input.WasPressed(Key.Escape) || input.WasPressed(Key.GamepadEast)) Open();
    }

    protected override void onFrame()
    {
        if (!isCounting) return;
        _countdownLeft -= Clock.UnscaledDeltaTime;
        if (_countdownLeft > 0f)
        {
            ShowCount();
            return;
        }
        Close();
    }

    private void Close()
    {
        _countdownLeft = 0f;
        _root.SetActive(false);
        Clock.TimeScale = _heldTimeScale;
    }

    private void ShowCount() => _countdown.Text = ((int)MathF.Ceiling(_countdownLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OpenSettings(SettingsScene? scene)
    {
        if (scene == null)
        {
            _items.SetActive(true);
            return;
        }
        scene.manager.Show(() => { if (isOpen && !isCounting) _items.SetActive(true); });
    }

    // Not the opening: its camera move is over within a second and then starts the run on its own.
    private bool IsRunLive => _manager.state is GameManager.State.Game or GameManager.State.WaitingGameStart;
}
