using Engine;

namespace Tessary.Tests.Run;

/// <summary>From the frame that reads a press or a release to the first frame whose picture shows what it did,
/// counted in the host's frames. A picture is drawn from the state its frame leaves behind, so what a frame
/// changes is on screen in that frame.</summary>
public sealed class PressToPictureTests : IDisposable
{
    // At most one frame beyond what the run's own timings ask.
    private const int Slack = 1;
    private const int Limit = 30;
    private readonly RunWorld _run = new();

    public PressToPictureTests() => _run.StartRun();

    public void Dispose() => _run.Dispose();

    private GamePlayer Player => _run.Player;

    [Fact]
    public void A_tap_dives_in_the_picture_of_the_frame_that_reads_the_release()
    {
        // Rising with aiming allowed, so a dive shows as the character going down instead of up.
        Assert.True(_run.Host.RunUntil(() => Player.state == GamePlayer.State.Jump && Player.CanAim(), 200));
        _run.Press();
        _run.Host.RunFrames(1);
        _run.Release();

        int readAt = -1, shownAt = -1;
        for (var i = 0; i < Limit && shownAt < 0; i++)
        {
            var y = Player.Transform.Position.Y;
            _run.Host.RunFrames(1);
            if (i == 0) readAt = Clock.FrameCount;
            if (Player.Transform.Position.Y < y) shownAt = Clock.FrameCount;
        }

        Assert.True(shownAt >= 0, "the character never went down");
        // A tap dives at once, so its picture is due in the frame that reads it.
        Assert.InRange(shownAt - readAt, 0, Slack);
    }

    [Fact]
    public void A_hold_slows_the_picture_down_by_the_first_frame_after_its_tenth_of_a_second()
    {
        Assert.True(_run.Host.RunUntil(() => Player.state == GamePlayer.State.Fall, 400));
        var normal = ForwardStep();
        _run.Press();

        int readAt = -1, dueAt = -1, shownAt = -1;
        var pressedAt = 0f;
        for (var i = 0; i < Limit && shownAt < 0; i++)
        {
            var step = ForwardStep();
            if (i == 0)
            {
                readAt = Clock.FrameCount;
                pressedAt = Clock.Time;
            }
            // Slow motion is due in the first frame whose clock is past the press by a tenth of a second.
            if (dueAt < 0 && Clock.Time > pressedAt + 0.1f) dueAt = Clock.FrameCount;
            if (step < normal * 0.5f) shownAt = Clock.FrameCount;
        }

        Assert.True(shownAt >= 0, "the run never slowed down");
        Assert.True(readAt < dueAt, "the press was not read before slow motion was due");
        Assert.InRange(shownAt - dueAt, 0, Slack);
    }

    // How far the character moves along the course in the next frame.
    private float ForwardStep()
    {
        var z = Player.Transform.Position.Z;
        _run.Host.RunFrames(1);
        return Player.Transform.Position.Z - z;
    }
}
