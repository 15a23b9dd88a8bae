using System.Numerics;
using Kiln;
using Kiln.Effects;

namespace Nelka.Ludo.Board;

/// <summary>
/// The particles the board's effects play over their models, sized for a board one unit across:
/// a puff of dust for the landing and capture smoke, a dust trail behind a knocked-back piece,
/// sparks for a capture and the finish flash. Each plays when its effect is shown.
/// </summary>
public static class LudoBoardParticles
{
    public static ParticleSystem Puff(SceneObject fx, Color32 colour) => Burst(fx, colour, 14, 0.8f, new MinMax(0.5f, 0.9f), new MinMax(0.03f, 0.08f), new MinMax(0.018f, 0.03f), -0.004f,
        new Curve(new CurveKey(0, 0.6f), new CurveKey(1, 1.8f)), ParticleBlend.Alpha);

    public static ParticleSystem Sparks(SceneObject fx, Color32 colour) => Burst(fx, colour, 24, 1, new MinMax(0.35f, 0.7f), new MinMax(0.12f, 0.3f), new MinMax(0.008f, 0.016f), 0.05f,
        Curve.Linear(1, 0.2f), ParticleBlend.Additive);

    public static ParticleSystem Trail(SceneObject fx, Color32 colour) => Add(fx, colour, system =>
    {
        system.RateOverTime = 40;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.01f;
        system.StartLifetime = new MinMax(0.3f, 0.5f);
        system.StartSpeed = new MinMax(0.005f, 0.02f);
        system.StartSize = new MinMax(0.012f, 0.02f);
        system.SimulationSpace = ParticleSpace.World;
        system.SizeOverLifetime = Curve.Linear(1, 0.3f);
    });

    /// <summary>One burst from a small sphere each time the effect shows.</summary>
    static ParticleSystem Burst(SceneObject fx, Color32 colour, int count, float duration, MinMax lifetime, MinMax speed, MinMax size, float gravity, Curve growth, ParticleBlend blend) =>
        Add(fx, colour, system =>
        {
            system.Looping = false;
            system.Duration = duration;
            system.RateOverTime = 0;
            system.Bursts = [new ParticleBurst(0, count)];
            system.Shape = ParticleShape.Sphere;
            system.ShapeRadius = 0.015f;
            system.StartLifetime = lifetime;
            system.StartSpeed = speed;
            system.StartSize = size;
            system.GravityModifier = gravity;
            system.SizeOverLifetime = growth;
            system.Blend = blend;
        });

    static ParticleSystem Add(SceneObject fx, Color32 colour, Action<ParticleSystem> shape)
    {
        var holder = new SceneObject("Particles");
        holder.Transform.Reparent(fx.Transform, keepWorld: false);
        holder.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        var system = holder.Add<ParticleSystem>();
        system.PlayWhenShown = true;
        system.MaxParticles = 64;
        system.StartColor = colour;
        system.ColorOverLifetime = new Gradient([new GradientColorKey(new Color32(255, 255, 255), 0)],
            [new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.15f), new GradientAlphaKey(0, 1)]);
        shape(system);
        return system;
    }
}
