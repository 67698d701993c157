using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The run controller: takes the game from the title view through the opening to play, keeps the course
/// laid ahead of the character (<see cref="StageRing"/>), ends the run and books it, and resets everything for the next one.</summary>
/// <remarks>The one-button control, slow motion, jump requests and the camera chase are in GameManager.Input.cs.</remarks>
public partial class GameManager : Component
{
    public const float cameraMinY = 5f;
    public const float stepBoarderY = 0f;
    public const float groundBorderY = -1f;
    public const int maxCountinueCount = 1;
    public const float prepareStartDistance = 1000f;
    private static readonly Vector3 _playerStartPosition = new(0f, 0.5f, 5f);
    private const int TargetFrameRate = 60;
    private const float SplashHeight = -0.9f;
    private const float OpeningCameraDuration = 1f;
    private const float OpeningTurnDuration = 0.5f;
    private const float CameraColorDuration = 1f;
    // The purpose the world's generator derives the stream of course seeds for.
    private const ulong CourseSeedsPurpose = 0xC0_75E;
    private static readonly Quaternion FacingCamera = Rotations.FromEuler(new Vector3(0f, 180f, 0f));

    [Authored] private GamePlayer? _player;
    [Authored] private GameCameraController? _cameraController;
    [Authored] private Camera? _camera;
    [Authored] private GameStageBundleData? _stageBundle;
    [Authored] private Entity? _uiRoot;
    [Authored] private Label? _scoreText;
    [Authored] private ParticleEffect? _splashParticle;
    [Authored] private DeathSplash? _deathSplash;
    [Authored] private Entity? _tutorialRoot;

    private readonly TimeGroup _runTime = new();
    private readonly StageRing _course;
    private readonly ResultHandOver _resultHandOver;
    private State _state = State.None;
    private int _countinueCount;
    private Tween _cameraColorTween;
    private int _shownScore = int.MinValue;
    private Action? _onOpeningArrived;
    private RandomStream? _courseSeeds;
    private ulong _courseSeed;
    private ulong? _nextCourseSeed;

    public GameManager()
    {
        _course = new StageRing(this);
        _resultHandOver = new ResultHandOver(this);
    }

    /// <summary>The run's own time scale: 1, or lower while aiming. The engine's time scale is never changed.</summary>
    public float timeScale
    {
        get => _runTime.Speed;
        internal set => _runTime.Speed = value;
    }

    /// <summary>The clock of everything that slows down while aiming: the character, its sequences, animations and trails, and the traps.</summary>
    public TimeGroup runTime => _runTime;

    public State state => _state;
    public GamePlayer player => Player;
    public int stageCount => _course.stageCount;
    public int countinueCount => _countinueCount;
    public IReadOnlyList<GameStage> stages => _course.stages;

    /// <summary>The camera that shows the course.</summary>
    internal Camera? camera => _camera;

    /// <summary>The seed the course now laid was drawn from: the same seed always lays the same course.</summary>
    public ulong courseSeed => _courseSeed;

    /// <summary>Lays the course of <paramref name="seed"/> under the title view in place of the one there,
    /// for the next run; only on the title.</summary>
    public void UseCourse(ulong seed)
    {
        if (_state != State.Title || seed == _courseSeed) return;
        _nextCourseSeed = seed;
        ResetToTitle();
    }

    /// <summary>Title state with the title camera set at once; the launch calls it when the game scene is ready.</summary>
    public void OnLaunch()
    {
        _state = State.Title;
        Player.Transform.LocalRotation = FacingCamera;
        CameraController.SetTitleCameraPosition();
        HideUI();
    }

    /// <summary>From the title: the camera swings behind the character, then the run starts with a first jump.</summary>
    public void PlayOpening()
    {
        if (_state != State.Title) return;
        Core.instance.RequestChangeResolution(true);
        _resultHandOver.Preload();
        _state = State.Opening;
        MoveGameCamera(OpeningCameraDuration, _onOpeningArrived ??= OnOpeningArrived);
        Player.Transform.TweenLocalRotation(Quaternion.Identity, OpeningTurnDuration);
    }

