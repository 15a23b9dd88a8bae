/*
 * Checks particle emission, lifetime, seeding, motion and emitter shapes by calling Simulate
 * directly, with no frames involved. NewSystem gives a stopped, empty system with plain defaults,
 * and Burst goes on to emit a known number of particles in one step. Run advances in steps of 1/8
 * s, so expected counts follow from rate times time. The tests then read ParticleCount or the
 * particles themselves.
 */
using System.Numerics;
using Kiln.Effects;

namespace Kiln.Tests.Effects;

public class ParticleSystemTests : EngineTest
{
    ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var system = new SceneObject(Engine, "Particles").Add<ParticleSystem>();
        // Makes each test begin idle and empty, whatever adding the component has set going.
        system.Stop(clear: true);
        system.StartSpeed = 1;
        system.StartLifetime = 10;
        // Runs after the defaults, so a test can override them.
        setup?.Invoke(system);
        return system;
    }

    /// <summary>A system that emits count particles at once, one step in.</summary>
    ParticleSystem Burst(int count, Action<ParticleSystem> setup)
    {
        var system = NewSystem(s =>
        {
            s.RateOverTime = 0;
            s.Bursts = [new ParticleBurst(0, count)];
            // Comes last, so a test's own settings win over the rate and burst given here.
            setup(s);
        });
        system.Play();
        // A burst at time 0 fires in the first step, so one step is enough.
        Run(system, 1);
        return system;
    }

    /// <summary>
    /// 0.125 is exact in binary, so eight steps add up to exactly one second and no rounding shifts
    /// a case by a step.
    /// </summary>
    static void Run(ParticleSystem system, int steps, float dt = 0.125f)
    {
        for (int i = 0; i < steps; i++) system.Simulate(dt);
    }

    /// <summary>
    /// A rate of 12 gives 1.5 particles a step, and the total of 12 after eight steps needs the
    /// halves carried over. The start lifetime of 10 s outlasts the longest run of 3 s, so no
    /// particle dies and the counts show emission alone.
    /// </summary>
    public static TheoryData<string, float, int, bool, int, int> EmissionCases => new()
    {
        // case, rate, max particles, looping (duration 1 s), 1/8 s steps, particles after
        { "rate for a second", 8, 1000, true, 8, 8 },
        { "rate for half a second", 8, 1000, true, 4, 4 },
        { "fractions carried over", 12, 1000, true, 8, 12 },
        { "non-looping stops at its duration", 8, 1000, false, 24, 8 },
        { "looping goes on", 8, 1000, true, 24, 24 },
        { "capped by max count", 50, 12, true, 8, 12 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Emission_follows_the_rate_the_duration_and_the_maximum(string _, float rate, int max, bool looping, int steps, int expected)
    {
        var system = NewSystem(s =>
        {
            s.Duration = 1;
            s.Looping = looping;
            s.RateOverTime = rate;
            s.MaxParticles = max;
        });
        system.Play();

        Run(system, steps);

        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// A burst at 0.3 s is not reached after two steps (0.25 s) but is after three (0.375 s). The
    /// one at 0.5 s fires again at 1.5 s, and 19 steps end at 2.375 s, before the third time, so 10
    /// remain.
    /// </summary>
    public static TheoryData<float[], int, int> BurstCases => new()
    {
        // burst times (5 particles each, duration 1 s, looping), 1/8 s steps, particles after;
        // a burst at 0 fires in the first step of each cycle
        { [0f], 1, 5 },
        { [0f], 8, 5 },
        { [0f], 9, 10 },
        { [0.3f], 2, 0 },
        { [0.3f], 3, 5 },
        { [0f, 0.5f], 7, 10 },
        { [0.5f], 19, 10 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_fire_once_per_cycle_when_their_time_is_reached(float[] times, int steps, int expected)
    {
        var system = NewSystem(s =>
        {
            s.Duration = 1;
            s.RateOverTime = 0;
            s.Bursts = [.. times.Select(t => new ParticleBurst(t, 5))];
        });
        system.Play();

        Run(system, steps);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var system = NewSystem(s =>
        {
            s.RateOverTime = 0;
            s.Bursts = [new ParticleBurst(0, 8)];
            s.StartLifetime = 1;
        });
        system.Play();

        // Born in the first step, the particles survive step 8 and are gone in step 9, a full
        // second after the step that emitted them.
        Run(system, 8);
        Assert.Equal(8, system.ParticleCount);
        Run(system, 1);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_seed_gives_the_same_particles_every_time_and_another_seed_others()
    {
        string Positions(int seed)
        {
            var system = NewSystem(s =>
            {
                s.Seed = seed;
                s.Shape = ParticleShape.Sphere;
                s.StartSpeed = new MinMax(1, 3);
                s.StartSize = new MinMax(0.1f, 0.4f);
                s.GravityModifier = 0.5f;
                s.RateOverTime = 40;
            });
            system.Play();
            Run(system, 7);
            return string.Join(";", system.Particles.ToArray().Select(p => $"{p.Position:F5} {p.Size:F5}"));
        }

        var first = Positions(7);
        // 40 a second for 7/8 s makes 35. This also guards against two empty results comparing as
        // equal.
        Assert.Equal(35, first.Split(';').Length);
        Assert.Equal(first, Positions(7));
        Assert.NotEqual(first, Positions(8));
    }

    [Fact]
    public void Stop_ends_emission_but_keeps_particles_and_clear_removes_them()
    {
        var system = NewSystem(s => s.RateOverTime = 8);
        system.Play();
        Run(system, 5);

        system.Stop();
        // Emission at 8 a second would add five more here; the count stays at 5, and the long
        // lifetime keeps those alive.
        Run(system, 5);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.Equal(5, system.ParticleCount);

        // With emission stopped, the particles were what kept the system alive, so removing them
        // ends that too.
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_restart_with_a_new_start_lifetime_emits_particles_of_that_lifetime_from_the_seed_again()
    {
        var system = NewSystem(s =>
        {
            s.RateOverTime = 8;
            s.StartLifetime = 2;
        });
        system.Play();
        Run(system, 3);
        var before = system.Particles.ToArray().Select(p => p.Position).ToArray();

        // Clearing and playing again starts the random sequence over, so the same positions come
        // out despite the new lifetime.
        system.Stop(clear: true);
        system.StartLifetime = 0.5f;
        system.Play();
        Run(system, 3);

        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0.5f, p.Lifetime));
        Assert.Equal(before, system.Particles.ToArray().Select(p => p.Position).ToArray());
        Run(system, 10);
        // One particle is born per step and each lives for four steps (0.5 s), so the count
        // settles at 4.
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_playing_once_its_last_particle_dies()
    {
        var system = NewSystem(s =>
        {
            s.Duration = 0.5f;
            s.Looping = false;
            s.RateOverTime = 8;
            s.StartLifetime = 1;
        });
        system.Play();

        // Emission ends after 0.5 s, in step 4, and the last particle lives for eight more steps.
        // At step 10 the system is therefore still playing but no longer emitting, and by step 16
        // it has stopped.
        Run(system, 10);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Run(system, 6);
        Assert.False(system.IsPlaying);
    }

    /// <summary>
    /// The particle starts at the emitter's origin with no speed. Moving the emitter to X = 10
    /// takes it along in local space and leaves it at 0 in world space.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpace.Local, 10, 0)]
    [InlineData(ParticleSpace.World, 0, 0)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay(ParticleSpace space, float expectedX, float expectedZ)
    {
        var system = Burst(1, s =>
        {
            s.SimulationSpace = space;
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0;
        });

        system.Transform.Position = new Vector3(10, 0, 0);
        // Particle positions are in simulation space, so both cases are brought to world space
        // before comparing.
        var world = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);

        Assert.Equal(new Vector3(expectedX, 0, expectedZ), world);
    }

    [Fact]
    public void Gravity_colour_and_size_over_lifetime_shape_each_particle()
    {
        var system = Burst(1, s =>
        {
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 0;
            s.StartLifetime = 2;
            s.StartSize = 2;
            s.GravityModifier = 1;
            s.SizeOverLifetime = Curve.Linear(1, 0);
            s.ColorOverLifetime = Gradient.Between(new Color32(255, 255, 255, 255), new Color32(255, 0, 0, 0));
        });
        // Eight steps are 1 s, half the lifetime of 2 s. Size falls from 2 to 1, and green, blue
        // and alpha from 255 to 127.5, rounded to 128.
        Run(system, 8);

        var p = system.Particles[0];
        Assert.Equal(1, p.Size, 3);
        Assert.Equal(new Color32(255, 128, 128, 128), p.Color);
        // Only a bound, because the exact depth depends on how gravity is summed over the steps.
        Assert.True(p.Position.Y < -4, $"fell to {p.Position.Y}");
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Ring)]
    public void Shapes_emit_inside_their_bounds(ParticleShape shape)
    {
        var system = Burst(200, s =>
        {
            s.Shape = shape;
            s.ShapeRadius = 0.5f;
            s.ShapeBox = new Vector3(1, 1, 1);
            // Without speed the particles stay where they were emitted, so their positions show
            // the shape itself. A radius of 0.5 and a box of side 1 share the same limit of 0.5
            // per axis.
            s.StartSpeed = 0;
        });

        Assert.All(system.Particles.ToArray(), p => Assert.True(Math.Abs(p.Position.X) <= 0.5f && Math.Abs(p.Position.Y) <= 0.5f && Math.Abs(p.Position.Z) <= 0.5f, $"{p.Position}"));
    }

    [Fact]
    public void A_cone_sends_particles_forward_within_its_angle()
    {
        var system = Burst(100, s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ShapeAngle = 30;
        });

        Assert.All(system.Particles.ToArray(), p =>
        {
            var direction = Vector3.Normalize(p.Velocity);
            // For a unit vector, Z is the cosine of its angle to the forward axis, so within 30
            // degrees it is at least about 0.866.
            Assert.True(direction.Z >= MathF.Cos(30 * MathF.PI / 180) - 1e-4f, $"{direction}");
        });
    }

    [Fact]
    public void A_ring_starts_particles_on_its_rim_in_its_plane_going_outwards()
    {
        var system = Burst(100, s =>
        {
            s.Shape = ParticleShape.Ring;
            s.ShapeRadius = 2;
            s.StartSpeed = 1;
        });

        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(0, p.Position.Z, 4);
            var direction = Vector3.Normalize(p.Velocity);
            // A dot product near 1 means that the particle flies straight away from the centre.
            Assert.True(Vector3.Dot(direction, Vector3.Normalize(p.Position)) > 0.999f, $"{p.Position} {p.Velocity}");
            // Just a lower limit, since a particle may already have moved outwards in the step
            // that emitted it.
            Assert.True(p.Position.Length() >= 2 - 1e-3f, $"{p.Position}");
        });
    }
}
