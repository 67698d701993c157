using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Tessary;

/// <summary>A gate across the course at the player's best distance, seen coming from far off, and a "New best!"
/// moment with a burst when the run passes it.</summary>
/// <remarks>The best is read when a run starts, so a continue after a game over that stored a new best keeps the
/// gate where this run had to beat it. A player without a best has no gate.</remarks>
public class BestDistanceMarker : Component
{
    private const float PopScale = 1.25f;
    private const float PopDuration = 0.2f;
    private const float SettleDuration = 0.15f;
    private const float ShownFor = 1.4f;

    [Authored] private GameManager? _manager;
    [Authored] private Entity? _gate;
    [Authored] private TextMesh? _label;
    [Authored] private ParticleEffect? _burst;
    [Authored] private Entity? _newBest;

    private bool _armed;
    private bool _passed;
    private int _best;
    private TweenSequence _newBestSeq;
    private Action? _hideNewBest;

    /// <summary>The distance the gate stands at in this run; 0 when there is none.</summary>
    public int best => _best;

    /// <summary>The run has passed the player's best.</summary>
    public bool passed => _passed;

    protected override void onCreated()
    {
        _gate?.SetActive(false);
        _newBest?.SetActive(false);
        // First seen in play, when a run nears the best: its draws are made ready behind the title.
        if (_manager?.camera is { } camera) DrawExpectations.TellEach(camera, Transform);
    }

    protected override void onFrame()
    {
        if (_manager == null) return;
        var state = _manager.state;
        if (state == GameManager.State.Title || state == GameManager.State.None)
        {
            if (_armed) Disarm();
            return;
        }
        if (!_armed) Arm();
        if (state != GameManager.State.Game || _passed || _best <= 0) return;
        if (_manager.GetPlayerPosition().Z > _best) Pass();
    }

    private void Arm()
    {
        _armed = true;
        _passed = false;
        _best = SaveData.instance.bestScore;
        if (_gate == null) return;
        _gate.SetActive(_best > 0);
        if (_best <= 0) return;
        _gate.Transform.Position = new Vector3(0f, 0f, _best);
        _label?.SetNumber(_best, "BEST ", "m");
    }

    private void Disarm()
    {
        _armed = false;
        _gate?.SetActive(false);
        _newBestSeq.Stop();
        _newBest?.SetActive(false);
    }

    private void Pass()
    {
        _passed = true;
        _burst?.Play();
        if (_newBest == null) return;
        var t = _newBest.Transform;
        _newBestSeq.Stop();
        _newBest.SetActive(true);
        t.LocalScale = Vector3.Zero;
        _newBestSeq = Tweens.Sequence()
            .Chain(t.TweenLocalScale(new Vector3(PopScale), PopDuration).WithCurve(TweenCurve.BackOut))
            .Chain(t.TweenLocalScale(Vector3.One, SettleDuration))
            .Wait(ShownFor)
            .Chain(t.TweenLocalScale(Vector3.Zero, SettleDuration).WithCurve(TweenCurve.BackIn))
            .Call(_hideNewBest ??= HideNewBest);
    }

    private void HideNewBest() => _newBest?.SetActive(false);
}
