using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Plays authored clips on the transforms below its entity, one named state at a time.</summary>
/// <remarks>
/// Each late frame the state's time advances by the frame time (of its <see cref="TimeGroup"/>, or the
/// engine's, scaled or not) times <see cref="Speed"/> (and the state's own speed); then the first transition whose conditions hold fires (a trigger it tests is
/// used up), and the pose is applied. Every transform that any state animates returns to the pose
/// it had when the animator first became active whenever the current clip does not drive it, so
/// the "Default" state of a model can simply have no clip. Each activation starts again in the
/// default state with the parameters at their declared values.
/// </remarks>
public sealed class Animator : Component
{
    [Authored] private string _defaultState = "Default";
    [Authored] private List<AnimatorState> _states = new();
    [Authored] private List<AnimatorTransition> _transitions = new();
    [Authored] private List<AnimatorParameter> _parameters = new();
    [Authored] private float _speed = 1f;
    [Authored] private bool _unscaledTime;

    private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggerNames = new(StringComparer.Ordinal);
    private Binding[] _bindings = Array.Empty<Binding>();
    private int[][] _curveBindings = Array.Empty<int[]>();
    private bool[] _driven = Array.Empty<bool>();
    private bool _bound;
    private int _current = -1;
    private float _stateTime;

    /// <summary>Playback speed: 1 plays clips as authored, 0 freezes them.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = Math.Max(0f, value);
    }

    /// <summary>True: the clips play by unscaled frame time, whatever the engine's time scale (screens that run
    /// while the engine's time is slowed or stopped). A <see cref="TimeGroup"/> takes precedence.</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    /// <summary>A shared clock to play by instead of the engine's; null for none.</summary>
    public TimeGroup? TimeGroup { get; set; }

    /// <summary>The current state's name, or the default state's before the first activation.</summary>
    public string CurrentStateName => _current >= 0 ? _states[_current].Name : _defaultState;

    /// <summary>Seconds the current state has played (at its own speed).</summary>
    public float StateTime => _stateTime;

    public bool IsInState(string name) => CurrentStateName == name;

    public bool HasState(string name) => IndexOf(name) >= 0;

    /// <summary>Starts <paramref name="state"/> from its beginning, even when it is the current state.</summary>
    public void Play(string state)
    {
        var index = IndexOf(state);
        if (index < 0)
        {
            Log.Warning($"Animator on '{Entity.Path}' has no state '{state}'.");
            return;
        }
        if (!_bound) Bind();
        Enter(index);
        ApplyPose();
    }

    public void SetBool(string name, bool value) => _values[name] = value;

    public bool GetBool(string name) => _values.TryGetValue(name, out var value) && value;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        _triggerNames.Add(name);
        _values[name] = true;
    }

    public void ResetTrigger(string name) => _values[name] = false;

    protected override void onActivated()
    {
        if (!_bound) Bind();
        ResetParameters();
        var start = IndexOf(_defaultState);
        if (start < 0 && _states.Count > 0) start = 0;
        Enter(start);
        ApplyPose();
    }

    protected override void onLateFrame()
    {
        if (_current < 0) return;
        _stateTime += FrameTime * _speed * _states[_current].Speed;
        TakeTransition();
        ApplyPose();
    }

    private float FrameTime => TimeGroup?.DeltaTime ?? (_unscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private int IndexOf(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name) return i;
        }
        return -1;
    }

    private void Enter(int state)
    {
        _current = state;
        _stateTime = 0;
    }

    private void ResetParameters()
    {
        _values.Clear();
        foreach (var parameter in _parameters)
        {
            _values[parameter.Name] = parameter.Default;
            if (parameter.Kind == AnimatorParameterKind.Trigger) _triggerNames.Add(parameter.Name);
        }
    }

    private void TakeTransition()
    {
        var current = _states[_current];
        foreach (var transition in _transitions)
        {
            var fromAny = transition.From == AnimatorTransition.AnyState;
            if (!fromAny && transition.From != current.Name) continue;
            if (fromAny && transition.To == current.Name) continue;
            if (transition.AtEnd && _stateTime < (current.Clip?.Length ?? 0f)) continue;
            if (!Holds(transition)) continue;
            var target = IndexOf(transition.To);
            if (target < 0)
            {
                Log.Warning($"Animator on '{Entity.Path}': transition to unknown state '{transition.To}'.");
                continue;
            }
            var conditions = transition.Conditions;
            for (var c = 0; c < conditions.Count; c++)
            {
                if (_triggerNames.Contains(conditions[c].Parameter)) _values[conditions[c].Parameter] = false;
            }
            Enter(target);
            return;
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        // By index: this runs every late frame, and walking the list through its interface would allocate.
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            if (GetBool(conditions[c].Parameter) != conditions[c].Value) return false;
        }
        return true;
    }

    /// <summary>Finds the transform of every curve of every state and records its rest pose.</summary>
    private void Bind()
    {
        _bound = true;
        var bindings = new List<Binding>();
        _curveBindings = new int[_states.Count][];
        for (var s = 0; s < _states.Count; s++)
        {
            var curves = _states[s].Clip?.Curves ?? Array.Empty<AnimationCurve>();
            var indices = new int[curves.Count];
            for (var c = 0; c < curves.Count; c++)
            {
                var curve = curves[c];
                var index = bindings.FindIndex(b => b.Path == curve.Path && b.Property == curve.Property);
                if (index < 0)
                {
                    var target = Find(curve.Path);
                    if (target == null) Log.Warning($"Animator on '{Entity.Path}', state '{_states[s].Name}': no child '{curve.Path}'.");
                    index = bindings.Count;
                    bindings.Add(new Binding(curve.Path, curve.Property, target, target == null ? default : Read(target, curve.Property)));
                }
                indices[c] = index;
            }
            _curveBindings[s] = indices;
        }
        _bindings = bindings.ToArray();
        _driven = new bool[_bindings.Length];
    }

    private Transform? Find(string path)
    {
        var current = Transform;
        if (path.Length == 0) return current;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current.ChildCount; i++)
            {
                if (current.GetChild(i).Entity.Name == name)
                {
                    next = current.GetChild(i);
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    private void ApplyPose()
    {
        if (_current < 0) return;
        Array.Clear(_driven);
        var clip = _states[_current].Clip;
        if (clip != null)
        {
            var length = clip.Length;
            var time = clip.Loop && length > 0 ? _stateTime % length : Math.Min(_stateTime, length);
            var indices = _curveBindings[_current];
            for (var c = 0; c < indices.Length; c++)
            {
                ref var binding = ref _bindings[indices[c]];
                if (binding.Target == null) continue;
                Write(binding.Target, binding.Property, clip.Curves[c].Sample(time));
                _driven[indices[c]] = true;
            }
        }
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (!_driven[i] && _bindings[i].Target != null) Restore(ref _bindings[i]);
        }
    }

    private static RestValue Read(Transform target, AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position => new RestValue(target.LocalPosition, Quaternion.Identity),
        AnimatedProperty.Rotation => new RestValue(Vector3.Zero, target.LocalRotation),
        _ => new RestValue(target.LocalScale, Quaternion.Identity),
    };

    private static void Restore(ref Binding binding)
    {
        var target = binding.Target!;
        switch (binding.Property)
        {
            case AnimatedProperty.Position: target.LocalPosition = binding.Rest.Vector; break;
            case AnimatedProperty.Rotation: target.LocalRotation = binding.Rest.Rotation; break;
            default: target.LocalScale = binding.Rest.Vector; break;
        }
    }

    private static void Write(Transform target, AnimatedProperty property, Vector3 value)
    {
        switch (property)
        {
            case AnimatedProperty.Position: target.LocalPosition = value; break;
            case AnimatedProperty.Rotation: target.LocalRotation = Rotations.FromEuler(value); break;
            default: target.LocalScale = value; break;
        }
    }

    private readonly record struct RestValue(Vector3 Vector, Quaternion Rotation);

    private record struct Binding(string Path, AnimatedProperty Property, Transform? Target, RestValue Rest);
}
