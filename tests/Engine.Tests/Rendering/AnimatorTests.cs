using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly TestWorld _world = new();

    public AnimatorTests()
    {
        _world.Host.Step = Step;
        // Jump: the body rises 1 and turns once in 0.4 s. Shake: the root sways, looping.
        _world.WriteAsset("Animations/Jump.anim", """
        { "_curves": [
          { "_path": "Body", "_property": "Position", "_keys": [[0, 0, 0, 0], [0.2, 0, 1, 0], [0.4, 0, 0, 0]] },
          { "_path": "Body", "_property": "Rotation", "_keys": [[0, 0, 0, 0], [0.4, 360, 0, 0]] } ] }
        """);
        _world.WriteAsset("Animations/Spin.anim", """
        { "_curves": [ { "_path": "Body", "_property": "Rotation", "_keys": [[0, 0, 0, 0], [0.4, 0, 0, 720]] } ] }
        """);
        _world.WriteAsset("Scenes/Model.scene", """
        { "entities": [ { "name": "Model",
            "components": [{ "type": "Engine.Rendering.Animator",
              "_states": [ { "_name": "Default" }, { "_name": "Jump", "_clip": "@Animations/Jump" },
                           { "_name": "SpecialJump", "_clip": "@Animations/Spin" }, { "_name": "Slow" } ],
              "_parameters": [ { "_name": "isSuperSlow", "_kind": "Bool" }, { "_name": "isSpecialJump", "_kind": "Bool" },
                               { "_name": "land", "_kind": "Trigger" } ],
              "_transitions": [
                { "_from": "Jump", "_to": "SpecialJump", "_conditions": [{ "_parameter": "isSpecialJump" }] },
                { "_from": "Jump", "_to": "Default", "_atEnd": true },
                { "_from": "SpecialJump", "_to": "Default", "_atEnd": true },
                { "_from": "*", "_to": "Default", "_conditions": [{ "_parameter": "land" }] },
                { "_from": "Default", "_to": "Slow", "_conditions": [{ "_parameter": "isSuperSlow" }] },
                { "_from": "Slow", "_to": "Default", "_conditions": [{ "_parameter": "isSuperSlow", "_value": false }] } ] }],
            "children": [ { "name": "Body", "position": [0, 0.5, 0] } ] } ] }
        """);
    }

    public void Dispose() => _world.Dispose();

    private (Animator Animator, Transform Body) Load()
    {
        var model = SceneFiles.Load("Model").RootEntities[0];
        return (model.GetComponent<Animator>()!, model.Transform.GetChild(0));
    }

    [Fact]
    public void A_clip_plays_on_the_child_and_the_rest_pose_returns_when_it_ends()
    {
        var (animator, body) = Load();
        Assert.Equal("Default", animator.CurrentStateName);

        animator.Play("Jump");
        _world.Host.RunFrames(1);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.LocalPosition, new VectorComparer(1e-4f));

        _world.Host.RunFrames(1);
        Assert.Equal(1f, body.LocalPosition.Y, 4);
        Assert.Equal(-1f, body.Up.Y, 3);

        _world.Host.RunFrames(3);
        Assert.Equal("Default", animator.CurrentStateName);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.LocalPosition);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
    }

    [Fact]
    public void Bools_choose_states_and_a_trigger_is_used_up_by_the_transition_it_fires()
    {
        var (animator, _) = Load();

        animator.SetBool("isSuperSlow", true);
        _world.Host.RunFrames(1);
        Assert.Equal("Slow", animator.CurrentStateName);

        animator.SetBool("isSuperSlow", false);
        animator.SetBool("isSpecialJump", true);
        _world.Host.RunFrames(1);
        Assert.Equal("Default", animator.CurrentStateName);

        animator.Play("Jump");
        _world.Host.RunFrames(1);
        Assert.Equal("SpecialJump", animator.CurrentStateName);

        animator.SetTrigger("land");
        _world.Host.RunFrames(1);
        Assert.Equal("Default", animator.CurrentStateName);
        Assert.False(animator.GetBool("land"));
    }

    [Fact]
    public void Playback_speed_scales_clip_time_and_zero_freezes_it()
    {
        var (animator, body) = Load();
        animator.Play("Jump");
        animator.Speed = 0.5f;

        _world.Host.RunFrames(4);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.Equal(1f, body.LocalPosition.Y, 4);

        animator.Speed = 0f;
        _world.Host.RunFrames(10);
        Assert.Equal(0.2f, animator.StateTime, 4);
        Assert.Equal("Jump", animator.CurrentStateName);
    }

    [Fact]
    public void Reactivation_starts_over_in_the_default_state_with_declared_parameter_values()
    {
        var (animator, body) = Load();
        animator.SetBool("isSpecialJump", true);
        animator.Play("Jump");
        _world.Host.RunFrames(2);

        animator.Entity.SetActive(false);
        animator.Entity.SetActive(true);

        Assert.Equal("Default", animator.CurrentStateName);
        Assert.False(animator.GetBool("isSpecialJump"));
        Assert.Equal(new Vector3(0, 0.5f, 0), body.LocalPosition);
    }

    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.25f, false, 2.5f)]
    [InlineData(0.125f, true, 0.78125f)]
    [InlineData(0.5f, false, 5f)]
    [InlineData(0.75f, false, 7.5f)]
    [InlineData(3f, false, 10f)]
    public void Curves_interpolate_between_keys_and_hold_outside_them(float time, bool smooth, float expected)
    {
        var keys = new List<Vector4> { new(0, 0, 0, 0), new(0.5f, 5, 0, 0), new(1f, 10, 0, 0) };
        var curve = new AnimationCurve("", AnimatedProperty.Position, keys, smooth);

        Assert.Equal(expected, curve.Sample(time).X, 4);
    }

    [Fact]
    public void Keys_out_of_time_order_are_a_load_error_naming_the_clip()
    {
        _world.WriteAsset("Animations/Bad.anim", """{ "_curves": [ { "_path": "Body", "_keys": [[0.5, 0, 0, 0], [0.1, 0, 1, 0]] } ] }""");

        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<AnimationClip>("Animations/Bad"));

        Assert.Contains("Animations/Bad.anim", error.Message);
        Assert.Contains("key 1", error.Message);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
