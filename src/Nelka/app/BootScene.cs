/*
 * Builds the first objects of the program purely from code: a loading canvas with its widgets,
 * then the object that carries the game root. The widgets are handed to the FirstLoading component
 * through its fields, and that component drives them afterwards. Small helpers create child
 * objects, lay them out and add labels. No state is kept here, so each call builds a new set of
 * objects.
 */
using System.Numerics;
using Kiln;
using Kiln.Text;
using Kiln.UI;
using Nelka.Flow.Loading;

namespace Nelka.App;

/// <summary>
/// The boot scene, built in code because it must show before any content is installed: the kept
/// object "Game" with the <see cref="Game"/> root, and the loading view "FirstLoading" with its bar,
/// texts and confirmation box.
/// </summary>
public static class BootScene
{
    public const string GameObjectName = "Game";
    public const string LoadingObjectName = "FirstLoading";

    /// <summary>
    /// The colours are shared between widgets: Fill also paints the title, the percentage, the box
    /// title and the button, and Track is the button's text colour, so it has to stay readable on
    /// Fill.
    /// </summary>
    private static readonly Color32 Backdrop = Color32.FromHex(0x14283F);
    private static readonly Color32 Track = Color32.FromHex(0x0D1B2B);
    private static readonly Color32 Fill = Color32.FromHex(0xF5B83D);
    private static readonly Color32 Box = Color32.FromHex(0x22466E);
    private static readonly Color32 Muted = Color32.FromHex(0x8AA4C2);

    /// <summary>Builds the loading view first, so the root finds it when it starts.</summary>
    public static Game Build()
    {
        // Game.StartUp reads FirstLoading.Instance in its first frame and falls back to a listener
        // that shows nothing when there is no view.
        BuildLoadingView();
        return new SceneObject(GameObjectName).Add<Game>();
    }

    public static FirstLoading BuildLoadingView()
    {
        var root = new SceneObject(LoadingObjectName, rect: true);
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.Add<CanvasScaler>();
        // The positions and sizes below are chosen for this resolution; the bar, for example,
        // takes 900 of its 1280 units.
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1;
        Stretch(Child(root, "Background")).Add<Image>().Color = Backdrop;
        var title = Label(Child(root, "Title"), 56, Alignment.MiddleCenter, Fill);
        title.Text = "Nelka";
        Place(title.Owner, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 90));

        var slider = Child(root, "ProgressSlider");
        // Percentage, bar and message share the bottom-centre anchor at heights 84, 120 and 160,
        // so moving or enlarging one can make it overlap the next.
        Place(slider, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 18));
        Stretch(Child(slider, "Track")).Add<Image>().Color = Track;
        var fill = Child(slider, "Fill");
        Stretch(fill).Add<Image>().Color = Fill;
        var bar = slider.Add<Slider>();
        bar.FillRect = fill.RectTransform;
        // The bar only displays progress; the player must not be able to drag it.
        bar.Interactable = false;

        // The fields are filled in after Add returns, so code that the component runs while being
        // added cannot rely on them yet.
        var view = root.Add<FirstLoading>();
        view._loadingCanvas = canvas;
        view.ProgressSlider = bar;
        view.ProgressTextMsg = Label(Child(root, "Message"), 24, Alignment.MiddleCenter, new Color32(255, 255, 255));
        Place(view.ProgressTextMsg.Owner, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(900, 40));
        view._ProgressText = Label(Child(root, "Percent"), 22, Alignment.MiddleCenter, Fill);
        Place(view._ProgressText.Owner, new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(200, 30));
        view.VersionText = Label(Child(root, "Version"), 18, Alignment.MiddleRight, Muted);
        Place(view.VersionText.Owner, new Vector2(1, 0), new Vector2(-180, 24), new Vector2(320, 28));
        BuildConfirmBox(root, view);
        return view;
    }

    /// <summary>
    /// Needs the view to exist already, because the button's click is bound to its OnOKClicked and
    /// the box and its texts are stored in its fields.
    /// </summary>
    private static void BuildConfirmBox(SceneObject root, FirstLoading view)
    {
        var box = Child(root, "Confirm");
        Place(box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300));
        box.Add<Image>().Color = Box;
        view._confirm_1_title_text = Label(Child(box, "Title"), 30, Alignment.MiddleCenter, Fill);
        Place(view._confirm_1_title_text.Owner, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(500, 50));
        view._confirm_1_content_text = Label(Child(box, "Content"), 22, Alignment.MiddleCenter, new Color32(255, 255, 255));
        view._confirm_1_content_text.Wrap = true;
        Place(view._confirm_1_content_text.Owner, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(500, 120));
        var button = Child(box, "Button");
        Place(button, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(220, 60));
        button.Add<Image>().Color = Fill;
        button.Add<Button>().OnClick.AddListener(view.OnOKClicked);
        view._confirm_1_btn_text = Label(Stretch(Child(button, "Text")), 24, Alignment.MiddleCenter, Track);
        view._goConfirm_1 = box;
        // Hidden until it is needed; the view can switch it on through _goConfirm_1.
        box.OwnActive = false;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        // With keepWorld off, the child's placement is taken relative to its new parent, which the
        // anchors set by Stretch and Place build on.
        child.Transform.Reparent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>
    /// Makes the object fill its parent: the anchors span opposite corners, and the zero size and
    /// offset add no margin. Returns the object so that calls can be chained.
    /// </summary>
    private static SceneObject Stretch(SceneObject obj)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the actual size and does not follow the
    /// parent's. The position is an offset from that point: the version text, anchored at (1, 0),
    /// uses -180 to move in from the right edge.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// Returns the component, not the object, so callers go through Owner to place it. The method
    /// shares its name with the Label type, but as a type argument in Add the name still means the
    /// type.
    /// </summary>
    private static Label Label(SceneObject obj, float size, Alignment alignment, Color32 colour)
    {
        var label = obj.Add<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
        return label;
    }
}
