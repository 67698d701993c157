using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Brellower;

/// <summary>The jump lab's controller: the class-wide switches, the course of ground segments, the button
/// timing of slow motion and dives, the camera, the score and the countdown, the end of a run and the retry.</summary>
/// <remarks>The lab runs on the engine's time scale: 1 while playing, 0 once a run is over. Slow motion
/// is the lab's own <see cref="timeScale"/>, which the jumper and the floors apply by hand.</remarks>
public partial class BrellowManager : Component
{
    public const string SceneName = "Brellow";

    private const float SegmentLength = 100f;
    private const int StartSegments = 10;
    private const float LayAhead = 1000f;
    private const float KeepBehind = 300f;
    private const float HoldBeforeSuperSlow = 0.15f;
    private const float SuperSlowTimeScale = 0.1f;
    private const float ScoreInset = 24f;

    // The lab's switches: made once per process, changed by the panel between runs, kept across retries.
    public static int cameraSettingIndex = -1;
    public static float superSlowDuration = 3f;
    public static bool landVertical;
    public static bool landStop;
    public static bool shakeCamera;
    public static bool diveTakeBack;
    public static bool useLandingEffect;
    public static bool useKasoku = true;
    public static bool useVibrate;
    public static bool floatFloor;
    public static bool accSpeed = true;
    public static bool diveSpeedByFixed = true;
    public static bool highJumpWithHighSpeed = true;
    public static bool fixedSpeed;
    public static bool fallAcc = true;
    public static bool fallAndJump = true;
    public static float jumperBaseSpeed = 100f;
    public static float jumperAddSpeed = 10f;
    public static bool levelDesign = true;

    [Authored] private List<CameraSetting> _cameraSettings = new();
    [Authored] private int _cameraSettingIndexDefault = -1;
    [Authored] private Jumper _jumper = null!;
    [Authored] private Transform _stage = null!;
    [Authored] private Transform[] _cameraSettingTargets = Array.Empty<Transform>();
    [Authored] private Transform _cameraRoot = null!;
    [Authored] private Transform _cameraShakeRoot = null!;
    [Authored] private Ground _groundTemplate = null!;
    [Authored] private Entity _gameOverRoot = null!;
    [Authored] private ParticleEffect _landingEffect = null!;
    [Authored] private ParticleEffect _hamonEffect = null!;
    [Authored] private AudioSource _audioSource = null!;
    [Authored] private Label _superSlowRemainTime = null!;
    [Authored] private Label _scoreText = null!;
    [Authored] private bool _cameraLock;

    private readonly List<Ground> _grounds = new();
    // Room for both numbers at their longest; the score is written here so a changing score makes no strings.
    private readonly char[] _scoreChars = new char[64];
    private Ground _lastGround = null!;
    private Vector3 _cameraChaseOffset;
    private Tween _cameraCharaOffsetTween;
    private BrellowPanel _panel = null!;
    private Action _checkRanding = null!;
    private Action _chaseBack = null!;
    private Action _endShake = null!;
    private Action _fall = null!;
    private int _shownCountdown = int.MinValue;
    private int _shownScore = -1;
    private int _shownHeight = -1;
    private bool _retrying;

    /// <summary>The lab's time scale: 1, or 0.1 in slow motion. Written only by the manager.</summary>
    public static float timeScale { get; private set; } = 1f;

    public Jumper jumper => _jumper;
    public bool isGameOver { get; private set; }

    /// <summary>Engine game time of the last press, in seconds.</summary>
    public float pressTime { get; private set; }

    public ButtonState buttonState { get; private set; } = ButtonState.NotPressed;
    public bool isSuperSlow { get; private set; }

    /// <summary>The greatest height the jumper reached in this run.</summary>
    public float maxJumpHeight { get; private set; }

    public IReadOnlyList<CameraSetting> cameraSettings => _cameraSettings;

    /// <summary>Bound to the press of the full-screen button.</summary>
    public void OnMainButtonDown()
    {
        buttonState = ButtonState.PressAndWaitSuperSlow;
        pressTime = Clock.Time;
    }

    /// <summary>Bound to the release of the full-screen button: dives unless the jumper is already coming down.</summary>
    public void OnMainButtonUp()
    {
        if (buttonState == ButtonState.NotPressed) return;
        buttonState = ButtonState.NotPressed;
        if (_jumper.state is Jumper.State.Dive or Jumper.State.Land or Jumper.State.PreJump) return;

        timeScale = 1f;
        isSuperSlow = false;
        var dive = _jumper.Dive();
        _cameraCharaOffsetTween.Stop();
        dive?.WhenDone(_checkRanding);
    }

