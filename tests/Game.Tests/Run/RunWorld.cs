using System.Numerics;
using Engine;
using Engine.Hosting;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Run;

/// <summary>The real game scene on the headless host, with a throw-away player record; the main button is
/// pressed and released through the pointer, as a player does.</summary>
internal sealed class RunWorld : IDisposable
{
    public const float Step = 1f / 60f;
    private static readonly Vector2 ScreenCentre = new(270, 480);
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    /// <param name="scene">"GameScene" alone, or "Launch" for the whole game from its first scene.</param>
    /// <param name="seed">Seeds the game's random generator before the scene loads, for a course known in advance.</param>
    /// <param name="record">A player record to start from, as the record file holds it.</param>
    /// <param name="arrange">Puts other files in the data directory (its path) before the game starts.</param>
    public RunWorld(string scene = "GameScene", int? seed = null, string? record = null, Action<string>? arrange = null)
    {
        if (record != null) _data.WriteRecord(record);
        arrange?.Invoke(_data.Path);
        if (seed is { } s) Rng.Seed(s);
        _world.Host.Step = Step;
        _world.Host.Open(scene);
        _world.Host.RunFrames(scene == "GameScene" ? 1 : 3);
    }

    public HeadlessHost Host => _world.Host;
    public World World => _world.World;
    public TempDataDirectory Data => _data;
    public GameManager Manager => Core.instance.sceneManager.Find<GameScene>()!.manager;
    public GamePlayer Player => Manager.player;
    public Transform Rig => World.FindEntity("CameraRig")!.Transform;

    /// <summary>A run in play at once, without the title and the opening.</summary>
    public void StartRun()
    {
        Manager.StartGame();
        Host.RunFrames(1);
    }

    /// <summary>A run in play with the character off to the side of the course, so no landing interrupts the test.</summary>
    public void StartRunAside()
    {
        StartRun();
        Player.Transform.Position = new Vector3(60, 0, 5);
    }

    public void Press() => Host.PressPointer(ScreenCentre);

    public void Release() => Host.ReleasePointer(ScreenCentre);

    /// <summary>Once the opening under way has handed over to play, carries the character forward over the course
    /// and lets it fall in at <paramref name="z"/>: a game over at that distance.</summary>
    public void FallInAt(float z)
    {
        Assert.True(Host.RunUntil(() => Manager.state == GameManager.State.Game, 200));
        Player.Reset();
        for (var at = 5f; at < z; at += 5f)
        {
            Player.Transform.Position = new Vector3(0f, 3f, at);
            Host.RunFrames(1);
        }
        Player.Transform.Position = new Vector3(0f, -2f, z);
        Host.RunFrames(1);
        Assert.Equal(GameManager.State.GameOver, Manager.state);
    }

    /// <summary>Runs frames until the character is in <paramref name="state"/>.</summary>
    public void RunUntil(GamePlayer.State state) => Assert.True(Host.RunUntil(() => Player.state == state, 2000), $"never reached {state}, still {Player.state}");

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }
}
