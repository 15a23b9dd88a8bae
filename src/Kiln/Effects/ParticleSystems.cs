using System.Runtime.CompilerServices;
using Kiln.Scene3D;

namespace Kiln.Effects;

/// <summary>Draws the particle systems a camera sees, after its meshes and against their depth.</summary>
public interface IParticleRenderer
{
    void Render(Camera camera, IReadOnlyList<ParticleSystem> systems);
}

/// <summary>
/// The particle systems of one engine. Each camera draws those whose layer it sees, after its
/// meshes; systems with a particle graphic are left to their canvas.
/// </summary>
public sealed class ParticleSystems : ICameraOverlay
{
    static readonly ConditionalWeakTable<Engine, ParticleSystems> Systems = new();

    readonly List<ParticleSystem> systems = [];
    readonly List<ParticleSystem> visible = [];

    ParticleSystems(Engine engine) => engine.Scene3D().AddOverlay(this);

    public static ParticleSystems Of(Engine engine) => Systems.GetValue(engine, e => new ParticleSystems(e));

    /// <summary>Draws the particles; none when headless.</summary>
    public IParticleRenderer? Renderer { get; set; }

    /// <summary>The share of due particles that are emitted (0..1): fewer effects on slower machines.</summary>
    public float Density
    {
        get => density;
        set => density = Math.Clamp(value, 0, 1);
    }

    float density = 1;

    public IReadOnlyList<ParticleSystem> All => systems;

    internal void Register(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    internal void Unregister(ParticleSystem system) => systems.Remove(system);

    bool ICameraOverlay.DrawsFor(Camera camera)
    {
        visible.Clear();
        if (Renderer == null) return false;
        foreach (var system in systems)
            if (system.Enabled && system.ParticleCount > 0 && camera.Sees(system.Owner.Layer) && system.Owner.Get<ParticleGraphic>() == null) visible.Add(system);
        return visible.Count > 0;
    }

    void ICameraOverlay.Draw(Camera camera)
    {
        if (visible.Count > 0) Renderer?.Render(camera, visible);
    }
}

public static class EngineParticleExtensions
{
    /// <summary>The engine's particle systems, created on first use.</summary>
    public static ParticleSystems Particles(this Engine engine) => ParticleSystems.Of(engine);
}
