/*
 * Checks the particle system's emission, motion, floor contact, lifetime curves, repeatability and
 * allocations by running it in a headless host. Make builds a host and an emitter with plain
 * defaults, and lets each test adjust them before the object joins the scene. Tests then either
 * step the host and let the system emit by itself, or turn PlayOnAwake off and call Emit for an
 * exact number of particles. Frames last 1/60 s, so step counts stand for times.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Render;

public class ParticleSystemTests
{
    private const float Dt = HeadlessHost.FrameSeconds;

    private static (HeadlessHost Host, ParticleSystem System) Make(Action<ParticleSystem> setup, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        var obj = new SceneObject("fx");
        var ps = obj.AddComponent<ParticleSystem>();
        // Equal minimum and maximum take the randomness out of lifetime and speed, so a test that
        // does not override them can work out its counts and positions exactly.
        ps.StartLifetimeMin = ps.StartLifetimeMax = 1f;
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        // Runs before the object joins the scene, so that settings such as PlayOnAwake and bursts
        // at time zero are in place when playback begins.
        setup(ps);
        host.Engine.AddToScene(obj);
        return (host, ps);
    }

    [Theory]
    // rate per second, seconds stepped, expected particles alive (lifetime 1 s, so the alive count saturates at the rate)
    [InlineData(30f, 0.5f, 15)]
    [InlineData(30f, 2f, 30)]
    [InlineData(0f, 2f, 0)]
    [InlineData(10f, 0.05f, 0)]
    public void Continuous_emission_follows_the_rate_and_particles_die_at_their_lifetime(float rate, float seconds, int expected)
    {
        var (host, ps) = Make(p => p.RateOverTime = rate);
        host.Run(seconds);
        // One particle either way allows for which frame an emission or a death falls on. At 10 a
        // second, 0.05 s earns half a particle, so the expected count is 0.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_ends()
    {
        var (host, ps) = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.Looping = false;
            p.StartLifetimeMin = p.StartLifetimeMax = 0.5f;
            p.Bursts = new[] { new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 5) };
        });

        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        // Sixteen frames make 0.267 s, just past the second burst at 0.25 s, and the first 20
        // particles are still within their half second.
        host.Step(15);
        Assert.Equal(25, ps.ParticleCount);
        host.Step(15); // 0.52 s: the first burst has died
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.Step(40); // past the one-second cycle and the last lifetime
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        var (host, ps) = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 0.5f;
            // Lifetimes far longer than the run mean that nothing dies, so the count is the sum of
            // the bursts: four times 3.
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
            p.Bursts = new[] { new ParticleBurst(0f, 3) };
        });

        host.Step(3 * 30 + 1); // 1.52 s: bursts at 0, 0.5, 1.0 and 1.5 s
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Max_particles_caps_emission_and_stop_lets_particles_live_out()
    {
        var (host, ps) = Make(p =>
        {
            // Ten particles a frame would reach the cap of 40 on about the fourth frame, long
            // before the count is read.
            p.RateOverTime = 600f;
            p.MaxParticles = 40;
        });

        host.Step(30);
        Assert.Equal(40, ps.ParticleCount);
        ps.Stop();
        host.Step(30);
        Assert.True(ps.ParticleCount is > 0 and <= 40);
        Assert.True(ps.IsAlive);
        // Seventy frames after Stop is 1.17 s, longer than the one-second lifetime, so even the
        // youngest particle has died.
        host.Step(40);
        Assert.False(ps.IsAlive);

        // Emit works on a stopped system, but the cap still holds: 40 of the 100 asked for appear.
        ps.Emit(100);
        Assert.Equal(40, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_and_speed_move_particles_like_a_thrown_body()
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeedMin = p.StartSpeedMax = 5f;
            p.ConeAngle = 0f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
        });

        ps.Transform.Position = new Vector3(1f, 2f, 3f);
        ps.Emit(1);
        host.Step(60);
        var p = ps.Particles[0];
        // Semi-implicit Euler at 1/60 s: z = 5 t, y drops by g t (t + dt) / 2.
        Assert.Equal(3f + 5f, p.Position.Z, 3);
        // After one second the drop is 10 × (1 + 1/60) / 2 = 5.083, so y ends at -3.083. The exact
        // parabola would give -3, which this precision tells apart, so a change of integration
        // order fails here.
        Assert.Equal(2f - 10f * 1f * (1f + Dt) / 2f, p.Position.Y, 3);
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(-10f, p.Velocity.Y, 3);
    }

    [Theory]
    // bounce, life lost at each touch, whether the particle is still alive a second after it was thrown down
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 0.2f, true)]
    [InlineData(0.5f, 1f, false)]
    public void Particles_meet_the_floor_and_bounce_or_die_there(float bounce, float lifeLoss, bool alive)
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeedMin = p.StartSpeedMax = 3f;
            p.ConeAngle = 0f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.StartLifetimeMin = p.StartLifetimeMax = 3f;
            p.CollideWithFloor = true;
            p.FloorOffset = -0.5f;
            p.Bounce = bounce;
            p.BounceFriction = 0.5f;
            p.BounceLifeLoss = lifeLoss;
        });

        // Thrown sideways along z from 2.5 above the ground; the floor lies at 2.
        ps.Transform.Position = new Vector3(0f, 2.5f, 0f);
        ps.Emit(1);
        var lowest = float.PositiveInfinity;
        var rose = false;
        for (var i = 0; i < 60 && ps.ParticleCount > 0; i++)
        {
            var before = ps.Particles[0].Position.Y;
            host.Step();
            // A particle that dies on contact leaves the list empty, so its position must not be
            // read after the step.
            if (ps.ParticleCount == 0)
            {
                break;
            }

            var after = ps.Particles[0].Position.Y;
            lowest = MathF.Min(lowest, after);
            // A rise between two frames can only come from a bounce, since the throw is level and
            // gravity pulls down. The margin keeps rounding from counting as one.
            rose |= after > before + 1e-4f;
        }

        Assert.Equal(alive, ps.ParticleCount == 1);
        Assert.True(lowest >= 2f - 1e-4f, $"sank to {lowest}");
        if (alive)
        {
            Assert.True(rose, "it bounced back up");
            // Friction took speed off along the floor at each touch.
            Assert.True(ps.Particles[0].Velocity.Z < 3f * 0.5f + 1e-4f);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow()
    {
        foreach (var space in new[] { ParticleSpace.World, ParticleSpace.Local })
        {
            var (host, ps) = Make(p =>
            {
                p.PlayOnAwake = false;
                p.SimulationSpace = space;
                p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            });

            // Emitted while the emitter is at the origin and moved only afterwards, so the world x
            // tells the two spaces apart: 0 if the particle stayed, 10 if it followed.
            ps.Emit(1);
            ps.Transform.Position = new Vector3(10f, 0f, 0f);
            host.Step();
            var x = ps.WorldPositionOf(ps.Particles[0]).X;
            Assert.Equal(space == ParticleSpace.World ? 0f : 10f, x, 4);
        }
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSizeMin = p.StartSizeMax = 2f;
            p.StartColor = new Color(1f, 1f, 1f, 1f);
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, Color.Red), (1f, Color.Red.WithAlpha(0f)));
        });

        ps.Emit(1);
        host.Step(15); // a quarter of its life
        var p = ps.Particles[0];
        // The size curve has fallen to 0.75 at a quarter of life, and 0.75 times the start size of
        // 2 is 1.5. The colour is then halfway from white to red, so green is 0.5 while red and
        // alpha stay at 1.
        Assert.Equal(1.5f, ps.SizeOf(p), 2);
        var c = ps.ColorOf(p);
        Assert.Equal(1f, c.R, 2);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(1f, c.A, 2);
        host.Step(30); // three quarters
        // At 0.75 of life the gradient is halfway between opaque red and transparent red.
        Assert.Equal(0.5f, ps.ColorOf(ps.Particles[0]).A, 2);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 20f)]
    [InlineData(ParticleShape.Cone, 0f)]
    [InlineData(ParticleShape.Sphere, 0f)]
    public void Directions_stay_inside_the_shape(ParticleShape shape, float angle)
    {
        var (_, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Shape = shape;
            p.ConeAngle = angle;
            p.StartSpeedMin = p.StartSpeedMax = 1f;
            p.MaxParticles = 500;
        });

        ps.Emit(500);
        // A direction within the cone has a dot product with +z of at least the cosine of the
        // angle, about 0.94 for 20 degrees. For a sphere the bound of -1 admits every direction.
        var minDot = shape == ParticleShape.Cone ? MathF.Cos(angle * MathF.PI / 180f) - 1e-4f : -1f;
        var sum = Vector3.Zero;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(p.Velocity, Vector3.UnitZ) >= minDot);
            sum += p.Velocity;
        }

        if (shape == ParticleShape.Sphere)
        {
            // Evenly spread: the mean direction of 500 draws is close to zero.
            Assert.True((sum / 500f).Length() < 0.15f);
        }
    }

    [Fact]
    public void Same_seed_same_particles()
    {
        // Builds a new host on each call, so the seed alone decides whether two results match.
        Vector3[] Positions(int seed)
        {
            var (host, ps) = Make(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.StartSpeedMin = 1f;
                p.StartSpeedMax = 3f;
                p.RateOverTime = 50f;
            }, seed);
            host.Step(30);
            return ps.Particles.ToArray().Select(x => x.Position).ToArray();
        }

        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var (host, _) = Make(p =>
        {
            p.RateOverTime = 100f;
            p.Gravity = new Vector3(0f, -9.8f, 0f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        });

        // Two seconds of warm-up bring the one-second particles to their steady number, so growth
        // at the start is not measured.
        host.Step(120);

        Assert.Equal(0, Allocations.Quietest(3, _ => host.Step(120)));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Curves_interpolate_between_keys_and_hold_past_the_ends(float t, float expected)
    {
        // The keys are given out of order on purpose: the result must be that of keys sorted by
        // time. At 0.25 the value is halfway from 1 down to 0, and before 0 or after 1 the end
        // key's value holds.
        var curve = new FloatCurve((1f, 1f), (0f, 1f), (0.5f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
        // The same shape as the curve, drawn in grey, so the red channel can share the expected
        // value.
        var gradient = new ColorGradient((0f, Color.White), (0.5f, Color.Black), (1f, Color.White));
        Assert.Equal(expected, gradient.Evaluate(t).R, 4);
    }
}
