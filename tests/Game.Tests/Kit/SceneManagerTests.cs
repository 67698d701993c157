using Engine;
using Engine.Scenes;
using Korvend.Kit;
using Tessary.Testing;

namespace Tessary.Tests.Kit;

public sealed class SceneManagerTests : IDisposable
{
    private const string Alpha = "Tessary.Tests.Kit.AlphaScene";
    private const string Beta = "Tessary.Tests.Kit.BetaScene";
    private readonly TestWorld _world = new();
    private readonly SceneManager _manager;

    public SceneManagerTests()
    {
        AlphaScene.Journal.Clear();
        _world.WriteAsset("Scenes/AlphaScene.scene", $$"""{ "entities": [{ "name": "alpha", "components": [{ "type": "{{Alpha}}" }] }] }""");
        // Two roots: a subclass of AlphaScene first, then the BetaScene root, then a plain object.
        _world.WriteAsset("Scenes/BetaScene.scene", $$"""
            { "entities": [
              { "name": "beta-sub", "components": [{ "type": "Tessary.Tests.Kit.GammaScene" }] },
              { "name": "beta", "components": [{ "type": "{{Beta}}" }] },
              { "name": "beta2", "components": [{ "type": "{{Beta}}" }] },
              { "name": "plain" } ] }
            """);
        _world.WriteAsset("Scenes/Host.scene", """{ "entities": [{ "name": "host" }] }""");
        SceneFiles.Load("Host");
        _manager = Entity.Create("manager").AddComponent<SceneManager>();
        _manager.onInitEvent += s => AlphaScene.Journal.Add($"{s.Entity.Name}.event");
        _manager.onInitCompleteEvent += s => AlphaScene.Journal.Add($"{s.Entity.Name}.complete");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_loaded_root_reaches_the_callback_on_a_later_frame_after_its_registration_and_then_at_once()
    {
        AlphaScene? received = null;
        _manager.FindOrLoadAsync<AlphaScene>(s => { received = s; AlphaScene.Journal.Add("callback"); });
        Assert.Null(received);

        _world.Host.RunFrames(2);

        Assert.Equal(new[] { "alpha.event", "alpha.OnInit", "alpha.complete", "callback" }, AlphaScene.Journal);
        Assert.Same(_manager.Find<AlphaScene>(), received);
        Assert.Same(SceneFiles.GetByName("AlphaScene"), received!.sceneFile);

        var again = 0;
        _manager.FindOrLoadAsync<AlphaScene>(s => again++);
        Assert.Equal(1, again);
    }

    [Fact]
    public void A_file_the_engine_holds_but_nobody_registered_answers_at_once_and_loads_nothing_more()
    {
        SceneFiles.LoadAsync("BetaScene");
        _world.Host.RunFrames();
        var calls = new List<BetaScene?>();

        _manager.FindOrLoadAsync<BetaScene>(calls.Add);
        _world.Host.RunFrames(3);

        var only = Assert.Single(calls);
        Assert.Equal("beta", only!.Entity.Name);
        Assert.Equal(2, SceneFiles.LoadedCount);
        // Every root of the file is registered, in file order, each with its own events.
        Assert.Equal(new[]
        {
            "beta-sub.event", "beta-sub.OnInit", "beta-sub.complete",
            "beta.event", "beta.OnInit", "beta.complete",
            "beta2.event", "beta2.OnInit", "beta2.complete",
        }, AlphaScene.Journal);
    }

    [Fact]
    public void Init_twice_registers_nothing_twice()
    {
        SceneFiles.Load("AlphaScene", SceneLoadMode.Additive);
        _manager.Init();
        _manager.Init();
        Assert.Equal(new[] { "alpha.event", "alpha.OnInit", "alpha.complete" }, AlphaScene.Journal);
        Assert.Single(_manager.FindAll<AlphaScene>());
    }

    [Fact]
    public void Matching_is_by_exact_type_so_a_subclass_is_registered_but_never_found()
    {
        SceneFiles.Load("BetaScene", SceneLoadMode.Additive);
        _manager.Init();

        Assert.Null(_manager.Find<AlphaScene>());
        Assert.Empty(_manager.FindAll<AlphaScene>());
        Assert.Equal(new[] { "beta", "beta2" }, _manager.FindAll<BetaScene>().Select(s => s.Entity.Name));
        Assert.Equal("beta-sub", _manager.Find<GammaScene>()!.Entity.Name);

        _manager.Unload<AlphaScene>();
        Assert.NotNull(_manager.Find<GammaScene>());
    }

    [Fact]
    public void A_load_of_a_file_without_a_root_of_the_type_hands_over_null_and_still_calls_back()
    {
        _world.WriteAsset("Scenes/GammaScene.scene", $$"""{ "entities": [{ "name": "wrong", "components": [{ "type": "{{Alpha}}" }] }] }""");
        var called = false;
        GammaScene? received = null;
        _manager.FindOrLoadAsync<GammaScene>(s => { called = true; received = s; });
        _world.Host.RunFrames(2);
        Assert.True(called);
        Assert.Null(received);
        Assert.NotNull(_manager.Find<AlphaScene>());
    }

    [Fact]
    public void Unload_by_type_forgets_only_that_type_and_the_file_goes_on_a_later_frame()
    {
        SceneFiles.Load("BetaScene", SceneLoadMode.Additive);
        _manager.Init();

        _manager.Unload<BetaScene>();

        Assert.Empty(_manager.FindAll<BetaScene>());
        Assert.NotNull(_manager.Find<GammaScene>());
        Assert.NotNull(SceneFiles.GetByName("BetaScene"));
        _world.Host.RunFrames();
        Assert.Null(SceneFiles.GetByName("BetaScene"));
    }

    [Fact]
    public void Unload_by_root_forgets_every_root_of_its_file_and_calls_back_once_the_file_is_gone()
    {
        SceneFiles.Load("BetaScene", SceneLoadMode.Additive);
        SceneFiles.Load("AlphaScene", SceneLoadMode.Additive);
        _manager.Init();
        var done = 0;

        _manager.Unload(_manager.Find<BetaScene>()!, () => done++);

        Assert.Null(_manager.Find<GammaScene>());
        Assert.Empty(_manager.FindAll<BetaScene>());
        Assert.NotNull(_manager.Find<AlphaScene>());
        Assert.Equal(0, done);
        _world.Host.RunFrames(2);
        Assert.Equal(1, done);
        Assert.Null(SceneFiles.GetByName("BetaScene"));
    }

    [Fact]
    public void Operations_without_a_callback_complete_silently()
    {
        _manager.FindOrLoadAsync<AlphaScene>(null);
        _world.Host.RunFrames(2);
        Assert.NotNull(_manager.Find<AlphaScene>());

        _manager.Unload<AlphaScene>(null);
        _world.Host.RunFrames(2);
        Assert.Null(SceneFiles.GetByName("AlphaScene"));
    }
}
