/*
 * Renders one frame of a scene with posed avatars and compares three of its pixels with known
 * colours. Build sets up the camera, light, ground and two canvases, using Posed for avatars and
 * Rect for coloured panels. The frame is also saved as a PNG for a person to look at, but only the
 * pixel checks decide the result. A display is required, and the test fails without one.
 */
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Kiln.UI;
using Nelka.ContentBuild.Models;

namespace Nelka.Tests.Content;

/// <summary>
/// The generated humanoid drawn through raylib in a hidden window (under Xvfb): idle, walking and
/// sitting in 3D, and once more inside a canvas between a panel below and a later one above,
/// saved as "humanoid-1280x720.png" in a temp folder.
/// </summary>
public sealed class HumanoidScreenshotTests
{
    private static readonly Color32 Shirt = new(46, 196, 166);
    private static readonly Color32 Below = new(20, 40, 63);
    private static readonly Color32 Above = new(245, 184, 61);

    [Fact]
    public void Avatars_in_3d_and_one_inside_a_canvas_between_two_panels()
    {
        Assert.True(DisplayCheck.HasDisplay(), DisplayCheck.NoDisplayMessage);
        // An OpenGL context belongs to one thread, so attaching, drawing and disposing all happen
        // inside this delegate. Only the captured frame leaves it. The backend is disposed before
        // the engine it is attached to, as usings end in reverse order.
        var frame = Support.GlThread.Run("avatar shot", () =>
        {
            using var engine = new Engine();
            using var backend = RaylibBackend.Attach(engine);
            Build(engine);
            return FrameCapture.Render(engine, 1280, 720);
        });
        var folder = Directory.CreateTempSubdirectory("nelka-avatar-shot-").FullName;
        frame.SavePng(Path.Combine(folder, "humanoid-1280x720.png"));

        // The canvas avatar stands at (1080, 640) from the top-left, 200 pixels a unit: its shirt
        // shows over the lower panel, its legs are hidden by the upper one.
        Near(Shirt, frame[1080, 640 - 270]);
        // 60 pixels up is 0.3 units above the feet, and row 580 lies within the upper panel, which
        // starts at 540. The shirt sample, 270 pixels up, is at 1.35 units and clear of that
        // panel.
        Near(Above, frame[1080, 640 - 60]);
        // 150 pixels to the right of the avatar, where only the lower panel is drawn.
        Near(Below, frame[1230, 360]);
    }

    private static void Build(Engine engine)
    {
        var model = GlbReader.Read("Humanoid.glb", HumanoidModel.Build(new HumanoidModel.Colours([0.88f, 0.69f, 0.57f, 1], [0.18f, 0.77f, 0.65f, 1], [0.08f, 0.16f, 0.25f, 1], [0.23f, 0.16f, 0.13f, 1])));
        var states = AnimationStateSet.FromJson(File.ReadAllText(Path.Combine(Support.ContentRoot.RepositoryContent, "Res/Avatar/Humanoid.animset")));
        engine.Scene3D().Ambient = new Color32(70, 74, 84);
        var camera = new SceneObject(engine, "camera").Add<Camera>();
        camera.Transform.Position = new Vector3(-0.6f, 1.4f, 4.2f);
        camera.Transform.LookAt(new Vector3(-0.6f, 0.8f, 0));
        camera.BackgroundColor = new Color32(30, 34, 44);
        var sun = new SceneObject(engine, "sun").Add<Light>();
        sun.Transform.Rotation = Orientation.Look(new Vector3(0.4f, -0.6f, -1));
        var ground = new SceneObject(engine, "ground").Add<MeshRenderer>();
        ground.Mesh = Mesh.Plane(8, 8);
        ground.SharedMaterial = new Material { Color = new Color32(90, 96, 110), Glossiness = 0 };
        string[] poses = ["Idle", "Walk", "Sit"];
        // The avatars stand at x = -1.8, -0.6 and 0.6, so the walking one is in line with the
        // camera. Each gets a half turn, with -0.4, 0 or 0.4 radians added.
        for (var i = 0; i < poses.Length; i++)
        {
            var avatar = Posed(model, states, poses[i], null);
            avatar.Transform.Position = new Vector3(-1.8f + i * 1.2f, 0, 0);
            avatar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (i - 1) * 0.4f);
        }
        var below = new SceneObject(engine, "below", rect: true).Add<Canvas>();
        Rect<Image>(below.Transform, 1000, 0, 280, 720).Color = Below;
        var placed = new SceneObject(engine, "show", rect: true).RectTransform!;
        placed.Reparent(below.Transform, keepWorld: false);
        // Anchoring at the parent's top-left corner with y pointing up makes (1080, -640) the
        // screen point 1080 across and 640 down.
        placed.AnchorMin = placed.AnchorMax = new Vector2(0, 1);
        placed.AnchoredPosition3D = new Vector3(1080, -640, -1100);
        // Model units become canvas pixels here, so a body about 1.8 units tall covers about 360
        // pixels.
        placed.LocalScale = new Vector3(200);
        placed.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.5f);
        Posed(model, states, "Idle", placed);
        var above = new SceneObject(engine, "above", rect: true).Add<Canvas>();
        // The upper canvas must sort after the lower one and the avatar in it, or the legs would
        // show.
        above.SortingOrder = 1;
        Rect<Image>(above.Transform, 1000, 540, 280, 180).Color = Above;
    }

    /// <summary>
    /// Clips and states must be set before Play can find the state by name. Advancing 0.3 seconds
    /// takes the body into the clip instead of leaving it at the start. The parent's position, turn
    /// and scale carry over to the avatar; with null the caller places it.
    /// </summary>
    private static SceneObject Posed(ModelAsset model, AnimationStateSet states, string state, Transform? parent)
    {
        var avatar = model.Instantiate(parent);
        var animator = avatar.Add<SkeletalAnimator>();
        animator.Clips = model.Clips;
        animator.States = states;
        animator.Play(state);
        animator.Advance(0.3f);
        return avatar;
    }

    /// <summary>
    /// Takes left and top measured downwards from the parent's top-left corner, which is why top is
    /// negated. A top of 540 with a height of 180 covers rows 540 to 720.
    /// </summary>
    private static T Rect<T>(Transform parent, float left, float top, float width, float height) where T : Component, new()
    {
        var rect = new SceneObject(parent.Owner.Engine, typeof(T).Name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return rect.Owner.Add<T>();
    }

    /// <summary>
    /// Lighting and blending shift colours, so the three channel differences may add up to 89. The
    /// closest two of the expected colours, Shirt and Below, are 26 + 156 + 103 = 285 apart and
    /// cannot be confused.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) < 90;
        Assert.True(close, $"expected about {expected}, got {actual}");
    }
}
