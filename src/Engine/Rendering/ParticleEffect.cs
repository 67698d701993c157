using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Emits and moves simple particles: bursts when it starts playing, and a steady stream by time
/// and by distance moved (a trail when particles stay in world space).</summary>
/// <remarks>
/// An effect advances by itself each late frame with the frame time (its <see cref="TimeGroup"/>'s if it
/// has one, so a trail slows with the character it follows), until something calls
/// <see cref="Simulate"/> on it: from then on only those calls advance it, which is how a
/// trail runs slower than the world in slow motion. Particles use the effect's own seeded
/// generator, so they never change the game's random draws and replay identically.
/// Deactivating the entity removes its particles; with <c>_playOnActivate</c> it starts again
/// when it comes back.
/// </remarks>
public sealed class ParticleEffect : Component
{
    [Authored] private float _duration = 1f;
    [Authored] private bool _loop;
    [Authored] private bool _playOnActivate = true;
    [Authored] private int _burst;
    [Authored] private float _rate;
    [Authored] private float _ratePerMetre;
    [Authored] private int _maxParticles = 100;
    [Authored] private float _lifetime = 1f;
    [Authored] private float _lifetimeRandom;
    [Authored] private float _speed = 1f;
    [Authored] private float _speedRandom;
    [Authored] private Vector3 _direction = Axes.Up;
    [Authored] private float _spread = 30f;
    [Authored] private float _radius;
    [Authored] private float _gravity;
    [Authored] private float _drag;
    [Authored] private float _startSize = 0.2f;
    [Authored] private float _endSize;
    [Authored] private float _sizeRandom;
    [Authored] private Color _startColor = Color.White;
    [Authored] private Color _endColor = Color.White;
    [Authored] private ParticleSpace _space = ParticleSpace.World;
    [Authored] private int _seed = 1;

    // One per thread: worlds side by side (tests) walk their effects at the same time.
    [ThreadStatic] private static List<ParticleEffect>? _scratch;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _emitting;
    private bool _handDriven;
    private Vector3 _lastPosition;
    private ParticleRandom _random;

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public ParticleSpace Space => _space;

    /// <summary>A shared clock to advance by instead of the engine's; null for none. See also <see cref="SetTimeGroup"/>.</summary>
    public TimeGroup? TimeGroup { get; set; }

    /// <summary>Seconds of emission in one cycle; a looping effect starts a new cycle (and burst) after each.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public Color ColorAt(in Particle particle) => Color.Lerp(_startColor, _endColor, particle.Progress);

    /// <summary>Edge length of the particle's square, in world units.</summary>
    public float SizeAt(in Particle particle) => (_startSize + (_endSize - _startSize) * particle.Progress) * particle.SizeScale;

