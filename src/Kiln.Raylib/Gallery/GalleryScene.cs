/*
 * Builds a complete demonstration scene on an engine and releases its textures again when
 * disposed. Build runs three steps in order: pictures, the 3D board, then the canvases, which use
 * sprites from the first step. The board's second camera draws into TopView, a render pass blurs
 * that into Blurred, and two raw images show both textures. Widgets are placed by the shared
 * helpers in GalleryParts, with Card, ButtonAt, ToggleAt and SliderAt adding the gallery's look.
 * Textures made along the way are collected in one list for Dispose.
 */
using System.Numerics;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;
using static Kiln.Raylib.Gallery.GalleryParts;

namespace Kiln.Raylib.Gallery;

/// <summary>
/// A developer scene showing what Kiln draws: every widget kind, an English and an Arabic
/// paragraph, image fills and slices, a faded group, a masked list, and a lit 3D board with
/// pieces behind the canvases (plus a top view in a render texture and its blurred copy).
/// </summary>
public sealed class GalleryScene : IDisposable
{
    public const string English =
        "Roll the die, move a piece, and race all four home before the others. A six gives another turn; landing on a rival sends it back to its yard.";
    public const string Arabic = "ارمِ النرد وحرّك قطعك، وأوصلها كلها إلى البيت قبل الآخرين. الستة تمنحك دوراً آخر.";

    static readonly Color32 Ink = new(34, 40, 56);
    static readonly Color32 Paper = new(246, 247, 250);
    static readonly Color32 Accent = new(56, 132, 244);

    /// <summary>
    /// Textures this scene must free, in order of creation. The two render textures are not in it;
    /// Dispose releases them by name.
    /// </summary>
    readonly List<IDisposable> owned = [];
    readonly Engine engine;
    /// <summary>
    /// Null until BuildPictures has run; the widget helpers read them without a check.
    /// </summary>
    Sprite panel = null!, pill = null!, disc = null!;

    /// <summary>
    /// Kept so that Dispose can remove the very pass that was registered; null until BuildCanvases
    /// has run.
    /// </summary>
    IRenderPass? blurPass;

    GalleryScene(Engine engine) => this.engine = engine;

    /// <summary>The top-view render texture shown in the gallery.</summary>
    public RenderTexture TopView { get; } = new(240, 240, "TopView");
    public RenderTexture Blurred { get; } = new(240, 240, "Blurred");

    /// <summary>
    /// The pictures come first because Card, ToggleAt and SliderAt use their sprites. This is the
    /// way to get an instance, since the constructor is private and leaves the scene empty.
    /// </summary>
    public static GalleryScene Build(Engine engine)
    {
        var scene = new GalleryScene(engine);
        scene.BuildPictures();
        scene.BuildBoard();
        scene.BuildCanvases();
        return scene;
    }

    void BuildPictures()
    {
        var panelTexture = Own(GalleryPictures.Panel());
        // The border is Panel's default radius of 16 plus 4, which keeps the rounded corner and
        // its rim out of the stretched middle.
        panel = Sprite.Whole(panelTexture) with { Border = new Vector4(20) };
        disc = Sprite.Whole(Own(GalleryPictures.Disc()));
        // A smaller, rimless panel for thin bars: 24 pixels wide with 6-pixel corners, so two
        // corners fit exactly into a bar 12 high.
        pill = Sprite.Whole(Own(GalleryPictures.Panel(24, 6, 0))) with { Border = new Vector4(6) };
    }

    /// <summary>
    /// Records the item for Dispose and hands it back, so a texture can be registered in the same
    /// expression that uses it.
    /// </summary>
    T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    // ---- 3D ----

