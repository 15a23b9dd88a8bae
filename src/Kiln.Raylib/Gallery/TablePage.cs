/*
 * Builds a complete demo scene in one call and keeps hold of what has to be released with it.
 * Build runs its steps in a set order: the camera and rig come before the gestures that read them,
 * and the dice before the HUD cards that show their textures. A seat index from 0 to 3 ties the
 * steps together, picking the yard, colour, die view and card. After Build, the scene runs on its
 * components and the gestures; Dispose detaches the gestures, returns the pooled views and
 * disposes the owned textures.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Gestures;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Kiln.Text;
using Kiln.UI;
using static Kiln.Raylib.Gallery.GalleryParts;

namespace Kiln.Raylib.Gallery;

/// <summary>
/// The gallery's table: a board with 16 pieces (each with a collider child), four dice each drawn
/// by its own camera into a pooled 160 × 160 texture shown on the HUD, an orbit rig driven by
/// drags and the wheel, taps that cast a ray and lift the piece they hit, smoke and sparks in 3D
/// and sparkles inside the HUD canvas. Given built models, the board, pieces and dice are those
/// and an avatar walks round the table.
/// </summary>
public sealed class TablePage : IDisposable
{
    public const string DiceLayerName = "Dice3D";
    public const int DiceLayer = 8;
    public const int DieTextureSize = 160;

    static readonly Color32 Ink = new(240, 244, 250);
    /// <summary>
    /// Yard centres by seat, as board X and Z: the vector's Y becomes world Z wherever it is used.
    /// </summary>
    static readonly Vector2[] Yards = [new(-3.3f, -3.3f), new(3.3f, -3.3f), new(3.3f, 3.3f), new(-3.3f, 3.3f)];

    readonly Engine engine;
    readonly TableContent content;
    /// <summary>
    /// Disposed with the page. The die views are kept apart, since they go back to a pool instead.
    /// </summary>
    readonly List<IDisposable> owned = [];
    readonly List<Transform> pieces = [];
    readonly List<RenderTexture> diceViews = [];
    readonly List<ParticleSystem> effects = [];
    TableGestures? gestures;

    TablePage(Engine engine, TableContent content)
    {
        this.engine = engine;
        this.content = content;
    }

    /// <summary>
    /// BuildCamera sets this and Camera before Build hands the page out, so callers do not meet the
    /// null.
    /// </summary>
    public OrbitRig Rig { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    /// <summary>The piece roots, tagged "Chess", four per seat.</summary>
    public IReadOnlyList<Transform> Pieces => pieces;
    public IReadOnlyList<RenderTexture> DiceViews => diceViews;
    public IReadOnlyList<ParticleSystem> Effects => effects;
    public PieceHighlight Highlight { get; } = new();
    /// <summary>The walking avatar; none without built models.</summary>
    public SceneObject? Avatar { get; private set; }

    /// <summary>Builds the page; effects are run ahead by a few seconds so the first frame shows them under way.</summary>
    public static TablePage Build(Engine engine, TableContent? content = null)
    {
        var page = new TablePage(engine, content ?? TableContent.None);
        engine.Layers.Define(DiceLayer, DiceLayerName);
        page.BuildCamera();
        Lights(engine);
        page.BuildBoard();
        page.BuildDice();
        page.BuildEffects();
        page.BuildAvatar();
        page.BuildHud();
        page.gestures = new TableGestures(page);
        return page;
    }

    /// <summary>
    /// Returns the item it records, so a texture can be created, registered and assigned in one
    /// expression.
    /// </summary>
    T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    void BuildCamera()
    {
        engine.Scene3D().Ambient = new Color32(70, 74, 86);
        var obj = new SceneObject(engine, "Main Camera");
        Camera = obj.Add<Camera>();
        Camera.BackgroundColor = new Color32(24, 42, 66);
        // All layer bits but bit 8 (0xFFFFFEFF), so the dice do not show in the main view; the die
        // cameras use the opposite mask.
        Camera.CullingMask = ~(1 << DiceLayer);
        obj.Add<CameraBrain>().DefaultBlend = CameraBlend.Cut;
        Rig = new SceneObject(engine, "Table Rig").Add<OrbitRig>();
        Rig.FieldOfView = 44;
        // The orbits run from high and narrow to low and wide. A pinch changes only the middle
        // radius, whose start of 11 lies inside the 6 to 18 that TableGestures allows.
        Rig.Orbits[0].Height = 15;
        Rig.Orbits[0].Radius = 4;
        Rig.Orbits[1].Height = 10;
        Rig.Orbits[1].Radius = 11;
        Rig.Orbits[2].Height = 2;
        Rig.Orbits[2].Radius = 13;
        Rig.VerticalAxis.Value = 0.5f;
    }

    void BuildBoard()
    {
        if (content.Board is { } model) model.Instantiate(engine: engine);
        else
        {
            var wood = new Material { Name = "Wood", Color = new Color32(120, 78, 46), Glossiness = 0.1f };
            Renderer(engine, "Board base", Mesh.Cube(10.6f, 0.4f, 10.6f), wood, new Vector3(0, -0.2f, 0));
            var face = new Material { Name = "Board", MainTexture = Own(GalleryPictures.Board()), Glossiness = 0.05f };
            // Raised by 0.01 because the base's top is at y = 0 (-0.2 + 0.4 / 2); two surfaces in
            // one plane would flicker.
            Renderer(engine, "Board", Mesh.Plane(10, 10), face, new Vector3(0, 0.01f, 0));
        }

        var body = Mesh.Cylinder(0.5f, 0.55f, 28);
        var head = Mesh.Sphere(0.42f, 24);
        for (int seat = 0; seat < 4; seat++)
        {
            // The seat's four pieces share this material, so PieceHighlight must brighten a clone:
            // changing this one would light them all.
            var look = new Material { Name = $"Seat {seat}", Color = GalleryPictures.SeatColors[seat], Glossiness = 0.6f };
            for (int i = 0; i < 4; i++)
            {
                // Bit 0 of i picks the X side and bit 1 the Z side, giving a 2 × 2 block: seat 0,
                // piece 1 stands at (-3.3 + 0.65, -3.3 - 0.65) = (-2.65, -3.95).
                var offset = new Vector2(i % 2 == 0 ? -0.65f : 0.65f, i < 2 ? -0.65f : 0.65f);
                var at = Yards[seat] + offset;
                pieces.Add(Piece($"Piece {seat}.{i}", new Vector3(at.X, 0, at.Y), body, head, look));
            }
        }
    }

    /// <summary>A piece as the board builds one: a tagged root, its body parts and a collider child a tap's ray finds.</summary>
    Transform Piece(string name, Vector3 position, Mesh body, Mesh head, Material look)
    {
        var root = new SceneObject(engine, name) { Tag = "Chess" }.Transform;
        root.Position = position;
        if (content.Piece is { } model)
        {
            var built = model.Instantiate(root);
            // The seat's look goes into SharedMaterial because PieceHighlight reads that both to
            // brighten a piece and to put it back.
            foreach (var renderer in built.GetAllInChildren<MeshRenderer>()) renderer.SharedMaterial = look;
        }
        else
        {
            Renderer(engine, "Body", body, look, new Vector3(0, 0.28f, 0), root);
            Renderer(engine, "Head", head, look, new Vector3(0, 0.72f, 0), root);
        }
        var collider = new SceneObject(engine, "Collider");
        // Reparented before the local position is set, so 0.47 counts from the piece's root. As a
        // child, the collider also rises with a lifted piece.
        collider.Transform.Reparent(root, keepWorld: false);
        collider.Transform.LocalPosition = new Vector3(0, 0.47f, 0);
        var capsule = collider.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 0.95f;
        return root;
    }

    void BuildDice()
    {
        var die = Mesh.Cube(0.7f, 0.7f, 0.7f);
        var look = new Material { Name = "Die", MainTexture = Own(GalleryPictures.DieFace()), Glossiness = 0.8f };
        for (int seat = 0; seat < 4; seat++)
        {
            // Far from the board and from each other, so each die camera sees its own die only.
            var at = new Vector3(100 + seat * 20, 0, 0);
            var cube = Die(seat, die, look, at);
            // Starting yaw and spin speed grow with the seat, so the dice do not turn in step:
            // seat 2 starts at 1.4 radians with speed 2.0.
            cube.Rotation = Quaternion.CreateFromYawPitchRoll(seat * 0.7f, 0.5f, 0.3f);
            cube.Owner.Add<Spin>().Speed = 1.2f + seat * 0.4f;

            var view = RenderTexture.GetTemporary(DieTextureSize, DieTextureSize);
            // Added in seat order, since BuildHud finds a seat's view by index.
            diceViews.Add(view);
            var camera = new SceneObject(engine, $"Die Camera {seat}").Add<Camera>();
            camera.Transform.Position = at + new Vector3(0, 1.1f, -1.4f);
            // Needs the camera's final position, so it comes after the line that sets it.
            camera.Transform.LookAt(at);
            camera.FieldOfView = 40;
            camera.CullingMask = 1 << DiceLayer;
            camera.TargetTexture = view;
            var seatColor = GalleryPictures.SeatColors[seat];
            // A third of each channel gives a dark tint of the seat's colour: 240 becomes 80.
            camera.BackgroundColor = new Color32((byte)(seatColor.R / 3), (byte)(seatColor.G / 3), (byte)(seatColor.B / 3));
        }
    }

    /// <summary>A die on the dice layer: the built model (a unit cube, scaled down) or a textured cube.</summary>
    Transform Die(int seat, Mesh cube, Material look, Vector3 at)
    {
        if (content.Die is not { } model)
        {
            var renderer = Renderer(engine, $"Die {seat}", cube, look, at);
            renderer.Owner.Layer = DiceLayer;
            return renderer.Transform;
        }
        var die = model.Instantiate(engine: engine).Transform;
        die.Position = at;
        die.LocalScale = new Vector3(0.7f);
        // Set on each renderer's own object, since a model's meshes can sit on children of the
        // root; one left off the layer would be missed by the die camera's mask.
        foreach (var renderer in die.Owner.GetAllInChildren<MeshRenderer>()) renderer.Owner.Layer = DiceLayer;
        return die;
    }

    void BuildAvatar()
    {
        // Both the model and its states are needed; with either missing, Avatar stays null.
        if (content.Avatar is not { } model || content.AvatarStates is not { } states) return;
        Avatar = model.Instantiate(engine: engine);
        var animator = Avatar.Add<Kiln.Animation.SkeletalAnimator>();
        animator.Clips = model.Clips;
        animator.States = states;
        animator.Play("Walk");
        var stroll = Avatar.Add<Stroll>();
        stroll.Angle = 1.1f;
        // Zero seconds leave the angle at 1.1 but set the position and facing now, not at the
        // first frame: (6.6 sin 1.1, 0, -6.6 cos 1.1) is about (5.88, 0, -2.99), outside the
        // board.
        stroll.Place(0);
    }

    void BuildEffects()
    {
        var puff = Own(GalleryPictures.Puff());
        for (int seat = 0; seat < 4; seat++)
        {
            var system = new SceneObject(engine, $"Effect {seat}").Add<ParticleSystem>();
            system.Transform.Position = new Vector3(Yards[seat].X, 0.9f, Yards[seat].Y);
            // Points the emitter's forward axis straight up. UnitZ serves as the up vector because
            // UnitY would be parallel to that direction.
            system.Transform.Rotation = Orientation.Look(Vector3.UnitY, Vector3.UnitZ);
            system.Texture = puff;
            system.Seed = seat + 1;
            // At 120 a second and 2 seconds of life on average, about 240 particles would be
            // alive, so this cap holds the count down.
            system.MaxParticles = 200;
            system.RateOverTime = 120;
            system.StartLifetime = new MinMax(1.6f, 2.4f);
            system.Shape = ParticleShape.Cone;
            system.ShapeRadius = 0.9f;
            if (seat % 2 == 0) Smoke(system);
            else Sparks(system, GalleryPictures.SeatColors[seat]);
            // 120 steps of 1/30 make 4 seconds, longer than the longest life of 2.4, so the effect
            // is already in full flow. This must follow Smoke or Sparks, whose settings shape the
            // particles emitted here.
            for (int i = 0; i < 120; i++) system.Simulate(1f / 30);
            effects.Add(system);
        }
    }

    static void Smoke(ParticleSystem system)
    {
        system.ShapeAngle = 15;
        system.StartSpeed = new MinMax(0.4f, 0.9f);
        system.StartSize = new MinMax(0.5f, 0.9f);
        system.StartRotation = new MinMax(0, 360);
        system.StartColor = new Color32(214, 218, 228, 150);
        // Each pair is a value and then a time within the particle's life: smoke fades in by 0.2,
        // thins to 0.6 at 0.6 and is gone at 1, so it neither pops in nor out.
        system.ColorOverLifetime = new Gradient([], [new(0, 0), new(1, 0.2f), new(0.6f, 0.6f), new(0, 1)]);
        system.SizeOverLifetime = Curve.Linear(0.6f, 1.8f);
    }

    static void Sparks(ParticleSystem system, Color32 seat)
    {
        system.Blend = ParticleBlend.Additive;
        system.ShapeAngle = 35;
        system.StartSpeed = new MinMax(1.5f, 3f);
        system.StartSize = new MinMax(0.12f, 0.28f);
        system.GravityModifier = 0.25f;
        system.StartColor = new MinMaxColor(new Color32(255, 236, 170), seat);
        system.ColorOverLifetime = new Gradient([], [new(1, 0), new(1, 0.6f), new(0, 1)]);
        system.SimulationSpace = ParticleSpace.World;
    }

    void BuildHud()
    {
        var hud = NewCanvas(engine, "HUD", 0).Transform;
        var title = Box(hud, "Title", 440, 14, 400, 64, new Color32(12, 20, 34, 190));
        Caption(title.Transform, "Kiln table", 0, 2, 400, 36, 24, Alignment.MiddleCenter, Ink).FontStyle = FontStyle.Bold;
        Caption(title.Transform, "drag to orbit · wheel to zoom · click a piece", 0, 36, 400, 24, 14, Alignment.MiddleCenter, new Color32(180, 192, 210));
        Sparkles(title.Transform);

        // Indexed by seat in the same order round as Yards. With cards of 180 × 200, the far ones
        // end at x = 1260 and y = 700.
        var corners = new[] { new Vector2(20, 500), new Vector2(1080, 500), new Vector2(1080, 20), new Vector2(20, 20) };
        for (int seat = 0; seat < 4; seat++)
        {
            var card = Box(hud, $"Seat {seat}", corners[seat].X, corners[seat].Y, 180, 200, new Color32(12, 20, 34, 200));
            Caption(card.Transform, $"Seat {seat + 1}", 10, 4, 160, 28, 17, Alignment.MiddleLeft, GalleryPictures.SeatColors[seat]).FontStyle = FontStyle.Bold;
            var die = Add<RawImage>(card.Transform, "Die", 10, 32, DieTextureSize, DieTextureSize);
            die.Image = diceViews[seat];
            die.RaycastTarget = false;
        }
    }

    /// <summary>Sparkles drifting about the title, drawn by the canvas in its own order.</summary>
    void Sparkles(Transform parent)
    {
        // A point without size at the middle of the 400 × 64 title box, from which the sparkles
        // spread.
        var host = Add<RectTransform>(parent, "Sparkles", 200, 32, 0, 0).Owner;
        var system = host.Add<ParticleSystem>();
        host.Add<ParticleGraphic>();
        system.Texture = Own(GalleryPictures.Disc(16));
        system.Seed = 11;
        system.Shape = ParticleShape.Sphere;
        // Lengths here are in canvas units, hence a radius of 40 and sizes of 4 to 9 where the 3D
        // effects use fractions.
        system.ShapeRadius = 40;
        system.RateOverTime = 14;
        // Not reached at these settings: 14 a second for at most 2.5 seconds is about 35 alive.
        system.MaxParticles = 60;
        system.StartLifetime = new MinMax(1.5f, 2.5f);
        system.StartSpeed = new MinMax(20, 45);
        system.StartSize = new MinMax(4, 9);
        system.StartColor = new MinMaxColor(new Color32(255, 214, 110), new Color32(255, 250, 220));
        system.ColorOverLifetime = new Gradient([], [new(0, 0), new(1, 0.2f), new(0, 1)]);
        for (int i = 0; i < 60; i++) system.Simulate(1f / 30);
    }

    public void Dispose()
    {
        // Gestures go first, so no input handler acts on the page while its textures are being
        // released.
        gestures?.Dispose();
        foreach (var view in diceViews) RenderTexture.ReleaseTemporary(view);
        // Emptied so that a second call does not return the same view to the pool twice.
        diceViews.Clear();
        foreach (var item in owned) item.Dispose();
        owned.Clear();
    }
}
