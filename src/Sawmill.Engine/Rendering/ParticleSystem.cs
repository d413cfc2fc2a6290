using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Rendering;

/// <summary>
/// Emits and moves small camera-facing particles: bursts of chips and leaves, sparkles, smoke. The host draws each
/// live particle as a soft round billboard of its <see cref="Particle.Size"/> and <see cref="Particle.Color"/>.
/// </summary>
/// <remarks>
/// <para>Particles live in world space: once emitted they do not follow the object. They are simulated in LateUpdate,
/// after the game has moved things, on scaled time (or unscaled with <see cref="UseUnscaledTime"/>), in a fixed array
/// of <see cref="MaxParticles"/> made at the first emission: emission beyond it is dropped, and a frame allocates nothing after that.</para>
/// <para>Playing runs cycles of <see cref="Duration"/> seconds: each cycle starts with <see cref="BurstCount"/>
/// particles at once and emits <see cref="EmissionRate"/> per second through it; a looping system starts a new cycle
/// at the end of each, a one-shot one stops emitting. <see cref="Emit"/> bursts at any time, playing or not.</para>
/// <para>Disabling the component or deactivating its object clears its particles and stops it; with
/// <see cref="PlayOnEnable"/> it plays again when enabled.</para>
/// </remarks>
public sealed class ParticleSystem : Behaviour, IRegistryEntry
{
    // Most of a world's systems wait for a rare moment (a late-game world has 650, of which 73 emit in ten minutes):
    // the array is made at the first emission.
    private Particle[] _particles = [];
    private int _maxParticles = 64;
    private int _count;
    private double _cycleTime;
    private double _emitDebt;
    private bool _playing;
    private bool _emitting;

    /// <summary>Most particles alive at once (64 by default); setting it keeps the oldest that fit.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds at least one particle.");
            if (value == _maxParticles)
                return;
            _maxParticles = value;
            if (_particles.Length == 0)
                return;
            var resized = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    /// <summary>Starts a new cycle at the end of each one (true by default).</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle, in seconds (1 by default).</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Particles emitted per second while emitting (10 by default).</summary>
    public float EmissionRate { get; set; } = 10;

    /// <summary>Particles emitted at once at the start of each cycle (none by default).</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds a particle lives (1 by default), varied by <see cref="Variation"/>.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>Speed a particle leaves with, in world units per second (2 by default), varied by <see cref="Variation"/>.</summary>
    public float StartSpeed { get; set; } = 2;

    /// <summary>Billboard size at emission, in world units (0.2 by default), varied by <see cref="Variation"/>.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size (1 by default: constant).</summary>
    public float EndSizeScale { get; set; } = 1;

    /// <summary>How far lifetime, speed and size stray at random from their values, as a fraction 0..1 (0.25 by default).</summary>
    public float Variation { get; set; } = 0.25f;

    /// <summary>Colour at emission: one colour, or a random one between two (white by default).</summary>
    public ColorRange StartColor { get; set; } = new(Vector4.One);

    /// <summary>Fades each particle's alpha to 0 over its life (true by default).</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Downward acceleration, in world units per second squared (0 by default).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second, 0 (none, the default) upwards.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the <see cref="EmitterShape.Cone"/>, in degrees (25 by default).</summary>
    public float ConeAngle { get; set; } = 25;

    /// <summary>Particles start at random within this distance of the object, in world units (0 by default).</summary>
    public float Radius { get; set; }

    /// <summary>Plays whenever the component is enabled on an active object (true by default).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Runs on unscaled time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot system has emitted its cycle and its particles have died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while a playing system is still emitting.</summary>
    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>Starts (or restarts) emission with a new cycle; the cycle's burst comes at once. Live particles stay.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        if (BurstCount > 0)
            Emit(BurstCount);
        FollowWork();
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
            Clear();
        FollowWork();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        FollowWork();
    }

    /// <summary>Emits <paramref name="count"/> particles now, as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        if (count > 0 && _particles.Length == 0)
            _particles = new Particle[_maxParticles];
        var random = Runtime.Random;
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float life = MathF.Max(0.01f, Vary(Lifetime, random));
            float size = Vary(StartSize, random);
            var direction = Vector3.Transform(RandomDirection(random), rotation);
            var position = origin;
            if (Radius > 0)
                position += RandomUnitVector(random) * (Radius * MathF.Cbrt(random.Range(0f, 1f)));
            var color = StartColor.Pick(random);
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = direction * Vary(StartSpeed, random),
                Color = color,
                Size = size,
                Lifetime = life,
                StartColor = color,
                StartSize = size,
            };
        }

        FollowWork();
    }

    /// <summary>Advances emission and every particle by <paramref name="seconds"/>; the engine calls it each frame.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0 || (!_playing && _count == 0))
        {
            FollowWork();
            return;
        }

        if (_playing && _emitting)
            AdvanceEmission(seconds);
        Step(seconds);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
        FollowWork();
    }

    protected internal override void OnEnable()
    {
        Runtime.RenderRegistry.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.RenderRegistry.Remove(this);
        Stop(clear: true);
    }

    protected internal override void LateUpdate() =>
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    // A stopped system without particles has nothing to simulate: out of the frame's walk until it has again.
    private void FollowWork() => SetLateUpdating(_playing || _count > 0);

    private void AdvanceEmission(float seconds)
    {
        double duration = Math.Max(Duration, 0.001);
        double remaining = seconds;
        while (remaining > 0 && _emitting)
        {
            double step = Math.Min(remaining, Math.Max(0, duration - _cycleTime));
            _emitDebt += step * Math.Max(0, EmissionRate);
            int due = (int)_emitDebt;
            if (due > 0)
            {
                _emitDebt -= due;
                Emit(due);
            }

            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < duration)
                break;
            if (Looping)
            {
                _cycleTime = 0;
                if (BurstCount > 0)
                    Emit(BurstCount);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void Step(float seconds)
    {
        float gravity = Gravity * seconds;
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * seconds) : 1f;
        float growth = EndSizeScale - 1f;
        bool fade = FadeOut;
        var particles = _particles;
        int count = _count;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            float age = p.Age + seconds;
            if (age >= p.Lifetime)
            {
                // Order does not matter for drawing: move the last one into the gap.
                p = particles[--count];
                continue;
            }

            var velocity = p.Velocity * keep;
            velocity.Y -= gravity;
            p.Velocity = velocity;
            p.Position += velocity * seconds;
            p.Age = age;
            float life = age / p.Lifetime;
            p.Size = p.StartSize * (1f + growth * life);
            p.Color = fade ? p.StartColor with { W = p.StartColor.W * (1f - life) } : p.StartColor;
            i++;
        }

        _count = count;
    }

    private float Vary(float value, RandomSource random) =>
        Variation <= 0 ? value : value * (1f + random.Range(-Variation, Variation));

    private Vector3 RandomDirection(RandomSource random)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                return RandomUnitVector(random);
            case EmitterShape.Hemisphere:
            {
                var v = RandomUnitVector(random);
                return v with { Y = MathF.Abs(v.Y) };
            }

            default:
            {
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0, 180) * MathF.PI / 180f);
                float y = random.Range(cosMax, 1f);
                float r = MathF.Sqrt(MathF.Max(0, 1f - y * y));
                float phi = random.Range(0f, MathF.Tau);
                return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
            }
        }
    }

    private static Vector3 RandomUnitVector(RandomSource random)
    {
        float y = random.Range(-1f, 1f);
        float r = MathF.Sqrt(MathF.Max(0, 1f - y * y));
        float phi = random.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }
}
