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
    public static ParticleSystem Puff(SceneObject fx, Color32 colour) => Add(fx, colour, system =>
    {
        system.Looping = false;
        system.Duration = 0.8f;
        system.RateOverTime = 0;
        system.Bursts = [new ParticleBurst(0, 14)];
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.02f;
        system.StartLifetime = new MinMax(0.5f, 0.9f);
        system.StartSpeed = new MinMax(0.03f, 0.08f);
        system.StartSize = new MinMax(0.018f, 0.03f);
        system.GravityModifier = -0.004f;
        system.SizeOverLifetime = new Curve(new CurveKey(0, 0.6f), new CurveKey(1, 1.8f));
    });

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

    public static ParticleSystem Sparks(SceneObject fx, Color32 colour) => Add(fx, colour, system =>
    {
        system.Looping = false;
        system.Duration = 1;
        system.RateOverTime = 0;
        system.Bursts = [new ParticleBurst(0, 24)];
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.01f;
        system.StartLifetime = new MinMax(0.35f, 0.7f);
        system.StartSpeed = new MinMax(0.12f, 0.3f);
        system.StartSize = new MinMax(0.008f, 0.016f);
        system.GravityModifier = 0.05f;
        system.Blend = ParticleBlend.Additive;
        system.SizeOverLifetime = Curve.Linear(1, 0.2f);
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
