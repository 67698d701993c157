using Engine;
using Engine.UI;
using Korvend.Kit;

namespace Tessary;

/// <summary>The application singleton, one per running world: carries the game's services and watches the frame rate.</summary>
public class Core : Component
{
    private const float MeasureWindow = 0.5f;
    private const float LowFrameRate = 25f;
    private const int LowWindowsBeforeChange = 10;

    private int _frameCount;
    private float _prevTime;
    private float _fps;
    private int _lowFrameRateCount;
    private bool _enableResolutionChange;

    /// <summary>The singleton, created with its own entity named "Core" on first read.</summary>
    public static Core instance
    {
        get
        {
            // The entity lives in the persistent scene, so a single-mode load (the lab, --scene) keeps the services.
            // onCreated stores the singleton before it adds them, so a service that reads it meanwhile gets this one.
            var world = World.Require();
            var core = world.FindService<Core>();
            if (core == null || core.IsDestroyed || !core.Entity.IsLive) Entity.CreatePersistent("Core").AddComponent<Core>();
            return world.FindService<Core>()!;
        }
    }

    public SceneManager sceneManager { get; private set; } = null!;

    public SoundManager soundManager { get; private set; } = null!;

    public AdManager adMananger { get; private set; } = null!;

    /// <summary>Frame rate of the last closed half-second window.</summary>
    public float fps => _fps;

    /// <summary>Switches the 3D view to half (or back to full) resolution once the device has proved slow.</summary>
    /// <remarks>Halves of the window as it is now, not as it was at launch: the window may have been resized or
    /// made full-screen since.</remarks>
    public void RequestChangeResolution(bool isSmall)
    {
        if (!_enableResolutionChange) return;
        var divisor = isSmall ? 2 : 1;
        Screen.SetResolution(Screen.WindowWidth / divisor, Screen.WindowHeight / divisor, true);
    }

    /// <summary>Records the store-review request, once per player record; no dialog is opened.</summary>
    public void RequestStoreReview()
    {
        if (SaveData.instance.isShowReview) return;
        SaveData.instance.CompleteShowReview();
        SaveData.instance.Save();
        Log.Write("レビュー要求がされました");
    }

    protected override void onCreated()
    {
        World.Require().SetService(this);
        sceneManager = Entity.AddComponent<SceneManager>();
        soundManager = Entity.AddComponent<SoundManager>();
        adMananger = Entity.AddComponent<AdManager>();
        sceneManager.onInitCompleteEvent += OnSceneInitComplete;
        sceneManager.Init();
        Entity.AddComponent<PointerInputModule>();
    }

    protected override void onFrame()
    {
        _frameCount++;
        var now = Clock.RealTimeSinceStartup;
        if (now - _prevTime < MeasureWindow) return;

        _fps = _frameCount / (now - _prevTime);
        _frameCount = 0;
        _prevTime = Clock.RealTimeSinceStartup;
        if (_enableResolutionChange) return;

        if (_fps < LowFrameRate)
        {
            _lowFrameRateCount++;
            if (_lowFrameRateCount > LowWindowsBeforeChange) _enableResolutionChange = true;
        }
        else
        {
            _lowFrameRateCount = 0;
        }
    }

    // Every root of the game must be a Tessary.Scene; nothing more is done with it.
    private static void OnSceneInitComplete(Korvend.Kit.Scene scene)
    {
        if (scene is not Scene) Log.Warning($"Scene root '{scene.Entity.Path}' is not a game scene root.");
    }
}
