using Engine;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Frame;

public sealed class CoreTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private TestWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    // Steps chosen so a half-second window closes on an unambiguous frame: 12 x 0.045 s and 24 x 0.021 s.
    private const float LowStep = 0.045f;
    private const int LowFramesPerWindow = 12;
    private const float GoodStep = 0.021f;
    private const int GoodFramesPerWindow = 24;

    [Fact]
    public void Reading_the_instance_creates_one_core_entity_with_its_services()
    {
        var core = Core.instance;
        Assert.Same(core, Core.instance);
        Assert.Equal("Core", core.Entity.Name);
        Assert.Same(core.Entity.GetComponent<Korvend.Kit.SceneManager>(), core.sceneManager);
        Assert.Same(core.Entity.GetComponent<SoundManager>(), core.soundManager);
        Assert.Same(core.Entity.GetComponent<AdManager>(), core.adMananger);
        Assert.NotNull(core.Entity.GetComponent<Engine.UI.PointerInputModule>());
    }

    [Fact]
    public void Core_and_its_services_outlive_a_single_mode_load()
    {
        _world.WriteAsset("Scenes/Lab.scene", """{ "entities": [{ "name": "Lab" }] }""");
        var core = Core.instance;

        Engine.Scenes.SceneFiles.LoadAsync("Lab", Engine.Scenes.SceneLoadMode.Single);
        _world.Host.RunFrames(2);

        Assert.Same(core, Core.instance);
        Assert.True(core.Entity.IsLive);
        Assert.True(core.soundManager.IsActiveAndEnabled);
        Assert.Same(_world.World.PersistentScene, core.Entity.Scene);
    }

    [Fact]
    public void A_scene_root_that_reads_the_instance_while_core_registers_it_gets_the_same_core()
    {
        _world.WriteAsset("Scenes/Reader.scene", """{ "entities": [{ "name": "Reader", "components": [{ "type": "Tessary.Tests.Frame.CoreReadingScene" }] }] }""");
        Engine.Scenes.SceneFiles.Load("Reader");

        var core = Core.instance;

        Assert.Same(core, CoreReadingScene.Seen);
        Assert.Single(_world.World.PersistentScene.RootEntities, e => e.Name == "Core");
    }

    [Fact]
    public void A_slow_device_enables_half_resolution_only_after_eleven_low_windows_in_a_row()
    {
        var core = Core.instance;

        RunLowWindows(10);
        core.RequestChangeResolution(true);
        Assert.Equal(540, Screen.Width);

        RunLowWindows(1);
        core.RequestChangeResolution(true);
        Assert.Equal(270, Screen.Width);
        Assert.InRange(core.fps, 22f, 22.5f);
    }

    [Fact]
    public void One_good_window_resets_the_count_of_low_ones()
    {
        var core = Core.instance;
        RunLowWindows(10);
        _world.Host.Step = GoodStep;
        _world.Host.RunFrames(GoodFramesPerWindow);
        Assert.InRange(core.fps, 47f, 48f);
        RunLowWindows(10);

        core.RequestChangeResolution(true);
        Assert.Equal(540, Screen.Width);
    }

    [Theory]
    [InlineData(1081, 2341, 540, 1170)]
    [InlineData(1080, 1920, 540, 960)]
    public void Half_resolution_halves_the_size_read_at_creation_truncated_and_full_restores_it(int w, int h, int halfW, int halfH)
    {
        _world.Dispose();
        _world = new TestWorld(windowWidth: w, windowHeight: h);
        var core = Core.instance;
        RunLowWindows(11);

        core.RequestChangeResolution(true);
        Assert.Equal((halfW, halfH), (Screen.Width, Screen.Height));
        core.RequestChangeResolution(false);
        Assert.Equal((w, h), (Screen.Width, Screen.Height));
    }

    [Theory]
    // The window before, the size it changes to while the title is at full resolution or a run at half.
    [InlineData(540, 960, 1080, 1920, false)]
    [InlineData(540, 960, 1080, 1920, true)]
    [InlineData(1080, 1920, 540, 960, true)]
    public void Half_resolution_follows_the_window_after_it_changes_size(int w, int h, int w2, int h2, bool changedDuringARun)
    {
        _world.Dispose();
        _world = new TestWorld(windowWidth: w, windowHeight: h);
        var core = Core.instance;
        RunLowWindows(11);

        if (changedDuringARun) core.RequestChangeResolution(true);
        _world.World.Screen.SetWindowSize(w2, h2);
        core.RequestChangeResolution(true);
        Assert.Equal((w2 / 2, h2 / 2), (Screen.Width, Screen.Height));
        core.RequestChangeResolution(false);
        Assert.Equal((w2, h2), (Screen.Width, Screen.Height));
        Assert.Equal(1f, Screen.RenderScale);
    }

    [Fact]
    public void Before_the_device_is_found_slow_resolution_requests_change_nothing()
    {
        var core = Core.instance;
        core.RequestChangeResolution(true);
        Assert.Equal(540, Screen.Width);
        core.RequestChangeResolution(false);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void The_store_review_is_recorded_and_saved_once_per_player_record()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Listen;
        try
        {
            Core.instance.RequestStoreReview();
            Assert.True(SaveData.instance.isShowReview);
            Assert.Contains("\"_isShowReview\":true", _data.ReadRecord());

            File.Delete(_data.RecordFile);
            Core.instance.RequestStoreReview();
            Assert.False(File.Exists(_data.RecordFile));
            Assert.Single(lines, l => l == "レビュー要求がされました");
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    /// <summary>Runs frames at about 22 frames per second until this many more measuring windows have closed.</summary>
    private void RunLowWindows(int windows)
    {
        _world.Host.Step = LowStep;
        _world.Host.RunFrames(windows * LowFramesPerWindow);
    }
}

/// <summary>A scene root that reads the application object while it is being registered.</summary>
public sealed class CoreReadingScene : Korvend.Kit.Scene
{
    public static Core? Seen;

    public override void OnInit() => Seen = Core.instance;
}
