using System.Numerics;
using Kiln.UI;

namespace Kiln.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the emitter's space: they move with it.</summary>
    Local,
    /// <summary>In the world: they stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleBlend
{
    Alpha,
    /// <summary>Adds light to what is behind (sparks, glows); drawn as alpha inside canvases.</summary>
    Additive,
}

/// <summary>
/// Emits and moves particles drawn as camera-facing textured quads: by rate and bursts over a
/// duration (looping or not), from a shape, with start values picked per particle, gravity and
/// colour and size over their lifetime. Simulation is Kiln's and repeats exactly for a seed: each
/// Play from a stop starts the seed's random sequence again. Below a canvas, a
/// <see cref="ParticleGraphic"/> on the same object draws it in the canvas's order.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The gravity that the gravity modifier scales.</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    [NotCloned] readonly ParticleEmission emission = new();
    [NotCloned] Particle[] particles = [];
    [NotCloned] int count;
    [NotCloned] float thinned;
    [NotCloned] Random random = new(0);
    [NotCloned] bool playing;

    public float Duration { get; set; } = 5;
    public bool Looping { get; set; } = true;
    public bool PlayWhenShown { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10;
    public List<ParticleBurst> Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1;
    /// <summary>A cone's spread in degrees from its axis.</summary>
    public float ShapeAngle { get; set; } = 25;
    public Vector3 ShapeBox { get; set; } = Vector3.One;

    /// <summary>Seconds a new particle lives; settable at any time, it applies to particles emitted after.</summary>
    public MinMax StartLifetime { get; set; } = 5;
    public MinMax StartSpeed { get; set; } = 5;
    /// <summary>Width of the quad in world units (canvas units below a canvas).</summary>
    public MinMax StartSize { get; set; } = 1;
    public MinMaxColor StartColor { get; set; } = new Color32(255, 255, 255);
    /// <summary>Degrees about the view axis.</summary>
    public MinMax StartRotation { get; set; } = 0;
    public float GravityModifier { get; set; }
    /// <summary>Multiplied into the start colour over each particle's life; none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life; none keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public int Seed { get; set; }

    /// <summary>The particle picture; none draws plain squares of the particle colour.</summary>
    public ITexture? Texture { get; set; }
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>True from Play until Stop, or until a system that does not loop has emitted its duration and its last particle has died.</summary>
    public bool IsPlaying => playing && (emission.Running || count > 0);
    public bool IsEmitting => playing && emission.Running;
    /// <summary>True while playing or while particles remain.</summary>
    public bool IsAlive => IsPlaying || count > 0;
    /// <summary>Seconds into the current cycle of the duration.</summary>
    public float Time => emission.Time;
    public int ParticleCount => count;
    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        if (IsEmitting) return;
        random = new Random(Seed);
        emission.Restart();
        playing = true;
    }

    /// <summary>Stops emitting; the particles out live on unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emission.Halt();
        playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        if (count > 0) Redraw.Mark(Owner);
        count = 0;
    }

    /// <summary>Takes particle positions to the world.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>Moves the particles on by dt seconds and emits those due (the frame hook does this).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var before = count;
        Age(dt);
        int due = playing ? Thin(emission.Advance(this, dt)) : 0;
        for (int i = 0; i < due && count < MaxParticles; i++) Emit();
        if (playing && !emission.Running && count == 0) playing = false;
        // particles moved, came or went
        if (before > 0 || count > 0) Redraw.Mark(Owner);
    }

    /// <summary>Keeps the engine's share of the due particles, carrying the fraction to the next frame.</summary>
    int Thin(int due)
    {
        var density = ParticleSystems.Of(Engine).Density;
        if (density >= 1) return due;
        thinned += due * density;
        var kept = (int)thinned;
        thinned -= kept;
        return kept;
    }

    void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Look(ref p);
            i++;
        }
    }

    void Look(ref Particle p)
    {
        float life = p.LifeFraction;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(life) ?? 1);
        p.Color = ColorOverLifetime is { } gradient ? Graphic.Multiply(p.StartColor, gradient.Evaluate(life)) : p.StartColor;
    }

    void Emit()
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(MaxParticles, 1)));
        var (position, direction) = ParticleShapes.Sample(this, random);
        var p = new Particle
        {
            Lifetime = Math.Max(StartLifetime.Sample(random), 1e-3f),
            StartSize = StartSize.Sample(random),
            StartColor = StartColor.Sample(random),
            Rotation = StartRotation.Sample(random),
        };
        var velocity = direction * StartSpeed.Sample(random);
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(position, Transform.LocalToWorld);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        p.Position = position;
        p.Velocity = velocity;
        Look(ref p);
        particles[count++] = p;
    }

    protected internal override void OnShown()
    {
        Engine.Particles().Register(this);
        if (PlayWhenShown) Play();
    }

    protected internal override void OnHidden()
    {
        Stop(clear: true);
        Engine.Particles().Unregister(this);
    }

    protected internal override void OnFrame() => Simulate(Engine.Clock.Delta);
}
