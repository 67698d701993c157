using System.Numerics;
using Engine;

namespace Tessary.Tests.Run;

/// <summary>Reduced motion in the player's settings: a gentler camera chase after a landing and no rumble; left off,
/// the chase is as it always was and each landing rumbles where the host can.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly RunWorld _run = new();
    private int _pulses;

    public ReducedMotionTests()
    {
        _run.World.Vibration = () => _pulses++;
        _run.StartRun();
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(false, 4f, 0.25f, 1.25f, 1)]
    [InlineData(true, 8f, 0.5f, 2f, 0)]
    public void A_landing_opens_the_chase_to_its_share_of_the_base_speed_closes_it_again_and_rumbles(bool reduced, float share, float open, float total, int pulses)
    {
        _run.World.Settings.ReducedMotion = reduced;
        var manager = _run.Manager;
        _run.Player.StartGame();

        manager.RequestJumpPlayer(false);
        _run.Host.RunSeconds(open);
        var peak = manager.cameraOffset.Z;
        _run.Host.RunSeconds(total - open - 0.05f);
        var late = manager.cameraOffset.Z;
        _run.Host.RunSeconds(0.1f);

        Assert.Equal(_run.Player.baseSpeed / share, peak, 2);
        Assert.True(late > 0f);
        Assert.Equal(Vector3.Zero, manager.cameraOffset);
        Assert.Equal(pulses, _pulses);
    }
}
