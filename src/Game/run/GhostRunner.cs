using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>A kept run raced again: a see-through copy of the character that follows the kept path in run time,
/// touching nothing, fading out near the camera, and ending in a small splash where that run ended.</summary>
public class GhostRunner : Component
{
    // See-through enough to tell from the character at a glance, solid enough to follow at speed.
    [Authored] private Color _color = new(0.6f, 0.88f, 1f, 0.55f);
    [Authored] private Transform? _modelRoot;
    [Authored] private ParticleEffect? _splash;
    /// <summary>Nearer the camera than this, the ghost is gone; it is whole again this much further out.</summary>
    [Authored] private float _fadeNear = 4f;
    [Authored] private float _fadeLength = 8f;

    private readonly List<MeshRenderer> _renderers = new();
    // A material of the ghost's own keeps its see-through draws apart from the character's, which then stay opaque
    // (a draw that blends reads back every pixel it covers).
    private readonly Material _material = new(Color.White);
    private Player3DModel? _model;
    private Player3DModel? _wornFrom;
    private Animator? _animator;
    private KeptRun? _run;
    private GamePlayer.State _shownState;
    private bool _ended;
    private float _shownAlpha = -1f;
    private bool _fades = true;

    /// <summary>The run being raced, or null when the ghost is off.</summary>
    public KeptRun? run => _run;

    /// <summary>True once the ghost has reached the end of its run and splashed.</summary>
    public bool ended => _ended;

    /// <summary>True while the ghost is on its run and not faded out near the camera, so it is drawn whenever it is active.</summary>
    public bool isShowing => _run != null && !_ended && _modelRoot is { Entity.ActiveSelf: true };

    /// <summary>Races <paramref name="run"/>, wearing a copy of <paramref name="model"/> (the character's skin).</summary>
    /// <param name="fades">False keeps the ghost whole near the camera, for a replay whose camera follows it.</param>
    public void Begin(KeptRun run, Player3DModel? model, bool fades = true)
    {
        _run = run;
        _fades = fades;
        _ended = false;
        _shownState = GamePlayer.State.None;
        _shownAlpha = -1f;
        _modelRoot?.Entity.SetActive(true);
        if (model != null && model != _wornFrom) Wear(model);
        Entity.SetActive(true);
        var start = run.At(0f);
        Transform.Position = new Vector3(0f, start.Y, start.Z);
    }

    /// <summary>Takes the ghost off the course.</summary>
    public void End()
    {
        _run = null;
        Entity.SetActive(false);
    }

    /// <summary>Puts the ghost where its run was <paramref name="time"/> seconds of run time in, seen from <paramref name="camera"/>.</summary>
    public void Follow(float time, Vector3 camera)
    {
        if (_run == null || _ended) return;
        if (time > _run.Duration)
        {
            _ended = true;
            var last = Transform.Position;
            if (_splash != null)
            {
                _splash.Transform.Position = new Vector3(last.X, GameManager.stepBoarderY - 0.9f, last.Z);
                _splash.Play();
            }
            _modelRoot?.Entity.SetActive(false);
            return;
        }
        var sample = _run.At(time);
        var position = new Vector3(0f, sample.Y, sample.Z);
        Transform.Position = position;
        ShowState(sample);
        var alpha = _fades ? _color.A * Math.Clamp((Vector3.Distance(position, camera) - _fadeNear) / _fadeLength, 0f, 1f) : _color.A;
        // Renderers are repainted only when the fade changes.
        if (alpha == _shownAlpha) return;
        _shownAlpha = alpha;
        // Gone near the camera: not drawn at all rather than drawn invisible.
        _modelRoot?.Entity.SetActive(alpha > 0f);
        var color = _color with { A = alpha };
        foreach (var renderer in _renderers) renderer.ColorOverride = color;
    }

    private void ShowState(KeptRun.Sample sample)
    {
        if (sample.State == _shownState) return;
        _shownState = sample.State;
        if (_animator == null || sample.State != GamePlayer.State.Jump) return;
        _animator.SetBool("isSpecialJump", sample.HighJump);
        _animator.Play("Jump");
    }

    private void Wear(Player3DModel model)
    {
        if (_modelRoot == null) return;
        if (_model != null) Entity.Destroy(_model.Entity);
        _wornFrom = model;
        _model = Entity.Clone(model, _modelRoot);
        _model.Transform.LocalPosition = Vector3.Zero;
        _model.Transform.LocalRotation = Quaternion.Identity;
        _animator = _model.GetComponent<Animator>();
        _renderers.Clear();
        _model.Entity.CollectComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers) renderer.SetMaterial(_material);
    }
}
