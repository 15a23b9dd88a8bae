/*
 * Draws a two-bone arm and checks that its pixels follow the bones, in a 3D view and inside a
 * canvas. Arm builds the mesh, the bone chain and the renderer; Front adds a camera that looks at
 * the elbow and fixes the screen size. The 3D tests project world points with that camera during
 * setup, keep the results in captured locals, and read the frame there once Capture returns. The
 * canvas test adds no camera and places the arm in canvas pixels instead.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class SkinnedDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    const int Size = 120;
    static readonly Color32 Red = new(230, 40, 40);
    static readonly Color32 Green = new(40, 200, 60);
    static readonly Color32 Blue = new(40, 60, 230);

    /// <summary>A 0.4-thick arm two units long standing on its parent's origin, bent at the elbow by the given degrees about Z.</summary>
    static (SkinnedMeshRenderer Skin, Transform Elbow) Arm(Engine engine, Transform? parent, float bend, Material look)
    {
        // Under a canvas the root needs a RectTransform so that it can be anchored. With a null
        // parent the test is false, and the root stays a plain top-level object.
        var root = new SceneObject(engine, "arm", rect: parent is RectTransform);
        // Local values are kept, so the arm takes on its parent's position, turn and scale rather
        // than staying where it was created.
        if (parent != null) root.Transform.Reparent(parent, keepWorld: false);
        var shoulder = new SceneObject(engine, "Shoulder").Transform;
        shoulder.Reparent(root.Transform, keepWorld: false);
        var elbow = new SceneObject(engine, "Elbow").Transform;
        elbow.Reparent(shoulder, keepWorld: false);
        elbow.LocalPosition = Vector3.UnitY;
        elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bend * MathF.PI / 180);
        // Each box follows one bone completely. The matrices take mesh space into bone space at
        // rest: the elbow rests at y = 1, so its matrix moves down by 1. The forearm's centre (0,
        // 1.5, 0) becomes (0, 0.5, 0) relative to the elbow, and a 90° bend swings it to (-0.5, 1,
        // 0).
        var data = new MeshBuilder()
            .Box(new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1, 0.4f), bone: 0)
            .Box(new Vector3(0, 1.5f, 0), new Vector3(0.4f, 1, 0.4f), bone: 1)
            .Build(["Shoulder", "Elbow"], [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)]);
        var skin = root.Add<SkinnedMeshRenderer>();
        skin.Mesh = Mesh.FromData(data);
        // The order must match the names given to Build and the bone numbers of the boxes: 0 is
        // the shoulder, 1 the elbow.
        skin.Bones = [shoulder, elbow];
        skin.SharedMaterial = look;
        return (skin, elbow);
    }

    static Camera Front(Engine engine)
    {
        // Set before any caller projects a point, since WorldToScreenPoint has to use the size of
        // the captured frame.
        engine.Scene3D().ScreenSizeOverride = new Vector2(Size, Size);
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -6);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.BackgroundColor = Black;
        return camera;
    }

    static Material Unlit(Color32 c) => new() { Color = c, Lit = false };

    /// <summary>
    /// The three spots are the upper arm, the straight forearm and the forearm bent left. A
    /// positive turn about Z takes up to -X, so at 90° the forearm covers x from -1 to 0 at height
    /// 1, which includes (-0.7, 1, 0). At -90° it points right, and both forearm spots must be
    /// black.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(90, false, true)]
    [InlineData(-90, false, false)]
    public void A_bent_arm_is_drawn_where_its_bones_put_it(float bend, bool upShown, bool leftShown)
    {
        Vector3[] spots = [new(0, 0.5f, 0), new(0, 1.7f, 0), new(-0.7f, 1, 0)];
        var screen = new Vector3[spots.Length];
        var frame = Capture(engine =>
        {
            var camera = Front(engine);
            Arm(engine, null, bend, Unlit(Green));
            for (int i = 0; i < spots.Length; i++) screen[i] = camera.WorldToScreenPoint(spots[i]);
        }, Size, Size);

        // Converts a projected point to a frame pixel; rows count down from the top while screen Y
        // counts up, so Y is flipped.
        Color32 At(int spot) => frame[(int)screen[spot].X, Size - 1 - (int)screen[spot].Y];
        AssertColor(Green, At(0));
        AssertColor(upShown ? Green : Black, At(1));
        AssertColor(leftShown ? Green : Black, At(2));
    }

    /// <summary>
    /// The upper arm faces the light squarely and should be close to white. If the normals did not
    /// turn with their bone, the forearm would look just as bright, so the second range is what
    /// tests skinned lighting.
    /// </summary>
    [Fact]
    public void A_lit_skinned_arm_is_shaded_by_the_lights()
    {
        Vector3 lower = default, upper = default;
        var frame = Capture(engine =>
        {
            engine.Scene3D().Ambient = new Color32(40, 40, 40);
            var camera = Front(engine);
            var (_, elbow) = Arm(engine, null, 0, new Material { Color = new Color32(255, 255, 255), Glossiness = 0 });
            // The forearm turned 45° about its length: its faces meet the light (along the view) slantwise.
            elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            var sun = new SceneObject(engine, "sun").Add<Light>();
            sun.Transform.Rotation = Orientation.Look(new Vector3(0, 0, 1));
            lower = camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0));
            // The turned forearm has a vertical edge at x = 0, so the sample is taken at x = 0.1,
            // well on one face.
            upper = camera.WorldToScreenPoint(new Vector3(0.1f, 1.5f, 0));
        }, Size, Size);
        var facing = frame[(int)lower.X, Size - 1 - (int)lower.Y];
        var slanted = frame[(int)upper.X, Size - 1 - (int)upper.Y];
        Assert.True(facing.R > 245, $"the face towards the light {facing}");
        // Diffuse light at 45° is 0.707, and ambient adds 40 / 255: 255 * 0.864 is about 220.
        Assert.True(slanted.R is > 150 and < 235, $"a face at 45° to it {slanted}");
    }

    /// <summary>
    /// At 40 pixels a unit the upper arm rises from y = 95 to the elbow at y = 55. The forearm then
    /// runs left from x = 60 to x = 20, between y = 47 and y = 63. So (60, 80) is on the arm, while
    /// (30, 80) lies under the forearm and (60, 20) above the elbow, where the red panel shows.
    /// </summary>
    [Theory]
    // a canvas-pixel point, what is there: arm over the panel below, the later panel over the arm
    [InlineData(60, 80, "arm")]
    [InlineData(30, 80, "below")]
    [InlineData(140, 80, "above")]
    [InlineData(140, 40, "above")]
    [InlineData(60, 20, "below")]
    public void A_model_inside_a_canvas_draws_between_the_images_around_it(int x, int y, string expected)
    {
        var frame = Capture(engine =>
        {
            var below = NewCanvas(engine, "below", 0);
            Panel(below.Transform, "panel", 0, 0, Width, Height, Red);
            var (skin, _) = Arm(engine, below.Transform, 90, Unlit(Green));
            var rect = skin.Owner.RectTransform!;
            // Anchored to the top-left corner, so X is measured from the left edge and a negative
            // Y goes down.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            // 40 pixels a unit, standing at (60, 95) from the top-left, in front of the canvas.
            rect.AnchoredPosition3D = new Vector3(60, -95, -1100);
            rect.LocalScale = new Vector3(40, 40, 40);
            Panel(NewCanvas(engine, "above", 1).Transform, "cover", 120, 0, 80, Height, Blue);
        });
        var colour = expected switch { "arm" => Green, "below" => Red, _ => Blue };
        AssertColor(colour, frame[x, y]);
    }
}
