/*
 * Turns the particles of each system into textured quads laid out along the camera's right and up
 * vectors, so they face the viewer. Render sets the target, matrices and depth state once, then
 * Draw queues four Corner calls per particle. The state must hold until the queued quads are
 * flushed.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Scene3D;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// Draws particles as camera-facing quads through rlgl's batch, which flushes only when the texture or blend changes;
/// they are tested against the meshes' depth without writing it, so particles never hide each other.
/// </summary>
public sealed class RaylibParticleRenderer : IParticleRenderer
{
    public void Render(Camera camera, IReadOnlyList<ParticleSystem> systems)
    {
        if (camera.TargetTexture is { } target) DrawTargets.Push(RaylibRenderTarget.Of(target));
        try
        {
            RaylibSceneRenderer.Begin(camera);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            for (int i = 0; i < systems.Count; i++) Draw(systems[i], right, up);
            // Queued quads take the GL state in force when they are flushed, so this must come
            // before depth writes and culling are restored.
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            RL.EndMode3D();
        }
        finally
        {
            if (camera.TargetTexture != null) DrawTargets.Pop();
        }
    }

    static void Draw(ParticleSystem system, Vector3 right, Vector3 up)
    {
        RL.BeginBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var texture = GpuTexture.Of(system.Texture);
        // Top-down pictures give v0 = 1 and v1 = 0; render textures give 0 and 1.
        float v0 = texture.V(0), v1 = texture.V(1);
        var toWorld = system.SimulationToWorld;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in system.Particles)
        {
            // Only the centre goes through the matrix, so its scale moves particles apart without
            // enlarging them.
            var centre = Vector3.Transform(p.Position, toWorld);
            float half = p.Size / 2, turn = p.Rotation * MathF.PI / 180;
            float cos = MathF.Cos(turn) * half, sin = MathF.Sin(turn) * half;
            // Size 2 turned 90 degrees gives across = up and along = -right, a quarter turn.
            var across = right * cos + up * sin;
            var along = up * cos - right * sin;
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Corner(centre - across - along, 0, v0);
            Corner(centre + across - along, 1, v0);
            Corner(centre + across + along, 1, v1);
            Corner(centre - across + along, 0, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