    void BuildBoard()
    {
        var scene = engine.Scene3D();
        scene.Ambient = new Color32(70, 74, 86);
        var camera = Object("Main Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 13.5f, -10.8f);
        // Tilts the view down towards the board: from a height of 13.5 the centre ray moves 13.5 ×
        // 0.72 = 9.72 forward and meets height 0 at z = -1.08, near the middle.
        camera.Transform.Rotation = Orientation.Look(new Vector3(0, -1, 0.72f));
        camera.FieldOfView = 44;
        camera.BackgroundColor = new Color32(24, 42, 66);

        var top = Object("Top Camera").Add<Camera>();
        top.Transform.Position = new Vector3(0, 14, 0);
        // Looking straight down is parallel to the world's vertical, which therefore cannot serve
        // as the up direction, so Z is given instead.
        top.Transform.Rotation = Orientation.Look(-Vector3.UnitY, Vector3.UnitZ);
        top.FieldOfView = 45;
        // Sends this camera's picture into the texture that the blur pass and the "Top view" image
        // read.
        top.TargetTexture = TopView;
        top.BackgroundColor = new Color32(30, 30, 36);

        Lights(engine);

        var wood = new Material { Name = "Wood", Color = new Color32(120, 78, 46), Glossiness = 0.1f };
        Renderer("Board base", Mesh.Cube(10.6f, 0.4f, 10.6f), wood, new Vector3(0, -0.2f, 0));
        var face = new Material { Name = "Board", MainTexture = Own(GalleryPictures.Board()), Glossiness = 0.05f };
        // Raised by 0.01 because the base, 0.4 high and placed at -0.2, has its top at 0; two
        // surfaces at the same height would flicker through each other.
        Renderer("Board", Mesh.Plane(10, 10), face, new Vector3(0, 0.01f, 0));

        // One body and one head mesh serve all sixteen pieces; only the material differs per seat.
        var body = Mesh.Cylinder(0.5f, 0.55f, 28);
        var head = Mesh.Sphere(0.42f, 24);
        // Middle of each seat's four pieces, in the order of SeatColors. Y here becomes the
        // world's Z.
        var places = new[] { new Vector2(-3.3f, -3.3f), new Vector2(3.3f, -3.3f), new Vector2(3.3f, 3.3f), new Vector2(-3.3f, 3.3f) };
        for (int seat = 0; seat < 4; seat++)
        {
            var look = new Material { Name = $"Seat {seat}", Color = GalleryPictures.SeatColors[seat], Glossiness = 0.6f };
            for (int i = 0; i < 4; i++)
            {
                // Spreads four pieces over a square: the lowest bit of i picks the X side, the
                // higher one the Z side. Piece 2 gets (-0.65, 0.65), so for seat 0 it stands at
                // (-3.95, -2.65).
                var offset = new Vector2(i % 2 == 0 ? -0.65f : 0.65f, i < 2 ? -0.65f : 0.65f);
                var at = places[seat] + offset;
                Renderer($"Piece {seat}.{i}", body, look, new Vector3(at.X, 0.28f, at.Y));
                Renderer($"Head {seat}.{i}", head, look, new Vector3(at.X, 0.72f, at.Y));
            }
        }
        var die = Renderer("Die", Mesh.Cube(0.7f, 0.7f, 0.7f), new Material { Name = "Die", MainTexture = Own(GalleryPictures.DieFace()), Glossiness = 0.8f }, new Vector3(1.2f, 0.36f, -1.6f));
        die.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0);
        die.Owner.Add<Spin>();
    }

    SceneObject Object(string name) => new(engine, name);

    MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position) => GalleryParts.Renderer(engine, name, mesh, material, position);

    /// <summary>Copies the top view through the blur pass after the cameras have drawn.</summary>
    sealed class BlurPass(GalleryScene scene) : IRenderPass
    {
        /// <summary>
        /// One step after the cameras, since an earlier blur would copy a top view not yet drawn
        /// this frame. It also has to precede the canvases that show the result.
        /// </summary>
        public int Order => RenderOrder.Cameras + 1;

        public void Render(Engine engine) => engine.Scene3D().Blit(scene.TopView, scene.Blurred, new ShaderPass(ShaderPass.Blur) { Radius = 2.5f });
    }

    // ---- canvases ----

    void BuildCanvases()
    {
        engine.AddRenderPass(blurPass = new BlurPass(this));
        var main = NewCanvas(engine, "Gallery", 0);
        BuildControls(main.Transform);
        BuildTexts(main.Transform);
        BuildImages(main.Transform);
        BuildList(main.Transform);
        // A canvas of its own with a higher sorting order, so the badge is drawn over the main one
        // whatever is added there.
        var overlay = NewCanvas(engine, "Badge", 10);
        var badge = Card(overlay.Transform, "Badge", 548, 18, 184, 40, new Color32(20, 24, 36, 210));
        Caption(badge.Transform, "Kiln gallery", 0, 0, 184, 40, 20, Alignment.MiddleCenter, new Color32(255, 255, 255)).FontStyle = FontStyle.Bold;
    }

    void BuildControls(Transform root)
    {
        var card = Card(root, "Controls", 20, 20, 330, 680, Paper);
        var t = card.Transform;
        Caption(t, "Controls", 20, 14, 290, 30, 22, Alignment.MiddleLeft, Ink).FontStyle = FontStyle.Bold;

        ButtonAt(t, "Play", 20, 56, 140, Accent, true);
        ButtonAt(t, "Disabled", 170, 56, 140, Accent, false);

        var group = Add<ToggleGroup>(t, "Seats", 20, 110, 290, 30);
        string[] names = ["Two seats", "Four seats"];
        for (int i = 0; i < names.Length; i++)
        {
            // The toggles are children of the card, not of the group's object, so membership comes
            // from the Group assignment below. They land at 20 and 170.
            var toggle = ToggleAt(t, names[i], 20 + i * 150, 110);
            toggle.Group = group;
            // Turns on the second choice only, so the group starts with a single selection.
            toggle.IsOn = i == 1;
        }
        var sound = ToggleAt(t, "Sound", 20, 148);
        sound.IsOn = true;

        Caption(t, "Volume", 20, 188, 100, 24, 16, Alignment.MiddleLeft, Ink);
        SliderAt(t, 110, 194, 200, 0.65f);
        Caption(t, "Speed", 20, 224, 100, 24, 16, Alignment.MiddleLeft, Ink);
        SliderAt(t, 110, 230, 200, 0.3f);

        var input = Card(t, "Name field", 20, 266, 290, 40, new Color32(255, 255, 255));
        var field = input.Owner.Add<InputField>();
        field.TargetGraphic = input;
        // Text and placeholder get the same rectangle and alignment, so typed text appears exactly
        // where the hint stood.
        field.TextComponent = Caption(input.Transform, "", 12, 0, 266, 40, 17, Alignment.MiddleLeft, Ink);
        field.Placeholder = Caption(input.Transform, "Your name", 12, 0, 266, 40, 17, Alignment.MiddleLeft, new Color32(150, 150, 160));
        // Mixes Latin and Arabic in one field, which makes the input handle both writing
        // directions on one line.
        field.Text = "Amira — لاعبة";

        var drop = Card(t, "Board dropdown", 20, 318, 290, 40, new Color32(255, 255, 255));
        var dropdown = drop.Owner.Add<Dropdown>();
        dropdown.TargetGraphic = drop;
        dropdown.CaptionText = Caption(drop.Transform, "", 12, 0, 230, 40, 17, Alignment.MiddleLeft, Ink);
        dropdown.AddOptions(["Classic board", "Night board", "Desert board"]);
        var arrow = Add<Image>(drop.Transform, "Arrow", 262, 16, 10, 10);
        arrow.Color = Ink;
        // An eighth of a turn stands the small square on its corner. Add sets the pivot to the
        // top-left, so it turns about that corner and not its middle.
        arrow.RectTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        var faded = Card(t, "Faded group", 20, 372, 290, 66, Accent);
        // The alpha belongs to the group, so the caption added below the card fades along with it.
        faded.Owner.Add<CanvasGroup>().Alpha = 0.45f;
        Caption(faded.Transform, "Canvas group at 45 %", 0, 0, 290, 66, 18, Alignment.MiddleCenter, new Color32(255, 255, 255));

        Caption(t, "Rich text: <color=#E24040>red</color>, <color=#3CAA54>green</color>, <b>bold</b> and <color=#3478DC>blue</color>.",
            20, 450, 290, 50, 16, Alignment.UpperLeft, Ink);

        var circle = Add<CircleImage>(t, "Avatar", 52, 542, 64, 64);
        // Moves the pivot from the corner to the middle, which is why Add was given 52 and 542: a
        // 64-pixel circle centred there spans 20 to 84 and 510 to 574, level with the spinner
        // beside it.
        circle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        circle.Color = new Color32(240, 196, 40);
        circle.Segments = 48;
        var spinner = Own(GalleryPictures.Spinner(8));
        // Cuts the strip into its eight frames. The count and the width of 64 must match what
        // Spinner was asked for and its default size; frame 3 starts at x = 192.
        var frames = Enumerable.Range(0, 8).Select(i => new Sprite($"spin{i}", spinner, i * 64, 0, 64, 64)).ToList();
        var spin = Add<Image>(t, "Spinner", 100, 510, 64, 64);
        spin.Color = Accent;
        spin.Sprite = frames[0];
        var animation = spin.Owner.Add<SpriteFrameAnimation>();
        animation.Frames = frames;
        // Eight frames at 12 per second make one turn in two thirds of a second.
        animation.FrameRate = 12;
        animation.Play();

        var scrollbarBack = Box(t, "Scrollbar", 290, 510, 16, 150, new Color32(220, 222, 230));
        var handle = Box(scrollbarBack.Transform, "Handle", 0, 0, 16, 150, new Color32(140, 146, 160));
        var scrollbar = scrollbarBack.Owner.Add<Scrollbar>();
        scrollbar.HandleRect = handle.RectTransform;
        // Stretched anchors with no extra size replace the fixed placement from Box, so the
        // handle's extent follows its anchors within the bar.
        handle.RectTransform.AnchorMin = Vector2.Zero;
        handle.RectTransform.AnchorMax = Vector2.One;
        handle.RectTransform.SizeDelta = Vector2.Zero;
        scrollbar.TargetGraphic = handle;
        scrollbar.Size = 0.35f;
        scrollbar.Value = 0.6f;
        Caption(t, "Scrollbar »", 180, 580, 104, 24, 15, Alignment.MiddleRight, Ink);
    }

    /// <summary>
    /// The button sits on the card's own object and uses that card as its target graphic, so the
    /// picture and the clickable part are one.
    /// </summary>
    void ButtonAt(Transform parent, string caption, float left, float top, float width, Color32 color, bool interactable)
    {
        var image = Card(parent, caption, left, top, width, 42, color);
        var button = image.Owner.Add<Button>();
        button.TargetGraphic = image;
        button.Interactable = interactable;
        Caption(image.Transform, caption, 0, 0, width, 42, 18, Alignment.MiddleCenter, new Color32(255, 255, 255)).FontStyle = FontStyle.Bold;
    }

    Toggle ToggleAt(Transform parent, string caption, float left, float top)
    {
        var box = Card(parent, caption, left, top, 26, 26, new Color32(255, 255, 255));
        // The usual border of 20 needs at least 40 pixels, more than this box has; 10 on each side
        // fits into its 26.
        box.Sprite = panel with { Border = new Vector4(10) };
        var check = Box(box.Transform, "Check", 6, 6, 14, 14, Accent);
        check.Sprite = disc;
        // Starts hidden to match a toggle that is off. Callers set IsOn on the returned toggle
        // afterwards.
        check.Enabled = false;
        var toggle = box.Owner.Add<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Placed 8 pixels right of the 26-pixel box, and as a child of the parent, so it is not
        // part of the box itself.
        Caption(parent, caption, left + 34, top, 110, 26, 16, Alignment.MiddleLeft, Ink);
        return toggle;
    }

    void SliderAt(Transform parent, float left, float top, float width, float value)
    {
        var back = Card(parent, "Slider", left, top, width, 12, new Color32(214, 218, 228));
        // Replaces the sprite Card set, whose corners are too tall for a bar of 12.
        back.Sprite = pill;
        var fillArea = Add<RectTransform>(back.Transform, "Fill Area", 0, 0, width, 12);
        var fill = Card(fillArea.Transform, "Fill", 0, 0, width, 12, Accent);
        fill.Sprite = pill;
        var handleArea = Add<RectTransform>(back.Transform, "Handle Area", 0, 0, width, 12);
        var knob = Box(handleArea.Transform, "Handle", 0, -6, 24, 24, new Color32(255, 255, 255));
        knob.Sprite = disc;
        var slider = back.Owner.Add<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.TargetGraphic = knob;
        // The fill stretches between its anchors and adds no size of its own, so its length
        // depends on the anchors alone.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var knobRect = knob.RectTransform;
        // Changes only Y and keeps X as it stands, so the knob's place along the track is left
        // alone. Centred on the middle of a bar 12 high, the 24-pixel knob sticks out 6 above and
        // below.
        knobRect.AnchorMin = knobRect.AnchorMin with { Y = 0.5f };
        knobRect.AnchorMax = knobRect.AnchorMax with { Y = 0.5f };
        knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.AnchoredPosition = Vector2.Zero;
        knobRect.SizeDelta = new Vector2(24, 24);
        // Set last, when fill and knob have been assigned and have their final anchors.
        slider.Value = value;
    }

    void BuildTexts(Transform root)
    {
        var card = Card(root, "Texts", 930, 20, 330, 330, Paper);
        var t = card.Transform;
        Caption(t, "Texts", 20, 14, 290, 30, 22, Alignment.MiddleLeft, Ink).FontStyle = FontStyle.Bold;
        Caption(t, English, 20, 52, 290, 130, 17, Alignment.UpperLeft, Ink);
        // Aligned to the right, where lines of Arabic begin.
        Caption(t, Arabic, 20, 182, 290, 100, 20, Alignment.UpperRight, Ink);
        var small = Caption(t, "Digits 0123456789 · punctuation: (a, b); «c»!?", 20, 290, 290, 30, 14, Alignment.MiddleLeft, new Color32(90, 96, 112));
        // Cuts the line with an ellipsis when it does not fit the 290 pixels.
        small.Overflow = TextOverflow.Ellipsis;
    }

    void BuildImages(Transform root)
    {
        var card = Card(root, "Images", 930, 364, 330, 336, Paper);
        var t = card.Transform;
        Caption(t, "Images", 20, 14, 290, 30, 22, Alignment.MiddleLeft, Ink).FontStyle = FontStyle.Bold;

        var sliced = Card(t, "Sliced", 20, 52, 140, 60, new Color32(60, 170, 84));
        Caption(sliced.Transform, "Sliced", 0, 0, 140, 60, 16, Alignment.MiddleCenter, new Color32(255, 255, 255));

        var bar = Card(t, "Bar back", 170, 70, 140, 22, new Color32(220, 222, 230));
        bar.Sprite = pill;
        // Lies exactly over the grey bar and is added after it, so the unfilled part shows the
        // grey: at 0.7, 98 of the 140 pixels are red.
        var fill = Box(t, "Bar", 170, 70, 140, 22, new Color32(226, 64, 64));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        float[] amounts = [0.25f, 0.65f, 1f];
        for (int i = 0; i < amounts.Length; i++)
        {
            // A full grey disc under each dial, in the same place, shows the part the dial leaves
            // open. Steps of 64 leave 12 between discs of 52.
            var back = Add<Image>(t, "Dial back", 20 + i * 64, 126, 52, 52);
            back.Sprite = disc;
            back.Color = new Color32(220, 222, 230);
            var dial = Add<Image>(t, "Dial", 20 + i * 64, 126, 52, 52);
            dial.Sprite = disc;
            // Starts at the second seat colour, so the dials are green, yellow and blue, apart
            // from the red bar above.
            dial.Color = GalleryPictures.SeatColors[(i + 1) % 4];
            dial.Type = ImageType.Filled;
            dial.FillMethod = FillMethod.Radial360;
            dial.FillOrigin = 2;
            dial.FillAmount = amounts[i];
        }

        var view = Add<RawImage>(t, "Top view", 20, 190, 136, 136);
        // Shows the render texture itself, not a copy, so the picture follows the turning die as
        // the top camera redraws it.
        view.Image = TopView;
        var blurred = Add<RawImage>(t, "Blurred", 174, 190, 136, 136);
        blurred.Image = Blurred;
    }

    void BuildList(Transform root)
    {
        var viewportImage = Card(root, "Rooms", 365, 570, 550, 130, Paper);
        // Mask and scroll view share the card's object, so the rows are clipped to the card's
        // rounded shape.
        viewportImage.Owner.Add<Mask>();
        var content = Add<RectTransform>(viewportImage.Transform, "Content", 0, 0, 0, 130);
        var scroll = viewportImage.Owner.Add<ScrollRect>();
        scroll.Viewport = viewportImage.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;

        var template = Add<RectTransform>(viewportImage.Transform, "Row", 0, 0, 550, 44);
        var rowBack = template.Owner.Add<Image>();
        rowBack.Color = new Color32(236, 240, 248);
        // 518 wide leaves the same 16 pixels free on both sides of the 550-pixel row.
        Caption(template, "", 16, 0, 518, 44, 17, Alignment.MiddleLeft, Ink);
        var list = viewportImage.Owner.Add<RecyclingListView>();
        list.ScrollRect = scroll;
        list.Spacing = new Vector2(0, 4);
        list.Padding = Padding.All(6);
        list.AddTemplate("row", template);
        // Rows are reused for other indexes, so colour and text are both written on every call; a
        // value set only in some cases would carry over from the row's last use. Index 0 gives
        // "Room 1" with four seats, index 1 "Room 2" with two.
        list.BindItem = (index, item) =>
        {
            item.Get<Image>()!.Color = index % 2 == 0 ? new Color32(236, 240, 248) : new Color32(246, 248, 252);
            item.GetInChildren<Label>()!.Text = $"Room {index + 1} · {(index % 3 == 0 ? "4 seats" : "2 seats")} · masked list row, clipped at the card's edge";
        };
        // Set after the template and BindItem, which the list needs to make and fill its rows.
        list.Count = 30;
        scroll.VerticalNormalizedPosition = 1;
    }

    /// <summary>A box drawn with the rounded panel, nine-sliced.</summary>
    Image Card(Transform parent, string name, float left, float top, float width, float height, Color32 color)
    {
        var image = Box(parent, name, left, top, width, height, color);
        image.Type = ImageType.Sliced;
        // The corners take 20 pixels on each side, so a card needs at least 40 each way. Callers
        // with smaller boxes, such as toggles and bars, swap the sprite afterwards.
        image.Sprite = panel;
        return image;
    }

    public void Dispose()
    {
        // The pass goes first, so that no later frame blurs into textures already released.
        if (blurPass != null) engine.RemoveRenderPass(blurPass);
        TopView.Release();
        Blurred.Release();
        foreach (var item in owned) item.Dispose();
        // Emptied so that a second call does not dispose the same textures again.
        owned.Clear();
    }
}
