using Engine;

namespace Tessary.Tests.Run;

/// <summary>A death shows in the 3D view: rings spread from where the character went in and go under the water,
/// and the character tips over as it sinks; a continue or the next run starts with none of it.</summary>
public sealed class DeathSplashTests : IDisposable
{
    private readonly RunWorld _run = new();

    public void Dispose() => _run.Dispose();

    private Transform Ring => Child(_run.World.FindEntity("Splash")!.Transform, "Ring");
    private Transform OuterRing => Child(_run.World.FindEntity("Splash")!.Transform, "OuterRing");

    private static Transform Child(Transform parent, string name) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).First(c => c.Entity.Name == name);
    private Transform Body => Child(_run.Player.Transform, "Body");

    [Fact]
    public void The_rings_spread_where_the_run_ended_then_go_under_the_water_while_the_character_tips_over()
    {
        _run.StartRun();
        _run.Host.RunSeconds(0.5f);
        var at = _run.Player.Transform.Position;

        _run.Manager.GameOver();
        _run.Host.RunSeconds(0.3f);

        Assert.True(Ring.Entity.ActiveInHierarchy);
        Assert.Equal(at.Z, Ring.Position.Z, 2);
        var early = Ring.LocalScale.X;
        Assert.True(Body.LocalRotation.X > 0.1f, "the character has not started to tip over");
        _run.Host.RunSeconds(0.5f);
        Assert.True(Ring.LocalScale.X > early * 1.5f, $"the ring did not spread ({early} then {Ring.LocalScale.X})");
        Assert.True(OuterRing.Entity.ActiveInHierarchy);
        Assert.True(OuterRing.LocalScale.X > Ring.LocalScale.X, "the outer ring spreads wider");
        Assert.True(Ring.Position.Y > -1.05f, "the ring went under before it spread");
        _run.Host.RunSeconds(1f);
        Assert.True(Ring.Position.Y < -1.1f, "the ring stays on the water");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continue_or_a_new_run_starts_upright_with_no_rings(bool continued)
    {
        _run.StartRun();
        _run.Host.RunSeconds(0.5f);
        _run.Manager.GameOver();
        _run.Host.RunSeconds(0.4f);

        if (continued) _run.Manager.RequestContinueGame();
        else _run.Manager.ResetToTitle();
        _run.Host.RunFrames(1);

        Assert.False(Ring.Entity.ActiveInHierarchy);
        Assert.False(OuterRing.Entity.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Quaternion.Identity, Body.LocalRotation);
    }
}
