/*
 * Checks that a 3D picture rendered at a reduced scale still fills the window. Picture builds a
 * scene on the raylib thread, draws it into the shared window and copies the pixels out; the test
 * then looks for uncovered background, checks the corners and the centre, and counts blended
 * pixels.
 */
using System.Numerics;
using Kiln.Scene3D;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Kiln.Raylib.Tests;

[Collection(GpuCollection.Name)]
public class RenderScaleDrawingTests(GpuThread gpu)
{
    static readonly Color32 Red = new(230, 40, 40);
    static readonly Color32 White = new(255, 255, 255);
    static readonly Color32 Blue = new(40, 60, 230);

    /// <summary>The shared 64 × 64 window, cleared blue, with a white cube turned on a red background drawn over it; read before the buffers swap.</summary>
    Color32[] Picture(float scale) => gpu.Run(() =>
    {
        RL.SetWindowSize(64, 64);
        using var engine = new Engine(new EngineSetup { Window = new WindowTests.Borrowed(gpu.Window) });
        using var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -4);
        camera.Transform.LookAt(Vector3.Zero);
        camera.BackgroundColor = Red;
        var cube = new SceneObject(engine, "cube").Add<MeshRenderer>();
        cube.Mesh = Mesh.Cube(1.6f, 1.6f, 1.6f);
        cube.SharedMaterial = new Material { Color = White, Lit = false };
        // Turned about the viewing axis by 0.4 radians, about 23 degrees, so the cube's outline
        // crosses the pixel grid at a slant.
        cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        QualitySettings.Of(engine).RenderScale = scale;
        RL.BeginDrawing();
        // Blue occurs nowhere in the scene, so any blue pixel left over is one that the camera
        // picture did not cover.
        RL.ClearBackground(new Raylib_cs.Color(Blue.R, Blue.G, Blue.B, Blue.A));
        engine.Scene3D().RenderCameras();
        // raylib gathers draw calls in a batch; they must be sent out before the screen is read,
        // or the image could lack them.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var pixels = new Color32[64 * 64];
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = RL.GetImageColor(image, i % 64, i / 64);
                pixels[i] = new Color32(c.R, c.G, c.B, c.A);
            }
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
            // Closes the frame even if reading fails, since later tests draw in the same window.
            RL.EndDrawing();
        }
    });

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.25f, true)]
    public void A_scaled_picture_fills_the_window_with_the_cube_where_it_stands_and_soft_edges(float scale, bool soft)
    {
        var pixels = Picture(scale);

        Assert.DoesNotContain(pixels, p => Near(p, Blue));
        Assert.True(Near(pixels[0], Red) && Near(pixels[^1], Red), $"corners {pixels[0]} {pixels[^1]}");
        Assert.True(Near(pixels[32 * 64 + 32], White), $"centre {pixels[32 * 64 + 32]}");
        // Pixels that are neither red nor white are blends along the cube's edges. Full scale must
        // have none; at 0.25 the enlarged picture must have some.
        var between = pixels.Count(p => !Near(p, Red) && !Near(p, White));
        Assert.Equal(soft, between > 0);
    }

    /// <summary>
    /// Allows 6 steps of difference per channel and ignores alpha.
    /// </summary>
    static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}
