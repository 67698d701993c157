using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.Core;

/// <summary>A component destroyed inside an <c>onCreated</c> of the same creation gets no further hooks before it goes.</summary>
public sealed class DestroyedAtBirthTests : IDisposable
{
    private const string Prefix = "Engine.Tests.Core.DestroyedAtBirthTests+";
    private readonly TestWorld _world = new();

    public DestroyedAtBirthTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    [Theory]
    // parent's component, child's component, whose journal is watched, what it receives
    [InlineData("DestroySelf", "", "a", "a.created a.destroyed")]
    [InlineData("DestroyChildRecorder", "Engine.Tests.Core.HookRecorder", "b", "b.created b.destroyed")]
    [InlineData("Engine.Tests.Core.HookRecorder", "DestroyParentRecorder", "a", "a.created a.activated a.deactivated a.destroyed")]
    [InlineData("DestroyOwnEntity", "Engine.Tests.Core.HookRecorder", "b", "b.created b.destroyed")]
    public void A_component_destroyed_during_its_creation_is_never_started_or_framed(string parent, string child, string watched, string expected)
    {
        _world.WriteAsset("Scenes/Birth.scene", $$"""
        { "entities": [ { "name": "a", "components": [{ "type": "{{TypeName(parent)}}" }],
          "children": [ { "name": "b", "components": [{{(child == "" ? "" : $$"""{ "type": "{{TypeName(child)}}" }""")}}] } ] } ] }
        """);

        SceneFiles.Load("Birth");
        _world.Host.RunFrames(3);

        Assert.Equal(expected, string.Join(" ", HookRecorder.Journal.Where(l => l.StartsWith(watched + ".", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_component_added_by_hand_that_destroys_itself_while_created_is_never_activated()
    {
        Entity.Create("a").AddComponent<DestroySelf>();
        _world.Host.RunFrames(2);

        Assert.Equal(new[] { "a.created", "a.destroyed" }, HookRecorder.Journal);
    }

    [Fact]
    public void Toggling_a_component_destroyed_at_birth_does_not_bring_it_to_life()
    {
        var entity = Entity.Create("a");
        entity.AddComponent<DestroySelf>();
        entity.SetActive(false);
        entity.SetActive(true);
        _world.Host.RunFrames(1);

        Assert.Equal(new[] { "a.created", "a.destroyed" }, HookRecorder.Journal);
    }

    private static string TypeName(string name) => name.Contains('.') ? name : Prefix + name;

    public sealed class DestroySelf : HookRecorder
    {
        protected override void onCreated()
        {
            base.onCreated();
            Destroy(this);
        }
    }

    public sealed class DestroyChildRecorder : Component
    {
        protected override void onCreated() => Destroy(Transform.GetChild(0).Entity.GetComponent<HookRecorder>()!);
    }

    public sealed class DestroyParentRecorder : Component
    {
        protected override void onCreated() => Destroy(Transform.Parent!.Entity.GetComponent<HookRecorder>()!);
    }

    public sealed class DestroyOwnEntity : Component
    {
        protected override void onCreated() => Entity.Destroy(Entity);
    }
}