    /// <summary>Bound to the retry control: reloads the lab in place; only the class-wide switches carry over.</summary>
    public void Retry()
    {
        if (_retrying) return;
        _retrying = true;
        SceneFiles.LoadAsync(SceneName, SceneLoadMode.Single);
    }

    /// <summary>Ends the run: freezes the scene and shows the game-over group and the tuning panel.</summary>
    public void GameOver()
    {
        isGameOver = true;
        Clock.TimeScale = 0f;
        _gameOverRoot.SetActive(true);
        ShowScoreBesideThePanel();
    }

    /// <summary>True while the jumper dives, so floating floors hold still under it.</summary>
    public bool IsFloorFloatFreeze() => _jumper.state == Jumper.State.Dive;

    /// <summary>Applies the chosen recorded camera setting, or the scene's default while none is chosen.</summary>
    public void ApplyCameraSetting()
    {
        if (cameraSettingIndex < 0) cameraSettingIndex = _cameraSettingIndexDefault;
        if (cameraSettingIndex < 0) return;
        if (cameraSettingIndex >= _cameraSettings.Count)
        {
            Log.Warning($"Lab camera setting {cameraSettingIndex} does not exist ({_cameraSettings.Count} recorded); the scene's camera stays.");
            return;
        }
        _cameraSettings[cameraSettingIndex].Apply();
    }

    /// <summary>Authoring: records the rig parts' current poses as a new camera setting.</summary>
    public void RecordCameraSetting()
    {
        var setting = new CameraSetting();
        foreach (var target in _cameraSettingTargets) setting.paramList!.Add(new CameraSettingParam(target));
        _cameraSettings.Add(setting);
    }

    /// <summary>Authoring: drops the settings that hold no part.</summary>
    public void CleanCameraSetting() => _cameraSettings.RemoveAll(static s => s.paramList == null || s.paramList.Count == 0);

    /// <summary>Preset: a big jumper and a shaking camera, without the speed bursts.</summary>
    public void ClashMode() => ApplyPreset(playerScale: 3.5f, shadowScale: 7f, shake: true, kasoku: false);

    /// <summary>Preset: the usual jumper with the speed bursts.</summary>
    public void HighSpeedMode() => ApplyPreset(playerScale: 1.5f, shadowScale: 3f, shake: false, kasoku: true);

    protected override void onCreated()
    {
        _checkRanding = CheckRanding;
        _chaseBack = ChaseBack;
        _endShake = () => _cameraShakeRoot.LocalPosition = Vector3.Zero;
        _fall = () => _jumper.Fall();
        _panel = new BrellowPanel(this);

        timeScale = 1f;
        isSuperSlow = false;
        ApplyCameraSetting();
        Prepare();
    }

    // Every run opens with an ordinary jump from the start, whatever "fall & jump" says: a run that began by
    // falling onto the first floor ended at once with the switch off, and won a free high jump with it on.
    protected override void onStarted() => _jumper.Jump(0f, highJump: false)?.WhenDone(_fall);

    protected override void onFrame()
    {
        var now = Clock.Time;
        if (buttonState == ButtonState.PressAndWaitDive && now > pressTime + superSlowDuration)
        {
            OnMainButtonUp();
        }
        else if (buttonState == ButtonState.PressAndWaitSuperSlow && now > pressTime + HoldBeforeSuperSlow)
        {
            buttonState = ButtonState.PressAndWaitDive;
            timeScale = SuperSlowTimeScale;
            isSuperSlow = true;
            _jumper.Aim();
        }

        LayGroundAhead();
        RetireGroundsBehind();
        ShowCountdown(now);
    }

    protected override void onLateFrame()
    {
        if (isGameOver) return;
        var p = _jumper.Transform.Position;
        if (p.Y > maxJumpHeight) maxJumpHeight = p.Y;
        ShowScore((int)p.Z, (int)maxJumpHeight);
        if (_cameraLock) return;

        var root = p - _cameraChaseOffset;
        if (root.Y < _jumper.jumpHeightBase) root.Y = _jumper.jumpHeightBase;
        _cameraRoot.Position = root;
    }

    protected override void onDebugGui()
    {
        if (isGameOver) _panel.Draw();
    }

    protected override void onDestroyed() => _cameraCharaOffsetTween.Stop();

