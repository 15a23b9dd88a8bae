using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Baloot.DevScenes;
using Nelka.UI.Scenes;

namespace Nelka.Sdk;

/// <summary>
/// The load test: a lit floor with a spawn point facing the camera, the test's controls along the top,
/// and five avatars standing once it shows.
/// </summary>
public sealed class PerformanceTestScene : PanelScene
{
    public const string RootName = "PerformanceTest";
    public const string HudName = "PerformanceTestHud";
    public const int Shown = 5;
    /// <summary>Frames the scene waits for its avatars to be dressed before it shows them as they are.</summary>
    private const int MaxWaitFrames = 900;

    private static readonly Color32 Sky = new(28, 44, 62);

    public override string Name => "performance-test";

    public override string About => "developer scene: avatars added and removed around a spawn point to try the load, and the rendering DPI lowered";

    public override IReadOnlyList<string> Children { get; } = ["DevButtons/btnAdd", "DevButtons/btnRemove", "DevButtons/textCount", "DevButtons/inputDPI", "DevButtons/btnSetDPI"];

    /// <summary>The test the last opening made.</summary>
    public PerformanceTest? Test { get; private set; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // one root for the world and its controls, so the scene goes as a whole
        var root = new SceneObject(RootName);
        var born = BuildWorld(root);
        var hud = BuildHud(root);
        var bar = new DevButtonBar(hud.Transform, DevButtonBar.Gap * 2);
        var test = Test = hud.Add<PerformanceTest>();
        test.bornPos = born;
        test.btnAdd = bar.Button(nameof(test.btnAdd));
        test.btnRemove = bar.Button(nameof(test.btnRemove));
        test.textCount = bar.Readout(nameof(test.textCount));
        test.inputDPI = bar.Input(nameof(test.inputDPI), "96");
        test.btnSetDPI = bar.Button(nameof(test.btnSetDPI));
        stage.View = hud;
        // its first frame binds the buttons
        yield return null;
        yield return null;
        for (var i = 0; i < Shown; i++) test.btnAdd.Press();
        for (var frame = 0; frame < MaxWaitFrames && !test.players.TrueForAll(p => p.AvatarComplete); frame++) yield return null;
    }

    private static Transform BuildWorld(SceneObject root)
    {
        var world = Child(root, "World");
        var camera = Child(world, "Main Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 2.4f, -5.4f);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
        camera.FieldOfView = 40;
        camera.BackgroundColor = Sky;
        var sun = Child(world, "Sun").Add<Light>();
        sun.Transform.Rotation = Orientation.Look(new Vector3(0.4f, -1, 0.5f));
        sun.Intensity = 0.85f;
        // the extra light goes under the lightest grade, as the board's does
        var fill = Child(world, "FillLight");
        var lamp = fill.Add<Light>();
        lamp.Transform.Rotation = Orientation.Look(new Vector3(-0.5f, -0.6f, 1));
        lamp.Intensity = 0.35f;
        var grade = fill.Add<PerformanceResponser>();
        (grade.A, grade.B, grade.C) = (true, true, false);
        var floor = Child(world, "Floor").Add<MeshRenderer>();
        floor.Mesh = Mesh.Plane(8, 8);
        floor.SharedMaterial = new Material { Name = "Floor", Color = new Color32(92, 110, 96), Glossiness = 0.1f };
        var born = Child(world, "BornPos");
        // the avatars face the camera
        born.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return born.Transform;
    }

    private static SceneObject BuildHud(SceneObject root)
    {
        var hud = new SceneObject(HudName, rect: true);
        hud.Transform.Reparent(root.Transform, keepWorld: false);
        var canvas = hud.Add<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = hud.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1;
        return hud;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.Reparent(parent.Transform, keepWorld: false);
        return child;
    }
}
