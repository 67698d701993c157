/*
 * Covers loading, finding and unloading scenes, and sending a message to an entity by name. The
 * constructor writes two small scene files into the world's assets folder, and the tests load them
 * through SceneFiles. Asynchronous operations progress only when the host runs frames, so the
 * tests check the state right after the request and again after RunFrames.
 */
using Engine.Scenes;

using Tessary.Testing;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SceneLoadingTests()
    {
        _world.WriteAsset("Scenes/One.scene", """{ "entities": [{ "name": "first" }] }""");
        _world.WriteAsset("Scenes/Two.scene", """{ "entities": [{ "name": "second" }, { "name": "third" }] }""");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_additive_load_is_done_on_a_later_frame_and_joins_the_loaded_scenes()
    {
        SceneFiles.Load("One");
        var operation = SceneFiles.LoadAsync("Two");
        Assert.False(operation.IsDone);
        // Until the operation is done, the scene cannot be found by name either.
        Assert.Null(SceneFiles.GetByName("Two"));

        _world.Host.RunFrames();

        Assert.True(operation.IsDone);
        Assert.Equal(new[] { "One", "Two" }, _world.World.Scenes.Select(s => s.Name));
        Assert.Equal(new[] { "second", "third" }, operation.Scene!.RootEntities.Select(e => e.Name));
    }

    [Fact]
    public void Finding_a_loaded_scene_by_name_makes_nothing()
    {
        SceneFiles.Load("One");
        SceneFiles.LoadAsync("Two");
        _world.Host.RunFrames();
        // This early miss, like the loads above, runs before the measurement, so one-time costs
        // such as compiling the method on its first call are not counted.
        Assert.Null(SceneFiles.GetByName("Three"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = SceneFiles.GetByName("Two");
        var missing = SceneFiles.GetByName("Three");

        // The counter is read before the results are asserted, because the assertions may allocate
        // on the same thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Two", found!.Name);
        Assert.Null(missing);
    }

    [Fact]
    public void A_single_load_replaces_every_loaded_scene()
    {
        SceneFiles.Load("One");
        // The entity is taken before the load, since afterwards its scene is no longer in the list
        // to look it up.
        var first = _world.World.Scenes[0].RootEntities[0];
        SceneFiles.LoadAsync("Two", SceneLoadMode.Single);
        _world.Host.RunFrames();

        Assert.Equal(new[] { "Two" }, _world.World.Scenes.Select(s => s.Name));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Unloading_destroys_the_scene_entities_on_a_later_frame_and_invalidates_the_handle()
    {
        var scene = SceneFiles.Load("One");
        var root = scene.RootEntities[0];
        var operation = SceneFiles.UnloadAsync(scene);
        // The request alone destroys nothing; the entities live until the next frame is run.
        Assert.False(root.IsDestroyed);

        _world.Host.RunFrames();

        Assert.True(operation.IsDone);
        Assert.True(root.IsDestroyed);
        Assert.False(scene.IsValid);
        Assert.Equal(0, SceneFiles.LoadedCount);
    }

    [Fact]
    public void A_failed_load_is_done_with_an_error_and_no_scene()
    {
        var operation = SceneFiles.LoadAsync("Missing");
        _world.Host.RunFrames();
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        // A failed load throws nothing here: the operation still becomes done, with a null scene
        // and an error that names the file.
        Assert.Contains("Missing.scene", operation.Error);
    }

    [Fact]
    public void A_message_reaches_the_named_entity_method_with_its_text()
    {
        var target = Entity.Create("Core").AddComponent<Listener>();
        Assert.True(_world.World.SendMessage("Core", "OnEvent", "loaded"));
        Assert.False(_world.World.SendMessage("Nobody", "OnEvent", "x"));
        Assert.Equal("loaded", target.Received);
    }

    private sealed class Listener : Component
    {
        public string? Received;

        /// <summary>
        /// SendMessage finds this method by its name although it is private and has no caller in
        /// code, so renaming it breaks the test.
        /// </summary>
        private void OnEvent(string text) => Received = text;
    }
}
