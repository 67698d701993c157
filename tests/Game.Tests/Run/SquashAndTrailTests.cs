using Engine;
using Engine.Rendering;

namespace Tessary.Tests.Run;

/// <summary>What a landing and a dive look like at speed: the body squashes and stretches enough to see at
/// 60 frames a second, and the trail stays a short tail behind the character instead of a column over the course.</summary>
public sealed class SquashAndTrailTests : IDisposable
{
    private readonly RunWorld _run = new();
    private readonly float _rest;

    public SquashAndTrailTests()
    {
        _rest = Body.LocalScale.Y;
        _run.StartRun();
    }

    public void Dispose() => _run.Dispose();

    private Transform Body
    {
        get
        {
            var t = _run.Player.Transform;
            return Enumerable.Range(0, t.ChildCount).Select(t.GetChild).First(c => c.Entity.Name == "Body");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a dive from low in the fall, whose stretch has hardly begun
    public void A_landing_flattens_the_body_for_frames_pulls_it_tall_and_settles_it(bool afterADive)
    {
        var rest = _rest;
        _run.RunUntil(GamePlayer.State.Fall);
        if (afterADive)
        {
            Assert.True(_run.Host.RunUntil(() => _run.Player.Transform.Position.Y < 1.5f, 200));
            _run.Player.PreAim();
            Assert.True(_run.Player.Dive().IsRunning);
            _run.RunUntil(GamePlayer.State.Landing);
            // The dive's impact pause, after which the landing test runs.
            _run.Host.RunSeconds(0.03f);
        }
        else
        {
            _run.Host.RunSeconds(0.3f);
        }
        // A landing as the landing test makes one when it finds a step.
        _run.Player.StartGame();
        _run.Manager.RequestJumpPlayer(false);
        _run.Host.RunFrames(1);

        // Flat for at least the next three frames, then taller than at rest, then back.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Body.LocalScale.Y < rest * 0.75f, $"frame {i}: {Body.LocalScale.Y} is hardly flatter than {rest}");
            Assert.True(Body.LocalScale.X > rest * 1.2f);
            _run.Host.RunFrames(1);
        }
        var tallest = 0f;
        for (var i = 0; i < 12; i++)
        {
            _run.Host.RunFrames(1);
            tallest = MathF.Max(tallest, Body.LocalScale.Y);
        }
        Assert.True(tallest > rest * 1.15f, $"never stretched: {tallest} against {rest}");
        _run.Host.RunSeconds(0.5f);
        Assert.Equal(rest, Body.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_or_a_reset_puts_a_squashed_body_back_in_its_rest_shape_at_once(bool death)
    {
        _run.Player.StartGame();
        _run.Manager.RequestJumpPlayer(false);
        _run.Host.RunFrames(1);
        Assert.True(Body.LocalScale.Y < _rest * 0.75f);

        if (death) _run.Manager.GameOver();
        else _run.Player.Reset();

        // And it stays so: the landing's pull and settle that were to come do not play on.
        for (var i = 0; i < 30; i++)
        {
            _run.Host.RunFrames(1);
            Assert.Equal(_rest, Body.LocalScale.Y, 3);
        }
    }

    [Fact]
    public void A_dive_soon_after_a_landing_stays_stretched_to_its_end_instead_of_settling_with_the_landing()
    {
        _run.Player.Transform.Position = _run.Player.Transform.Position with { X = 60 };
        _run.Player.StartGame();
        _run.Player.Jump(true);
        _run.Host.RunSeconds(0.27f);
        _run.Player.PreAim();
        Assert.True(_run.Player.Dive().IsRunning);
        _run.Host.RunFrames(5);

        // A third of a second down from over 20 m; the landing's settle would have ended in the middle of it.
        while (_run.Player.state == GamePlayer.State.Dive)
        {
            Assert.True(Body.LocalScale.Y > _rest * 1.3f, $"{Body.LocalScale.Y} is hardly taller than {_rest} at {_run.Player.Transform.Position.Y:0.0} m");
            _run.Host.RunFrames(1);
        }
        Assert.Equal(GamePlayer.State.Landing, _run.Player.state);
    }

    [Fact]
    public void A_dive_stretches_the_body_along_its_fall()
    {
        var rest = _rest;
        _run.RunUntil(GamePlayer.State.Fall);
        _run.Press();
        _run.Host.RunFrames(1);
        _run.Release();
        _run.RunUntil(GamePlayer.State.Dive);
        _run.Host.RunFrames(4);

        Assert.True(Body.LocalScale.Y > rest * 1.3f, $"{Body.LocalScale.Y} is hardly taller than {rest}");
        Assert.True(Body.LocalScale.X < rest * 0.85f);
    }

    [Fact]
    public void The_trail_of_a_fast_jump_keeps_behind_the_character_and_close_to_it()
    {
        var trail = _run.World.FindEntity("NormalTail")!.GetComponent<ParticleEffect>()!;
        var most = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            _run.Host.RunFrames(1);
            most = Math.Max(most, trail.ParticleCount);
            foreach (var p in trail.Particles)
            {
                // Relative to the character: never beyond its own length ahead, never far behind it over the course.
                var offset = trail.Space == ParticleSpace.Local ? p.Position : p.Position - trail.Transform.Position;
                Assert.InRange(offset.Z, -12f, 2f);
            }
        }
        Assert.True(most > 20, $"the jump left hardly a trail ({most} particles)");
    }
}
