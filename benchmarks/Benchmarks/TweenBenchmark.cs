using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary.Benchmarks;

/// <summary>1,000 running tweens and sequences stepped per frame: endless loops, and one-shot tweens and
/// sequences that start a fresh one from their completion callback (pool reuse).</summary>
public sealed class TweenBenchmark : HeadlessBenchmark
{
    private const int MoverCount = 400;
    private const int LoopCount = 400;
    private const int OneShotSequenceCount = 200;

    public override string Name => "tweens";

    protected override void Populate()
    {
        for (var i = 0; i < MoverCount; i++) Entity.Create($"mover{i}").AddComponent<Mover>().Begin();
        for (var i = 0; i < LoopCount; i++)
        {
            var t = Entity.Create($"loop{i}").Transform;
            Tweens.Sequence()
                .Chain(t.TweenLocalPositionAxis(Axis.Y, 2.5f, 0.5f + i * 0.001f).WithCurve(TweenCurve.Linear))
                .Alongside(t.TweenLocalScale(new Vector3(1.9f), 0.5f))
                .Chain(t.TweenLocalPositionAxis(Axis.Y, 2f, 0.5f))
                .Call(static () => { })
                .Repeat(Tween.Endless);
        }
        for (var i = 0; i < OneShotSequenceCount; i++) Entity.Create($"jumper{i}").AddComponent<Jumper>().Jump();
    }

    /// <summary>Moves back and forth with a new tween each time the last one ends, like a page move.</summary>
    private sealed class Mover : Component
    {
        private Action? _next;
        private bool _out;

        public void Begin()
        {
            _next ??= Begin;
            _out = !_out;
            Transform.TweenLocalPosition(_out ? new Vector3(3, 0, 0) : Vector3.Zero, 0.25f).WhenDone(_next);
        }
    }

    /// <summary>Builds a jump sequence each time the last one ends, with start and end callbacks and a slowed time scale.</summary>
    private sealed class Jumper : Component
    {
        private Action? _jump;
        private Action? _land;
        private TweenSequence _seq;
        private int _landings;

        public void Jump()
        {
            _jump ??= Jump;
            _land ??= Land;
            _seq.Stop();
            _seq = Tweens.Sequence()
                .Call(_land)
                .Chain(Transform.TweenPositionAxis(Axis.Y, 10f, 0.3f))
                .Chain(Transform.TweenPositionAxis(Axis.Y, 0f, 0.2f).WithCurve(TweenCurve.QuadIn))
                .Wait(0.03f)
                .WhenDone(_jump);
            _seq.Speed = _landings % 2 == 0 ? 1f : 0.5f;
        }

        private void Land() => _landings++;
    }
}
