/*
 * Draws a single still particle in a 3D scene and inside a canvas, and checks by pixel colour how
 * it blends and what covers it. Scene builds the 3D case, with Put adding the unlit meshes, and
 * Cases supplies the heights, blends and expected colours. Both tests set up the system in the
 * same order: stop and clear, configure, play, then simulate a moment so that the particle exists
 * when the frame is captured.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class ParticleDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    const int Size = 100;
    static readonly Color32 Board = new(40, 160, 60);
    static readonly Color32 Ember = new(220, 60, 30);

    /// <summary>A camera above a green board looking down, a cube in the middle when asked, and one big particle.</summary>
    static ParticleSystem Scene(Engine engine, float particleHeight, bool cube, ParticleBlend blend)
    {
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 10, 0);
        // The view runs straight down the Y axis, so the up direction has to be another axis.
        camera.Transform.Rotation = Orientation.Look(-Vector3.UnitY, Vector3.UnitZ);
        camera.BackgroundColor = Black;
        Put(engine, Mesh.Plane(20, 20), Vector3.Zero, Board);
        // The cube is 2 high and centred at height 1, so it fills heights 0 to 2: a particle at 3
        // floats above it, and one at 1 sits in its middle.
        if (cube) Put(engine, Mesh.Cube(3, 2, 3), new Vector3(0, 1, 0), new Color32(30, 30, 200));

        var system = new SceneObject(engine, "ember").Add<ParticleSystem>();
        system.Stop(clear: true);
        system.Transform.Position = new Vector3(0, particleHeight, 0);
        system.Shape = ParticleShape.Point;
        system.StartSpeed = 0;
        system.StartSize = 2;
        system.StartColor = Ember;
        system.Blend = blend;
        // With no steady rate, the burst at time 0 is the only source, and it gives exactly one
        // particle. Speed 0 keeps that particle at the emitter, under the probed pixel.
        system.RateOverTime = 0;
        system.Bursts = [new ParticleBurst(0, 1)];
        system.Play();
        system.Simulate(0.1f);
        return system;
    }

    static void Put(Engine engine, Mesh mesh, Vector3 position, Color32 color)
    {
        var renderer = new SceneObject(engine, "mesh").Add<MeshRenderer>();
        renderer.Mesh = mesh;
        // Unlit, so the mesh shows its exact colour and the tests can compare it without shading.
        renderer.SharedMaterial = new Material { Color = color, Lit = false };
        renderer.Transform.Position = position;
    }

    /// <summary>
    /// The additive case sums board and particle per channel and caps at 255: 40 + 220 becomes 255,
    /// 160 + 60 = 220 and 60 + 30 = 90.
    /// </summary>
    public static TheoryData<string, float, bool, ParticleBlend, Color32> Cases => new()
    {
        // case, particle height, cube below it, blend, colour at the centre
        { "over the board", 0.5f, false, ParticleBlend.Alpha, Ember },
        { "added to the board", 0.5f, false, ParticleBlend.Additive, new Color32(255, 220, 90) },
        { "above the cube", 3, true, ParticleBlend.Alpha, Ember },
        { "hidden inside the cube", 1, true, ParticleBlend.Alpha, new Color32(30, 30, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_particle_faces_the_camera_blends_over_what_is_behind_and_is_hidden_by_what_is_in_front(string _, float height, bool cube, ParticleBlend blend, Color32 expected)
    {
        var frame = Capture(engine => Scene(engine, height, cube, blend), Size, Size);

        // The camera looks at the origin, so the middle pixel shows the particle's place, while
        // the corner shows bare board and proves that the particle does not fill the frame.
        AssertColor(expected, frame[Size / 2, Size / 2], tolerance: 3);
        AssertColor(Board, frame[3, 3]);
    }

    [Fact]
    public void A_particle_system_in_a_canvas_draws_above_an_earlier_panel_and_below_a_later_canvas()
    {
        var frame = Capture(engine =>
        {
            var canvas = NewCanvas(engine, "back").Transform;
            Panel(canvas, "panel", 0, 0, Width, Height, new Color32(200, 200, 200));
            // The host has no size and only marks the point (50, 50). A particle of size 40 around
            // it spans 30 to 70 on both axes.
            var host = Add<RectTransform>(canvas, "sparks", 50, 50, 0, 0).Owner;
            var system = host.Add<ParticleSystem>();
            host.Add<ParticleGraphic>();
            system.Stop(clear: true);
            system.Shape = ParticleShape.Point;
            system.StartSpeed = 0;
            system.StartSize = 40;
            system.StartColor = Ember;
            system.RateOverTime = 0;
            system.Bursts = [new ParticleBurst(0, 1)];
            system.Play();
            system.Simulate(0.1f);
            var front = NewCanvas(engine, "front", 5).Transform;
            Panel(front, "cover", 0, 0, 40, Height, new Color32(20, 20, 200));
        });

        // x 55 has the particle over the panel, x 35 has it under the cover, which ends at x 40,
        // and x 100 has the panel alone.
        AssertColor(Ember, frame[55, 50]);
        AssertColor(new Color32(20, 20, 200), frame[35, 50]);
        AssertColor(new Color32(200, 200, 200), frame[100, 50]);
    }
}