    private void Prepare()
    {
        isGameOver = false;
        Clock.TimeScale = 1f;
        _gameOverRoot.SetActive(false);
        for (var i = 0; i < StartSegments; i++)
        {
            var ground = GenerateGround(true);
            ground.Transform.Position = new Vector3(0f, 0f, SegmentLength * i);
            _lastGround = ground;
        }
        FitStage();
    }

    private Ground GenerateGround(bool active)
    {
        var ground = Entity.Clone(_groundTemplate);
        if (ground.Entity.ActiveSelf != active) ground.Entity.SetActive(active);
        _grounds.Add(ground);
        ground.floor.Setup(this);
        return ground;
    }

    private Ground GetGround()
    {
        foreach (var ground in _grounds)
        {
            if (ground.Entity.ActiveSelf) continue;
            ground.Entity.SetActive(true);
            ground.floor.Setup(this);
            return ground;
        }
        return GenerateGround(true);
    }

    private void LayGroundAhead()
    {
        if (_lastGround.Transform.Position.Z >= _jumper.Transform.Position.Z + LayAhead) return;
        var ground = GetGround();
        ground.Transform.Position = _lastGround.Transform.Position + new Vector3(0f, 0f, SegmentLength);
        _lastGround = ground;
        FitStage();
    }

    private void RetireGroundsBehind()
    {
        var z = _jumper.Transform.Position.Z;
        foreach (var ground in _grounds)
        {
            if (ground.Entity.ActiveSelf && ground.Transform.Position.Z + KeepBehind < z) ground.Entity.SetActive(false);
        }
    }

    private void FitStage() => _stage.LocalScale = new Vector3(1f, 1f, _lastGround.Transform.Position.Z + SegmentLength);

    private void ShowCountdown(float now)
    {
        // Shown only while the button is held: slow motion that outlives a release during a dive has no dive
        // left to count down to, and the figure would run on below zero.
        var shown = isSuperSlow && buttonState == ButtonState.PressAndWaitDive;
        var label = _superSlowRemainTime.Entity;
        if (label.ActiveSelf != shown) label.SetActive(shown);
        if (!shown) return;
        var remain = (int)(pressTime + superSlowDuration - now) + 1;
        if (remain == _shownCountdown) return;
        _shownCountdown = remain;
        _superSlowRemainTime.Text = remain.ToString(CultureInfo.InvariantCulture);
    }

    // The panel covers the readout's place at the top, and its figures are the ones a designer compares after a run.
    private void ShowScoreBesideThePanel()
    {
        var p = _jumper.Transform.Position;
        ShowScore((int)p.Z, (int)MathF.Max(maxJumpHeight, p.Y));
        // Into the game-over group, which covers the whole screen, so the group's dimmed backdrop lies under it.
        _scoreText.Transform.SetParent(_gameOverRoot.Transform, keepWorldPose: false);
        var rect = _scoreText.Entity.GetComponent<UiRect>();
        if (rect == null) return;
        var (min, max) = BrellowPanel.FreeArea;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.Size = new Vector2(-2f * ScoreInset, -2f * ScoreInset);
    }

    private void ShowScore(int score, int height)
    {
        if (score == _shownScore && height == _shownHeight) return;
        _shownScore = score;
        _shownHeight = height;
        // "Score: {0}m\nH-Jump: {1}m", written piece by piece: the general formatting paths may box the numbers.
        var chars = _scoreChars.AsSpan();
        var n = Append(chars, 0, "Score: ");
        n = Append(chars, n, score);
        n = Append(chars, n, "m\nH-Jump: ");
        n = Append(chars, n, height);
        n = Append(chars, n, "m");
        _scoreText.SetCharacters(chars[..n]);
    }

    private static int Append(Span<char> into, int at, string text)
    {
        text.CopyTo(into[at..]);
        return at + text.Length;
    }

    private static int Append(Span<char> into, int at, int value)
    {
        value.TryFormat(into[at..], out var written, default, CultureInfo.InvariantCulture);
        return at + written;
    }

    // The jumper's scales take effect when the next jumper is made, that is after a retry.
    private static void ApplyPreset(float playerScale, float shadowScale, bool shake, bool kasoku)
    {
        Jumper.playerScale = playerScale;
        Jumper.shadowScale = shadowScale;
        shakeCamera = shake;
        diveTakeBack = false;
        landStop = false;
        landVertical = false;
        useLandingEffect = false;
        useKasoku = kasoku;
    }
}
