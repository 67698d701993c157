/*
 * Compares what survives a single-mode scene load with what is thrown away. Busy gives an entity a
 * routine, a tween and a sequence; the main test does this for a persistent entity and for one in
 * a loaded scene, then loads another scene over them and compares the two sets. The other tests
 * use Journal to record the order of frame hooks, and check that scene handles are not reused.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Scenes;

/// <summary>What a single-mode load resets and what it keeps.</summary>
public sealed class PersistentSceneTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PersistentSceneTests()
    {
        _world.WriteAsset("Scenes/One.scene", """{ "entities": [{ "name": "screen" }] }""");
        _world.WriteAsset("Scenes/Lab.scene", """{ "entities": [{ "name": "lab" }] }""");
    }

    public void Dispose() => _world.Dispose();

    private sealed class Ticker : Component
    {
        public int Frames;
        public int Ticks;

        protected override void onFrame() => Frames++;

        /// <summary>
        /// The first tick happens inside StartRoutine, before any frame has run, so Ticks is one
        /// ahead of the number of frames the routine lived through.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Both timed items last ten seconds, far beyond the frames run here, so one that is no longer
    /// running was stopped and did not simply finish.
    /// </summary>
    private static (Ticker Ticker, Tween Tween, TweenSequence Sequence) Busy(Entity entity)
    {
        var ticker = entity.AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Tick());
        var tween = entity.Transform.TweenLocalPositionAxis(Axis.X, 1f, 10f);
        var sequence = Tweens.Sequence(ticker).Wait(10f);
        return (ticker, tween, sequence);
    }

    [Fact]
    public void A_single_load_keeps_the_persistent_scene_running_and_resets_the_rest()
    {
        var screen = SceneFiles.Load("One").RootEntities[0];
        var service = Entity.CreatePersistent("Service");
        var kept = Busy(service);
        var lost = Busy(screen);
        Clock.TimeScale = 0.25f;

        SceneFiles.LoadAsync("Lab", SceneLoadMode.Single);
        _world.Host.RunFrames(3);

        Assert.True(screen.IsDestroyed);
        Assert.False(lost.Tween.IsRunning);
        Assert.False(lost.Sequence.IsRunning);
        // One tick came from the start call and one from the first frame; the load then took the
        // entity away before a third.
        Assert.Equal(2, lost.Ticker.Ticks);
        Assert.Equal(1f, Clock.TimeScale);

        Assert.True(service.IsLive);
        Assert.True(kept.Tween.IsRunning);
        Assert.True(kept.Sequence.IsRunning);
        // One tick from the start call plus one for each of the three frames, so the load cost the
        // persistent entity no frame.
        Assert.Equal(4, kept.Ticker.Ticks);
        Assert.Equal(3, kept.Ticker.Frames);
        Assert.Same(service, _world.World.FindEntity("Service"));
        Assert.Equal(new[] { "Lab" }, _world.World.Scenes.Select(s => s.Name));
    }

    [Fact]
    public void Persistent_entities_take_their_hooks_before_the_loaded_scenes_and_are_not_a_loaded_scene()
    {
        var order = new List<string>();
        var screen = SceneFiles.Load("One").RootEntities[0];
        screen.AddComponent<Journal>().Into = order;
        Entity.CreatePersistent("Service").AddComponent<Journal>().Into = order;

        _world.Host.RunFrames();

        // The screen's component was added first, so this order comes from the persistent scene
        // and not from the order of creation.
        Assert.Equal(new[] { "Service", "screen" }, order);
        Assert.Equal(1, SceneFiles.LoadedCount);
        Assert.Null(SceneFiles.GetByName("Persistent"));
    }

    [Fact]
    public void Scene_handles_stay_unique_across_single_loads()
    {
        var first = SceneFiles.Load("One");
        var second = SceneFiles.Load("Lab");
        var third = SceneFiles.Load("One");

        Assert.Equal(3, new[] { first.Handle, second.Handle, third.Handle }.Distinct().Count());
    }

    private sealed class Journal : Component
    {
        /// <summary>
        /// The test replaces this with one list shared by several journals, which puts their
        /// entries in a single order.
        /// </summary>
        public List<string> Into = new();

        protected override void onFrame() => Into.Add(Entity.Name);
    }
}
