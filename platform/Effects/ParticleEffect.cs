using System.Buffers;
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Effects;

/// <summary>
/// A particle effect at its object: it emits for <see cref="Duration"/> seconds of game time
/// (or forever when looping), and its particles live on until they fade. Moves on scaled time,
/// so a paused race freezes its smoke.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int Capacity = 256;

    [Cloned] private ParticleKind _kind = ParticleKind.Puff;
    [Cloned] private float _duration = 1f;
    [Cloned] private bool _looping;
    [Cloned] private bool _playOnEnable = true;
    [Cloned] private float _scale = 1f;
    [Cloned] private Color? _tint;
    [Cloned] private bool _destroyWhenDone;

    // From a shared pool while it plays: puffs and bursts are cloned and dropped all race long.
    private Particle[]? _particles;
    private ParticlePreset _preset = ParticlePreset.For(ParticleKind.Puff);
    private int _count;
    private float _emitTime;
    private float _emitCarry;
    private bool _emitting;
    private int _burstsLeft;
    private uint _random = 0x9E3779B9u;

    public ParticleKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            _preset = ParticlePreset.For(value);
        }
    }

    /// <summary>Seconds of game time it emits for, unless looping.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A duration is at least 0 seconds.");
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>Multiplies particle sizes and speeds.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale is above 0.");
    }

    /// <summary>Replaces the preset's colours when set.</summary>
    public Color? Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Removes the effect's object once it has played out: for one-off puffs and bursts that are cloned and forgotten.</summary>
    public bool DestroyWhenDone
    {
        get => _destroyWhenDone;
        set => _destroyWhenDone = value;
    }

    public ParticleShape Shape => _preset.Shape;

    /// <summary>Still emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    public void Play()
    {
        _emitting = true;
        _emitTime = 0f;
        _emitCarry = 0f;
        _burstsLeft = _preset.SecondaryBursts;
        _random = ((Object.Engine?.NextParticleSeed() ?? 1u) * 2654435761u) | 1u;
        Emit(_preset.Burst, Transform.Position);
    }

    /// <summary>Stops emitting; live particles fade out on their own.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    protected override void OnCreate() => _preset = ParticlePreset.For(_kind);

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Clear();
        GiveBackParticles();
    }

    protected override void OnDestroy() => GiveBackParticles();

    private void GiveBackParticles()
    {
        if (_particles is null) return;
        ArrayPool<Particle>.Shared.Return(_particles);
        _particles = null;
    }

    protected override void OnFrame()
    {
        bool wasPlaying = IsPlaying;
        Simulate(Engine.Time.DeltaTime);
        if (_destroyWhenDone && wasPlaying && !IsPlaying) Destroy(Object);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _emitTime += dt;
            float rate = _preset.RatePerSecond;
            if (rate > 0f)
            {
                _emitCarry += rate * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n, Transform.Position);
            }
            if (_burstsLeft > 0 && _emitTime >= (_preset.SecondaryBursts - _burstsLeft + 1) * 0.35f)
            {
                _burstsLeft--;
                Vector3 offset = new(NextSigned() * 3f, 2f + Next() * 3f, NextSigned() * 3f);
                Emit(_preset.Burst / 2, Transform.Position + offset * _scale);
            }
            if (!_looping && _emitTime >= _duration) _emitting = false;
        }

        float drag = MathF.Max(0f, 1f - _preset.Drag * dt);
        Vector3 gravity = new(0f, -_preset.Gravity * dt * _scale, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * drag + gravity;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    /// <summary>Size and opacity of a particle now: it grows or shrinks over its life and fades at the end.</summary>
    public (float Size, float Alpha) Appearance(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        float size = p.Size * (_preset.StartSize + (_preset.EndSize - _preset.StartSize) * t);
        float fade = t <= _preset.FadeFrom ? 1f : 1f - (t - _preset.FadeFrom) / (1f - _preset.FadeFrom);
        return (size, p.Color.A * Math.Clamp(fade, 0f, 1f));
    }

    private void Emit(int n, Vector3 at)
    {
        Vector3 baseDirection = Transform.TransformDirection(_preset.Direction);
        Color[] colors = _preset.Colors;
        if (n <= 0) return;
        _particles ??= ArrayPool<Particle>.Shared.Rent(Capacity);
        for (int k = 0; k < n && _count < Capacity; k++)
        {
            Vector3 jitter = new(NextSigned(), NextSigned(), NextSigned());
            Vector3 direction = Vector3.Normalize(baseDirection + jitter * _preset.Spread + new Vector3(0f, 1e-4f, 0f));
            float speed = Lerp(_preset.MinSpeed, _preset.MaxSpeed, Next()) * _scale;
            _particles[_count++] = new Particle
            {
                Position = at,
                Velocity = direction * speed,
                Color = _tint ?? colors[(int)(Next() * colors.Length) % colors.Length],
                Size = _scale * Lerp(0.8f, 1.2f, Next()),
                Lifetime = Lerp(_preset.MinLifetime, _preset.MaxLifetime, Next()),
                Spin = NextSigned() * _preset.MaxSpin,
                Angle = Next() * MathF.Tau,
            };
        }
    }

    private float Next()
    {
        // xorshift: its own sequence, so effects never change the game's random draws.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }

    private float NextSigned() => Next() * 2f - 1f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
