/*
 * Measures that starting and playing sequences over and over allocates no memory once the pools
 * are filled. Bouncer starts a new jump sequence whenever the last one has ended, and counts
 * landings through the sequence's final callback. The test runs warm-up frames, reads the thread's
 * allocation counter around a longer run, and then checks that sequences really played and that
 * nodes returned to the pool.
 */
using System.Numerics;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Tweening;

/// <summary>Steady play of tweens and sequences reuses pooled nodes and allocates nothing.</summary>
public sealed class TweenAllocationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Making_and_playing_tweens_and_sequences_frame_after_frame_allocates_nothing_once_the_pools_are_warm()
    {
        var player = Entity.Create("player").AddComponent<Bouncer>();
        _world.Host.RunFrames(120);
        var pooled = _world.World.Tweens.Pool.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(600);
        // The difference is taken before the assertions, whose message strings would allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(player.Landings > 50, $"the sequences ran ({player.Landings} landings)");
        Assert.True(pooled > 0, "nodes went back to the pool");
    }

    /// <summary>Starts a jump sequence every few frames, as the run does at every landing, with cached callbacks.</summary>
    private sealed class Bouncer : Component
    {
        /// <summary>
        /// Static lambdas that receive the bouncer as an argument capture nothing, so one delegate
        /// serves every jump.
        /// </summary>
        private static readonly Func<Bouncer, float> GetHeight = static b => b._height;
        private static readonly Action<Bouncer, float> SetHeight = static (b, v) => b._height = v;
        private readonly TimeGroup _group = new() { Speed = 0.5f };
        private Action? _land;
        private TweenSequence _jump;
        private float _height;

        public int Landings { get; private set; }

        protected override void onFrame()
        {
            // On the first frame the handle still has its default value, which reads as not
            // running, so the first jump starts.
            if (_jump.IsRunning) return;
            // Turning a method into a delegate allocates, so it is done once and kept.
            _land ??= Land;
            _jump = Tweens.Sequence(this)
                .Chain(Tweens.Animate(this, GetHeight, SetHeight, 2f, 0.05f).WithCurve(TweenCurve.QuadOut))
                .Chain(Transform.TweenLocalPosition(new Vector3(0, 0, Landings), 0.05f))
                .Alongside(Transform.ShakeLocalPosition(0.05f, Vector3.One))
                .Call(_land)
                .InGroup(_group);
        }

        private void Land() => Landings++;
    }
}
