using System.Numerics;

using Tessary.Testing;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_turn_of_ninety_degrees_about_y_takes_forward_to_right()
    {
        var e = Entity.Create("e");
        e.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var forward = e.Transform.Forward;
        Assert.Equal(1f, forward.X, 5);
        Assert.Equal(0f, forward.Z, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool keepWorld)
    {
        var a = Entity.Create("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var e = Entity.Create("e");
        e.Transform.LocalPosition = new Vector3(1, 2, 3);

        e.Transform.SetParent(a.Transform, keepWorld);

        var expectedWorld = keepWorld ? new Vector3(1, 2, 3) : new Vector3(5 + 3, 2, -1);
        Assert.True(Vector3.Distance(expectedWorld, e.Transform.Position) < 1e-4f, $"world {e.Transform.Position}");
        Assert.True(Vector3.Distance(a.Transform.TransformPoint(e.Transform.LocalPosition), e.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var a = Entity.Create("a");
        var b = Entity.Create("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
