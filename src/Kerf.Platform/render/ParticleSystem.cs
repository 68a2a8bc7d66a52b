using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>
/// A small particle system drawn as camera-facing quads with its material (an additive or
/// transparent one usually). Emission is continuous (<see cref="RateOverTime"/>) and/or in
/// <see cref="Bursts"/>, over cycles of <see cref="Duration"/> seconds. It simulates in the
/// after-all-updates pass with the engine's random generator and the frame clock, so a headless
/// run at fixed steps is exact; the particle buffer is made once, so steady play allocates nothing.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class ParticleSystem : Renderer
{
    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    public float StartLifetimeMin = 1f;
    public float StartLifetimeMax = 1f;
    public float StartSpeedMin = 1f;
    public float StartSpeedMax = 1f;
    public float StartSizeMin = 0.1f;
    public float StartSizeMax = 0.1f;
    public Color StartColor = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;

    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    public float ShapeRadius;

    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime;

    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime;

    /// <summary>Acceleration in world units per second squared (world axes, whatever the space).</summary>
    public Vector3 Gravity;

    public int MaxParticles = 256;

    /// <summary>
    /// Above 0, each particle is drawn as a streak along its motion across the screen, as long as
    /// the way it travels in this many seconds (and never shorter than its size): sparks.
    /// </summary>
    public float VelocityStretch;

    /// <summary>World-space particles meet a floor at <see cref="FloorOffset"/> above the emitter's height, and bounce, settle or die there.</summary>
    public bool CollideWithFloor;

    /// <summary>Height of the floor relative to the emitter's world height (world units; negative is below).</summary>
    public float FloorOffset;

    /// <summary>Share of its downward speed a particle keeps, upward, when it meets the floor.</summary>
    public float Bounce = 0.3f;

    /// <summary>Share of its sideways speed a particle keeps when it meets the floor.</summary>
    public float BounceFriction = 0.6f;

    /// <summary>Share of its lifetime a particle loses each time it meets the floor (1: it dies there).</summary>
    public float BounceLifeLoss = 0.25f;

    public ParticleSpace SimulationSpace = ParticleSpace.World;

    // Below this downward speed (world units a second) a particle meeting the floor settles instead of bouncing.
    private const float RestSpeed = 0.4f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Playing, or particles still in flight.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's colour now: the start colour times the gradient at its age.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime == null ? StartColor : StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>A particle's size now: its start size times the curve at its age.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>A particle's world velocity.</summary>
    public Vector3 WorldVelocityOf(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Velocity : Transform.TransformDirection(p.Velocity);

    /// <summary>A particle's world position (local-space particles follow the emitter).</summary>
    public Vector3 WorldPositionOf(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Starts a new cycle from its beginning; particles in flight stay.</summary>
    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; the particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var random = Engine.Random;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            _particles[_count++] = Spawn(random);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void LateUpdate() => Simulate(Engine.Clock.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves, emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        AgeAndMove(dt);
        if (!_playing)
        {
            return;
        }

        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f && _playing)
        {
            // Split the step at the cycle end so bursts and the rate of each cycle are counted once.
            var step = MathF.Min(remaining, duration - _cycleTime);
            _emitDebt += RateOverTime * step;
            var whole = (int)_emitDebt;
            if (whole > 0)
            {
                _emitDebt -= whole;
                Emit(whole);
            }

            _cycleTime += step;
            remaining -= step;
            EmitDueBursts();
            if (_cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    EmitDueBursts();
                }
                else
                {
                    _playing = false;
                }
            }
        }
    }

    private void AgeAndMove(float dt)
    {
        var gravity = SimulationSpace == ParticleSpace.World ? Gravity : Transform.InverseTransformDirection(Gravity);
        // Only world-space particles meet the floor: local ones move with their emitter, which would carry the floor along.
        var floor = CollideWithFloor && SimulationSpace == ParticleSpace.World;
        var floorY = floor ? Transform.Position.Y + FloorOffset : 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter to drawing, and it keeps the buffer packed.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (floor && p.Position.Y < floorY && p.Velocity.Y < 0f)
            {
                p.Position.Y = floorY;
                if (p.Velocity.Y < -RestSpeed)
                {
                    p.Velocity = new Vector3(p.Velocity.X * BounceFriction, -p.Velocity.Y * Bounce, p.Velocity.Z * BounceFriction);
                    p.Age += p.Lifetime * Math.Clamp(BounceLifeLoss, 0f, 1f);
                }
                else
                {
                    // Too slow to bounce: it settles and slides to a stop, living out its life there.
                    p.Velocity = new Vector3(p.Velocity.X * BounceFriction, 0f, p.Velocity.Z * BounceFriction);
                }
            }
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _cycleTime + 1e-6f)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    private Particle Spawn(GameRandom random)
    {
        Vector3 direction;
        Vector3 offset;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnitVector(random);
            offset = direction * ShapeRadius;
        }
        else
        {
            var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
            var z = random.Range(cosMax, 1f);
            var phi = random.Range(0f, 2f * MathF.PI);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            direction = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
            var disc = random.InsideUnitCircle() * ShapeRadius;
            offset = new Vector3(disc.X, disc.Y, 0f);
        }

        var speed = random.Range(StartSpeedMin, StartSpeedMax);
        var particle = new Particle
        {
            Lifetime = MathF.Max(1e-3f, random.Range(StartLifetimeMin, StartLifetimeMax)),
            StartSize = random.Range(StartSizeMin, StartSizeMax),
        };

        if (SimulationSpace == ParticleSpace.World)
        {
            particle.Position = Transform.TransformPoint(offset);
            particle.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            particle.Position = offset;
            particle.Velocity = direction * speed;
        }

        return particle;
    }

    private static Vector3 RandomUnitVector(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var phi = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
