/*
 * Renders small 3D scenes through the raylib backend and checks chosen pixels of the result
 * against colours worked out by hand. Most tests hand Capture a setup callback that builds the
 * scene with CameraAt and Put, then assert on the returned frame, which is indexed by x and y from
 * the top left. Tests that must control the life of an engine or backend, or count renders, use
 * OnGpu instead and return plain values to assert on. Objects are unlit by default, so a pixel can
 * be compared directly with the material's colour.
 */
using Kiln.Effects;
using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class SceneDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    const int Size = 120;
    static readonly Color32 Red = new(230, 40, 40);
    static readonly Color32 Green = new(40, 200, 60);
    static readonly Color32 Blue = new(40, 60, 230);

    /// <summary>
    /// The position is set before LookAt because the rotation depends on where the camera stands.
    /// Swapping the two would aim it from its old place.
    /// </summary>
    static Camera CameraAt(Engine engine, Vector3 position, Vector3 target, Color32 background)
    {
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// Each call makes its own material, so a test can change one object's textures without
    /// touching another's. Glossiness is 0 so that lit colours can be predicted from ambient and
    /// diffuse light, with no highlight added.
    /// </summary>
    static MeshRenderer Put(Engine engine, Mesh mesh, Vector3 position, Color32 color, bool lit = false, int layer = 0)
    {
        var obj = new SceneObject(engine, "thing") { Layer = layer };
        obj.Transform.Position = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material { Color = color, Lit = lit, Glossiness = 0 };
        return renderer;
    }

    /// <summary>
    /// Sum of the channels, 0 to 765. Callers write their limits as 3 times a per-channel value to
    /// match.
    /// </summary>
    static int Brightness(Color32 c) => c.R + c.G + c.B;

    /// <summary>
    /// Turned 45° about Y, the cube points a vertical edge at the camera and shows one face on each
    /// side of the centre column, 60. Light along (1, 0, 1) meets the left face head on and runs
    /// parallel to the right one, so column 40 is lit and column 80 gets ambient only. With -1 the
    /// sides swap.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 80)]
    [InlineData(-1f, 80, 40)]
    public void A_lit_cube_shows_two_shades_on_two_faces(float lightFromLeft, int litX, int darkX)
    {
        var frame = Capture(engine =>
        {
            engine.Scene3D().Ambient = new Color32(40, 40, 40);
            CameraAt(engine, new Vector3(0, 0, -4), Vector3.Zero, Black);
            var cube = Put(engine, Mesh.Cube(2, 2, 2), Vector3.Zero, new Color32(255, 255, 255), lit: true);
            cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            var sun = new SceneObject(engine, "sun").Add<Light>();
            // Travelling right (or left) and into the screen: it falls on one visible face only.
            sun.Transform.Rotation = Orientation.Look(new Vector3(lightFromLeft, 0, 1));
        }, Size, Size);

        var lit = frame[litX, 60];
        var dark = frame[darkX, 60];
        Assert.True(Brightness(lit) > 3 * 200, $"lit face {lit}");
        // Ambient 40 on a white face gives about 40 a channel, a sum near 120, inside the limits
        // of 60 and 240. The lower limit also rejects a face left black.
        Assert.True(Brightness(dark) is > 3 * 20 and < 3 * 80, $"shaded face {dark}");
        AssertColor(Black, frame[5, 5]);
    }

    /// <summary>
    /// The camera looks down on one floor, drawn lit and then unlit. The unlit run must show
    /// exactly 200 both under the bulb and at the edge, whatever the lights do.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_light_brightens_what_it_reaches_and_an_unlit_floor_keeps_its_colour(bool lit)
    {
        var frame = Capture(engine =>
        {
            engine.Scene3D().Ambient = new Color32(40, 40, 40);
            // The small Z offset keeps the view from being exactly vertical, where its direction
            // would be parallel to the Y axis and LookAt would have no clear up.
            CameraAt(engine, new Vector3(0, 6, -0.01f), Vector3.Zero, Black);
            Put(engine, Mesh.Plane(12, 12), Vector3.Zero, new Color32(200, 200, 200), lit);
            var bulb = new SceneObject(engine, "bulb").Add<Light>();
            bulb.Kind = LightKind.Point;
            bulb.Range = 3;
            bulb.Transform.Position = new Vector3(0, 1, 0);
            // a second light far away reaches nothing on screen
            var far = new SceneObject(engine, "far").Add<Light>();
            far.Kind = LightKind.Point;
            far.Transform.Position = new Vector3(500, 500, 500);
        }, Size, Size);

        var under = frame[60, 60];
        var edge = frame[3, 60];
        if (!lit)
        {
            AssertColor(new Color32(200, 200, 200), under);
            AssertColor(new Color32(200, 200, 200), edge);
            return;
        }
        // one unit below a light of range 3: 200 * (40 / 255 + (1 - 1 / 3)²); beyond its range ambient only
        Assert.InRange(under.R, 116, 124);
        Assert.InRange(edge.R, 28, 34);
    }

    /// <summary>
    /// Two engines each get a backend and the first backend is disposed while both engines live.
    /// Its engine must lose its three renderers, while the other engine must still hold the very
    /// canvas and scene renderers of its own backend.
    /// </summary>
    [Fact]
    public void A_disposed_backend_leaves_its_engine_headless_and_another_backends_renderers_alone()
    {
        var (ours, theirs) = OnGpu(() =>
        {
            using var engine = new Engine();
            using var other = new Engine();
            var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
            using var kept = RaylibBackend.Attach(other, GpuThread.FontsFolder);
            // Disposed by hand, not by using, because the renderers have to be read afterwards
            // while the engine still exists. The tuple below is evaluated before the using
            // variables are disposed, so kept is still attached when it is compared.
            backend.Dispose();
            return ((engine.Ui().Renderer, engine.Scene3D().Renderer, engine.Particles().Renderer),
                (other.Ui().Renderer == kept.Canvas, other.Scene3D().Renderer == kept.Scene));
        });

        Assert.Equal((null, null, null), ours);
        Assert.Equal((true, true), theirs);
    }

    /// <summary>
    /// Checks that the camera's projection, its inverse and the renderer agree. A small sphere is
    /// drawn off centre, WorldToScreenPoint says where it should be, and the ray back through that
    /// point must pass within 0.001 of the sphere's centre.
    /// </summary>
    [Fact]
    public void Points_land_where_the_camera_math_puts_them()
    {
        Vector3 spot = new(1.2f, 0.7f, 6);
        Vector3 screen = default;
        Ray ray = default;
        var frame = Capture(engine =>
        {
            var camera = CameraAt(engine, new Vector3(0.5f, 1, -1), new Vector3(0, 0, 6), Black);
            camera.FieldOfView = 40;
            // The camera math runs during setup, so it must be told the size of the frame that is
            // captured. With another size the computed point would not match the pixels.
            engine.Scene3D().ScreenSizeOverride = new Vector2(Size, Size);
            Put(engine, Mesh.Sphere(0.3f), spot, Red);
            screen = camera.WorldToScreenPoint(spot);
            ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        }, Size, Size);

        Assert.InRange(screen.X, 10, Size - 10);
        Assert.InRange(screen.Y, 10, Size - 10);
        // Screen points count Y upwards from the bottom and frame rows count down from the top,
        // hence the flip: a screen Y of 30 is read at row 89.
        AssertColor(Red, frame[(int)screen.X, Size - 1 - (int)screen.Y]);
        // The dot product is the distance along the ray to the point nearest the sphere's centre.
        // This holds because the direction has unit length.
        var closest = ray.PointAt(Vector3.Dot(spot - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, spot) < 1e-3f, $"ray misses by {Vector3.Distance(closest, spot)}");
        // Depth along the view axis: (0.7, -0.3, 7) onto the unit direction of (-0.5, -1, 7).
        Assert.Equal(48.95f / MathF.Sqrt(50.25f), screen.Z, 3);
    }

    [Fact]
    public void Cameras_stack_by_depth_and_draw_only_the_layers_of_their_mask()
    {
        var frame = Capture(engine =>
        {
            var back = CameraAt(engine, new Vector3(0, 0, -5), Vector3.Zero, Red);
            // An empty mask draws no objects, so this camera contributes its red clear colour
            // alone.
            back.CullingMask = 0;
            var front = CameraAt(engine, new Vector3(0, 0, -5), Vector3.Zero, Black);
            front.Depth = 1;
            // Clearing depth but not colour keeps the red of the camera below. A full clear would
            // paint the corners black.
            front.ClearMode = CameraClearMode.DepthOnly;
            front.CullingMask = 1 << 0;
            Put(engine, Mesh.Cube(), Vector3.Zero, Green);
            // Layer 8 is outside the front camera's mask, which has bit 0 alone, and the back
            // camera's mask is empty. Blue therefore must not appear, and the pixel left of the
            // green cube stays red.
            Put(engine, Mesh.Cube(), new Vector3(-1.5f, 0, 0), Blue, layer: 8);
        }, Size, Size);

        AssertColor(Red, frame[3, 3]);
        AssertColor(Green, frame[60, 60]);
        AssertColor(Red, frame[14, 60]);
    }

    /// <summary>
    /// The camera fills a texture that a full-size RawImage shows in the same frame. Were the
    /// canvas drawn first, the image would not yet hold the scene. Red above blue also proves that
    /// the texture is not shown upside down.
    /// </summary>
    [Fact]
    public void A_camera_draws_into_its_texture_before_the_canvases_show_it()
    {
        var frame = Capture(engine =>
        {
            var target = new RenderTexture(64, 64);
            var camera = CameraAt(engine, new Vector3(0, 0, -5), Vector3.Zero, Black);
            camera.TargetTexture = target;
            Put(engine, Mesh.Cube(8, 2, 1), new Vector3(0, 1, 0), Red);
            Put(engine, Mesh.Cube(8, 2, 1), new Vector3(0, -1, 0), Blue);
            Add<RawImage>(NewCanvas(engine, "c").Transform, "view", 0, 0, Size, Size).Image = target;
        }, Size, Size);

        AssertColor(Red, frame[60, 20]);
        AssertColor(Blue, frame[60, 100]);
    }

    /// <summary>
    /// A 20-unit white slab centred at x = 10 starts at x = 0, which puts a hard black-to-white
    /// edge down the middle of the image. A plain copy must keep it sharp, with fewer than 3
    /// in-between pixels in row 60, while the blur must spread it over 3 or more.
    /// </summary>
    [Theory]
    [InlineData(ShaderPass.Copy, false)]
    [InlineData(ShaderPass.Blur, true)]
    public void A_full_image_copy_goes_through_its_pass(string shader, bool softened)
    {
        var frame = Capture(engine =>
        {
            var source = new RenderTexture(Size, Size);
            var camera = CameraAt(engine, new Vector3(0, 0, -5), Vector3.Zero, Black);
            camera.TargetTexture = source;
            Put(engine, Mesh.Cube(20, 20, 1), new Vector3(10, 0, 0), new Color32(255, 255, 255));
            engine.AddRenderPass(new CopyPass(source, new ShaderPass(shader) { Radius = 2 }));
        }, Size, Size);

        AssertColor(new Color32(255, 255, 255), frame[100, 60]);
        AssertColor(Black, frame[20, 60]);
        var edge = Enumerable.Range(0, Size).Select(x => frame[x, 60].R).Count(r => r is > 30 and < 225);
        Assert.Equal(softened, edge >= 3);
    }

    /// <summary>
    /// Copies the source to the frame, for which the null destination stands. Its order is one past
    /// the cameras', so the source has been drawn by the time it is read.
    /// </summary>
    sealed class CopyPass(RenderTexture source, ShaderPass pass) : IRenderPass
    {
        public int Order => RenderOrder.Cameras + 1;

        public void Render(Engine engine) => engine.Scene3D().Blit(source, null, pass);
    }

    [Fact]
    public void Meshes_load_from_model_files()
    {
        var dir = Directory.CreateTempSubdirectory("kiln-model-");
        try
        {
            var path = Path.Combine(dir.FullName, "quad.obj");
            // A 2 by 2 square in the XY plane, made of two triangles that share four corners and
            // one normal. The normal points along -Z, towards the camera.
            File.WriteAllText(path, "v -1 -1 0\nv 1 -1 0\nv 1 1 0\nv -1 1 0\nvn 0 0 -1\nf 1//1 2//1 3//1\nf 1//1 3//1 4//1\n");
            var frame = Capture(engine =>
            {
                CameraAt(engine, new Vector3(0, 0, -4), Vector3.Zero, Black);
                Put(engine, Mesh.FromFile(path), Vector3.Zero, Green);
            }, Size, Size);

            AssertColor(Green, frame[60, 60]);
            AssertColor(Black, frame[3, 3]);
        }
        finally
        {
            // Runs even when an assertion fails, and after Capture has returned, so the model file
            // exists for as long as the scene may read it.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A thin card is seen from above and then from below. Its material is white so that the
    /// texture colours arrive unchanged: red 230 and blue 40 from above, the reverse from below.
    /// </summary>
    [Theory]
    [InlineData(3f, 230, 40)]
    [InlineData(-3f, 40, 230)]
    public void A_second_texture_shows_on_the_underside_only(float cameraHeight, int red, int blue)
    {
        var frame = Capture(engine =>
        {
            CameraAt(engine, new Vector3(0, cameraHeight, -0.01f), Vector3.Zero, Black);
            var card = Put(engine, Mesh.Cube(2, 0.1f, 2), Vector3.Zero, new Color32(255, 255, 255));
            card.SharedMaterial.MainTexture = RaylibTexture.FromPixels("face", 1, 1, [Red]);
            card.SharedMaterial.SecondTexture = RaylibTexture.FromPixels("back", 1, 1, [Blue]);
        }, Size, Size);

        var middle = frame[60, 60];
        Assert.Equal(red, middle.R);
        Assert.Equal(blue, middle.B);
    }

    /// <summary>
    /// ModelCount is followed through one object's life: 1 after the first render, 0 after a long
    /// spell inactive, 1 again once it is shown. The final pixel proves that the rebuilt model
    /// really draws.
    /// </summary>
    [Fact]
    public void A_mesh_left_undrawn_frees_its_buffers_and_is_drawn_again_when_shown()
    {
        var (drawn, idle, shown, frame) = OnGpu(() =>
        {
            using var engine = new Engine();
            using var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
            engine.BackgroundColor = Black;
            CameraAt(engine, new Vector3(0, 0, -4), Vector3.Zero, Black);
            var cube = Put(engine, Mesh.Cube(2, 2, 2), Vector3.Zero, Red);
            FrameCapture.Render(engine, Size, Size);
            var drawn = backend.Scene.ModelCount;
            cube.Owner.OwnActive = false;
            // One target is reused for the whole idle spell and released by hand, instead of
            // making a new frame for each draw.
            var target = new RenderTexture(Size, Size);
            // The bounds are inclusive, so this draws IdleRenders + 241 times, which goes past the
            // idle limit whatever value that constant has.
            for (var i = 0; i <= RaylibSceneRenderer.IdleRenders + 240; i++) FrameCapture.Draw(engine, target);
            target.Release();
            var idle = backend.Scene.ModelCount;
            cube.Owner.OwnActive = true;
            var frame = FrameCapture.Render(engine, Size, Size);
            return (drawn, idle, backend.Scene.ModelCount, frame);
        });

        Assert.Equal((1, 0, 1), (drawn, idle, shown));
        AssertColor(Red, frame[60, 60]);
    }
}