    /// <summary>Starts emitting from the beginning (with the burst); with children, the active effects below start too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var effect in Targets(withChildren)) effect.Restart();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var effect in Targets(withChildren))
        {
            effect._emitting = false;
            if (clear) effect._count = 0;
        }
    }

    /// <summary>Removes every live particle, emitting or not.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var effect in Targets(withChildren)) effect._count = 0;
    }

    /// <summary>Gives this effect (and, with children, every effect below it, inactive ones too, so a trail switched on
    /// later follows the same clock) a shared clock; null for the engine's.</summary>
    public void SetTimeGroup(TimeGroup? group, bool withChildren = true)
    {
        foreach (var effect in Targets(withChildren, includeInactive: true)) effect.TimeGroup = group;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds by hand; the effects advanced this way no longer advance by themselves.</summary>
    /// <param name="restart">True starts playing from the beginning first.</param>
    public void Simulate(float deltaTime, bool withChildren = true, bool restart = false)
    {
        foreach (var effect in Targets(withChildren))
        {
            effect._handDriven = true;
            if (restart) effect.Restart();
            effect.Advance(deltaTime);
        }
    }

    protected override void onCreated()
    {
        _particles = new Particle[Math.Max(1, _maxParticles)];
        _random = new ParticleRandom(_seed);
    }

    protected override void onActivated()
    {
        World.Current?.Rendering.Add(this);
        if (_playOnActivate) Restart();
    }

    protected override void onDeactivated()
    {
        World.Current?.Rendering.Remove(this);
        _emitting = false;
        _count = 0;
    }

    protected override void onLateFrame()
    {
        if (!_handDriven) Advance(TimeGroup?.DeltaTime ?? Clock.DeltaTime);
    }

    private List<ParticleEffect> Targets(bool withChildren, bool includeInactive = false)
    {
        var scratch = _scratch ??= new List<ParticleEffect>();
        scratch.Clear();
        if (withChildren) Entity.CollectComponentsInChildren(scratch, includeInactive);
        else if (includeInactive || IsActiveAndEnabled) scratch.Add(this);
        return scratch;
    }

    private void Restart()
    {
        _emitting = true;
        _cycleTime = 0;
        _emitCarry = 0;
        _lastPosition = Transform.Position;
        EmitBurst();
    }

    private void EmitBurst()
    {
        for (var i = 0; i < _burst; i++) Emit(EmitterPosition(_lastPosition), 0f);
    }

    private void Advance(float dt)
    {
        if (dt <= 0) return;
        AgeParticles(dt);
        var position = Transform.Position;
        if (_emitting)
        {
            var emitTime = _loop ? dt : Math.Min(dt, Math.Max(0f, _duration - _cycleTime));
            _emitCarry += _rate * emitTime + _ratePerMetre * Vector3.Distance(_lastPosition, position);
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (var k = 0; k < n; k++)
            {
                // Spread the new particles along the way the emitter moved, oldest first.
                var f = (k + 1f) / n;
                Emit(EmitterPosition(Vector3.Lerp(_lastPosition, position, f)), (1f - f) * dt);
            }
            _cycleTime += dt;
            if (_cycleTime >= _duration)
            {
                if (_loop)
                {
                    _cycleTime -= _duration > 0 ? _duration * MathF.Floor(_cycleTime / _duration) : _cycleTime;
                    EmitBurst();
                }
                else
                {
                    _emitting = false;
                }
            }
        }
        _lastPosition = position;
    }

    private void AgeParticles(float dt)
    {
        var damping = Math.Max(0f, 1f - _drag * dt);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= _gravity * dt;
            p.Velocity *= damping;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>The emission point in the particles' space, for an emitter at this world position.</summary>
    private Vector3 EmitterPosition(Vector3 world) => _space == ParticleSpace.World ? world : Vector3.Zero;

    private void Emit(Vector3 origin, float age)
    {
        if (_count >= _particles.Length) return;
        var direction = RandomDirection();
        var offset = _radius > 0 ? RandomInSphere() * _radius : Vector3.Zero;
        if (_space == ParticleSpace.World)
        {
            var rotation = Transform.Rotation;
            direction = Vector3.Transform(direction, rotation);
            offset = Vector3.Transform(offset, rotation);
        }
        var speed = _speed * (1f + _speedRandom * _random.NextSigned());
        var velocity = direction * speed;
        var lifetime = Math.Max(1e-3f, _lifetime * (1f + _lifetimeRandom * _random.NextSigned()));
        var (sin, cos) = MathF.SinCos(_random.Next01() * 2f * MathF.PI);
        _particles[_count++] = new Particle
        {
            Position = origin + offset + velocity * age,
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
            Spin = new Vector2(cos, sin),
            SizeScale = 1f + _sizeRandom * _random.NextSigned(),
        };
    }

    /// <summary>A unit vector inside the cone of <c>_spread</c> degrees around <c>_direction</c>.</summary>
    private Vector3 RandomDirection()
    {
        var axis = _direction.LengthSquared() > 0 ? Vector3.Normalize(_direction) : Axes.Up;
        var cosMax = MathF.Cos(Math.Clamp(_spread, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - _random.Next01() * (1f - cosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var azimuth = _random.Next01() * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Axes.Up)) : Axes.Right;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(azimuth) + up * MathF.Sin(azimuth)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        for (var tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(_random.NextSigned(), _random.NextSigned(), _random.NextSigned());
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