    /// <summary>After a rewarded video: the character hovers where it fell until the next release.</summary>
    public void RequestContinueGame()
    {
        _countinueCount++;
        _deathSplash?.Clear();
        Player.Reset();
        Player.PlayFloat();
        _state = State.WaitingGameStart;
        ShowUI();
    }

    /// <summary>Clears the run and lays a fresh course under the title view.</summary>
    public void ResetToTitle()
    {
        Reset();
        PrepareGame();
        Title();
    }

    public void SetPlayer3DModel(Player3DModel model) => Player.Set3DModel(model);

    public void ShowPlayer() => Player.Entity.SetActive(true);

    public void HidePlayer() => Player.Entity.SetActive(false);

    public Vector3 GetPlayerPosition() => Player.Transform.Position;

    /// <summary>The level record that the next stage to be appended gets.</summary>
    /// <summary>How far along the course runs start, in metres: 0 in the game; tools that measure play far out set it,
    /// and the next run starts there.</summary>
    public float startDistance { get; set; }

    public GameStageLevelData GetLevelData()
    {
        var levels = MasterData.stageLevels;
        if (levels == null || levels.Count == 0) return new GameStageLevelData();
        return levels[Math.Min(_course.stageCount, levels.Count - 1)];
    }

    /// <summary>The distance run: the character's z in whole metres, truncated toward zero.</summary>
    public int GetScore() => (int)Player.Transform.Position.Z;

    /// <summary>Ends the run once: books the distance, the coins and a new best, then hands over to the result screen.</summary>
    public void GameOver()
    {
        if (_state != State.Game) return;
        _state = State.GameOver;
        LetGoOfMainButton();
        var position = Player.Transform.Position;
        if (_splashParticle != null)
        {
            _splashParticle.Transform.Position = new Vector3(position.X, SplashHeight, position.Z);
            _splashParticle.Play();
        }
        _deathSplash?.Play();
        Player.GameOver();
        var score = GetScore();
        var (coins, newRecord) = RunBooking.BookScore(score);
        // The table of runs and the ghosts learn of the run before the result screen shows the day's best.
        Entity.GetComponent<RunKeeper>()?.Book(score, _maxSpecialJumpStreak);
        _resultHandOver.Show(score, newRecord, _maxSpecialJumpStreak, coins, _countinueCount < maxCountinueCount);
    }

    /// <summary>Books the run in play as a game over would (distance, coins, best, the game counted, its rewards
    /// completed, the record saved), without the result screen: for a run ended by closing the game or by leaving
    /// it for the title. The run is over afterwards; false, and nothing booked, when no run is in play.</summary>
    public bool BookRunAsGameOver()
    {
        if (_state != State.Game) return false;
        _state = State.GameOver;
        LetGoOfMainButton();
        var score = GetScore();
        RunBooking.BookScore(score);
        Entity.GetComponent<RunKeeper>()?.Book(score, _maxSpecialJumpStreak);
        RunBooking.CountGame(score, _maxSpecialJumpStreak, new List<RewardTotalScoreData>(), new List<RewardHighScoreData>(), new List<RewardPlayCountData>());
        return true;
    }

    public void ChangeCameraColor(Color color, bool immediately)
    {
        if (_camera == null) return;
        if (immediately) _camera.BackgroundColor = color;
        _cameraColorTween.Stop();
        _cameraColorTween = Tweens.Animate(_camera, static c => c.BackgroundColor, static (c, v) => c.BackgroundColor = v, color, CameraColorDuration);
    }

    public void StartGame()
    {
        _state = State.Game;
        Player.StartGame();
        Player.Jump(false);
        ShowUI();
    }

    public void RestartGame()
    {
        Reset();
        PrepareGame();
        StartGame();
    }

    public void ConituneGame() => StartGame();

    public void ShowUI()
    {
        // The distance of the run now, not the one the label last showed.
        ShowScore();
        _uiRoot?.SetActive(true);
        _tutorialRoot?.SetActive(_tutorialState != TutorialState.Complete);
    }

    public void HideUI() => _uiRoot?.SetActive(false);

    public void MoveGameCamera(float duration, Action? onComplete) => CameraController.MoveToGameCamera(duration, onComplete);

    public void MoveTitleCamera(float duration, Action? onComplete) => CameraController.MoveToTitleCamera(duration, onComplete);

    protected override void onCreated()
    {
        Screen.TargetFrameRate = TargetFrameRate;
        // A stream of its own, so the courses of a seeded world do not depend on what else drew numbers.
        _courseSeeds = Rng.Stream(CourseSeedsPurpose);
        Player.Setup(this);
        if (_stageBundle != null)
        {
            _course.Build(_stageBundle, Transform);
            StartRoutine(_course.WarmStages());
        }
        else
        {
            Log.Warning($"GameManager on '{Entity.Path}' has no _stageBundle; the course stays empty.");
        }
        Reset();
        PrepareGame();
    }

    protected override void onFrame()
    {
        if (_state != State.Game) return;
        _course.LayUpTo(Player.Transform.Position.Z + prepareStartDistance);
        HandleMainButton();
        ShowScore();
    }

    protected override void onLateFrame()
    {
        if (_state != State.Game) return;
        ChaseCamera();
        CheckCameraMinY();
        if (Player.Transform.Position.Y <= groundBorderY) GameOver();
    }

    internal void Reset()
    {
        _state = State.None;
        _courseSeed = _nextCourseSeed ?? _courseSeeds?.Next() ?? 0;
        _nextCourseSeed = null;
        timeScale = 1f;
        KillSequences();
        _cameraOffset = Vector3.Zero;
        _isChaseCamera = true;
        _mainButtonState = MainButtonState.NotPressed;
        _mainButtonPressedTime = 0f;
        _speicalJumpStreak = 0;
        _maxSpecialJumpStreak = 0;
        _countinueCount = 0;
        _deathSplash?.Clear();
        var start = _playerStartPosition with { Z = _playerStartPosition.Z + startDistance };
        CameraController.Transform.Position = start;
        CheckCameraMinY();
        Player.Reset();
        Player.Transform.Position = start;
        Player.Transform.LocalRotation = Quaternion.Identity;
        _course.Reset();
    }

    internal void PrepareGame()
    {
        timeScale = 1f;
        AppendStage();
        if (_course.lastStage is not { } stage) return;
        stage.ChangeBackgroundColor(true);
        stage.HideSky();
    }

    internal bool AppendStage() => _course.AppendStage();

    private void Title()
    {
        _state = State.Title;
        Player.Transform.LocalRotation = FacingCamera;
        MoveTitleCamera(0f, null);
        HideUI();
    }

    private void CheckCameraMinY()
    {
        var rig = CameraController.Transform;
        var p = rig.Position;
        if (p.Y < cameraMinY) rig.Position = p with { Y = cameraMinY };
    }

    private void OnOpeningArrived()
    {
        _course.lastStage?.ShowSky();
        StartGame();
    }

    // The label is rewritten only when the whole metres change.
    private void ShowScore()
    {
        if (_scoreText == null) return;
        var score = GetScore();
        if (score == _shownScore) return;
        _shownScore = score;
        _scoreText.SetNumber(score, suffix: "m");
    }

    private GamePlayer Player => _player ?? throw new InvalidOperationException($"GameManager on '{Entity.Path}' has no _player.");

    private GameCameraController CameraController =>
        _cameraController ?? throw new InvalidOperationException($"GameManager on '{Entity.Path}' has no _cameraController.");
}
