/*
 * Drives the UI widgets on a headless engine: circular layout, pointer listener, round image,
 * sprite animation, toggle helper, dynamic resolution and full-screen cover. WidgetTest gives each
 * test its own engine, a 1280x720 screen and a canvas; Place positions objects in window pixels,
 * and Step, Run and Click move frames and input forward. Engine state is therefore fresh per test,
 * but static state such as DynamicResolution.lastDPI is not and must be put back by the test that
 * changes it.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.UI.Adaptation;
using Nelka.UI.Widgets;

namespace Nelka.Tests.UI;

/// <summary>
/// The expected angles follow from a default start angle of 90 degrees and a spacing of 10, with
/// the row of children centred on the start.
/// </summary>
public sealed class CircleLayoutTests : WidgetTest
{
    /// <summary>
    /// Three children take 100, 90 and 80; two take 95 and 85. With onlyVisible a hidden child
    /// gives up its slot and the others close the gap; without it the hidden child is placed like
    /// the rest. With no visible child nothing is placed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, new[] { 100f, 90f, 80f })]
    [InlineData(true, true, false, true, new[] { 95f, 85f })]
    [InlineData(false, true, false, true, new[] { 100f, 90f, 80f })]
    [InlineData(true, false, false, false, new float[0])]
    public void Children_sit_on_the_arc_centred_on_the_start_angle_and_turn_with_it(bool onlyVisible, bool first, bool second, bool third, float[] angles)
    {
        var layout = Place("Layout", Canvas.Transform, 600, 300, 10, 10).Owner.Add<UICircleLayout>();
        layout.Radius = 200;
        layout.OnlyLayoutVisible = onlyVisible;
        var children = new[] { first, second, third }.Select((active, i) =>
        {
            var child = Place("Child" + i, layout.Transform, 0, 0, 20, 20);
            child.Owner.OwnActive = active;
            return child;
        }).ToList();

        layout.CalculateCircle();

        var placed = children.Where(c => !onlyVisible || c.Owner.OwnActive).ToList();
        Assert.Equal(angles.Length, placed.Count(c => c.LocalPosition != Vector3.Zero));
        for (var i = 0; i < angles.Length; i++)
        {
            var radians = angles[i] * MathF.PI / 180;
            var child = placed[i];
            // Place sets the pivot to the top-left corner, so a centred pivot here shows that the
            // layout changed it.
            Assert.Equal(new Vector2(0.5f, 0.5f), child.Pivot);
            Assert.Equal(200 * MathF.Cos(radians), child.LocalPosition.X, 3);
            Assert.Equal(200 * MathF.Sin(radians), child.LocalPosition.Y, 3);
            // A child turns by its angle less 90 degrees, so the one at the top of the circle
            // stays upright and the one at 80 leans by -10.
            Assert.Equal(angles[i] - 90, NormalisedZ(child), 2);
        }
    }

    [Fact]
    public void The_layout_system_places_the_children_without_being_asked()
    {
        var layout = Place("Layout", Canvas.Transform, 600, 300, 10, 10).Owner.Add<UICircleLayout>();
        layout.Radius = 100;
        // A single child sits exactly on the start angle, so angle 0 with radius 100 puts it at
        // (100, 0).
        layout.StartAngle = 0;
        var child = Place("Child", layout.Transform, 0, 0, 20, 20);

        // CalculateCircle is not called here; one frame has to be enough.
        Host.Step();

        Assert.Equal(100, child.LocalPosition.X, 3);
        Assert.Equal(0, child.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Folds an angle above 180 into the negative range, so a turn of -10 that reads back as 350
    /// compares as -10.
    /// </summary>
    private static float NormalisedZ(Transform t)
    {
        var z = t.LocalEuler.Z;
        return z > 180 ? z - 360 : z;
    }
}

/// <summary>
/// Callbacks are logged as words in calls, so a test can check both their order and their number.
/// </summary>
public sealed class UIEventListenerTests : WidgetTest
{
    private readonly UIEventListener listener;
    private readonly List<string> calls = [];

    public UIEventListenerTests()
    {
        // Covers x 100 to 300 and y 100 to 200, so the pointer at (200, 150) lands in its centre.
        var button = Place("Hold", Canvas.Transform, 100, 100, 200, 100);
        button.Owner.Add<Image>();
        listener = UIEventListener.Get(button.Owner);
        listener.onDown = _ => calls.Add("down");
        listener.onUp = _ => calls.Add("up");
        // A repeat that carries event data gets a different word, which would upset the count of
        // plain "press" entries in the hold test.
        listener.onPress = data => calls.Add(data == null ? "press" : "press with data");
    }

    /// <summary>
    /// 0.7 s stays just under the 0.75 s limit and ends as a normal up. A hold of 1 s also ends as
    /// up when nobody listens for the long press.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, "up")]
    [InlineData(1f, true, "long")]
    [InlineData(1f, false, "up")]
    [InlineData(0.7f, true, "up")]
    public void A_release_after_more_than_three_quarters_of_a_second_is_a_long_press_when_one_is_listened_for(float held, bool listenLong, string release)
    {
        if (listenLong) listener.onLongPressUp = _ => calls.Add("long");

        Host.Input.PressPointer(200, 150);
        Run(held);
        Host.Input.ReleasePointer();
        Host.Step();

        Assert.Equal("down", calls[0]);
        Assert.Equal(release, calls[^1]);
        // Apart from one down and one release, everything logged must be a repeat.
        Assert.Equal(calls.Count - 2, calls.Count(c => c == "press"));
        // At 60 frames per second this asks for more than one repeat per three frames: a hold of
        // 0.5 s needs more than 10.
        Assert.True(calls.Count(c => c == "press") > held * 60 / 3, "onPress repeats while held");
        Assert.False(listener.isPointDown);
        Assert.Equal(0, listener.timer2);
    }

    [Fact]
    public void A_drag_cancels_the_pending_long_press()
    {
        listener.onLongPressUp = _ => calls.Add("long");
        listener.onDragStart = _ => calls.Add("drag");

        Host.Input.PressPointer(200, 150);
        Run(0.6f);
        // Moves 60 pixels but stays on the button, so it is the drag that cancels the long press,
        // not leaving the area.
        Host.Input.MovePointer(260, 150);
        Host.Step();
        // The total hold of about 1.1 s is well past the long-press limit, so without the drag the
        // release would log "long".
        Run(0.5f);
        Host.Input.ReleasePointer();
        Host.Step();

        Assert.Contains("drag", calls);
        Assert.Equal("up", calls[^1]);
    }
}

public sealed class CircleImageTests : WidgetTest
{
    [Theory]
    [InlineData(100, 50, 100)]
    [InlineData(64, 64, 8)]
    public void The_mesh_is_a_fan_of_segment_triangles_around_the_pivot_with_the_width_as_diameter(float width, float height, int segments)
    {
        var image = Place("Avatar", Canvas.Transform, 0, 0, width, height).Owner.Add<Nelka.UI.Widgets.CircleImage>();
        image.segement = segments;

        var mesh = image.BuildMesh();

        // One centre vertex, one per segment, and a closing one that repeats the first rim vertex:
        // 8 segments give 10 vertices and 8 triangles.
        Assert.Equal(segments + 2, mesh.Vertices.Count);
        Assert.Equal(segments, mesh.TriangleCount);
        Assert.Equal(Vector2.Zero, mesh.Vertices[0].Position);
        var rim = mesh.Vertices.Skip(1).Select(v => Vector2.Distance(v.Position, mesh.Vertices[0].Position)).ToList();
        // The height plays no part: the 100x50 image has a rim radius of 50.
        Assert.All(rim, r => Assert.Equal(width / 2, r, 3));
        Assert.Equal(mesh.Vertices[1].Position, mesh.Vertices[^1].Position);
        // Read forwards, the first triangle is 1, 0, 2, which fixes the winding order.
        Assert.Equal([2, 0, 1], mesh.Indices.Take(3).Reverse());
    }

    [Fact]
    public void Only_points_inside_the_circle_hit_it()
    {
        var image = Place("Avatar", Canvas.Transform, 0, 0, 100, 100).Owner.Add<Nelka.UI.Widgets.CircleImage>();
        var rect = image.RectTransform.Rect;

        // Measured from the pivot with radius 50, (0, 49) is inside, while (45, 45) is about 63.6
        // away and misses although neither coordinate exceeds 50.
        Assert.True(image.Hits(new Vector2(0, 49), rect));
        Assert.False(image.Hits(new Vector2(45, 45), rect));
    }
}

/// <summary>
/// curIndex is the frame to show next, not the one on screen, which explains the index values
/// expected below.
/// </summary>
public sealed class SpriteAnimationTests : WidgetTest
{
    private static readonly Sprite[] Frames = Enumerable.Range(0, 4)
        .Select(i => Sprite.Whole(new TextureInfo("frame" + i, 8, 8))).ToArray();

    [Fact]
    public void A_non_looping_animation_shows_each_frame_once_and_holds_the_last()
    {
        var (animation, image) = Make(loop: false);
        var shown = new List<string>();

        animation.Play();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // Only changes are recorded, so a wrap back to frame0 would add a fifth entry and fail
            // the comparison.
            if (shown.Count == 0 || shown[^1] != image.Sprite!.Name) shown.Add(image.Sprite!.Name);
        }

        Assert.Equal(["frame0", "frame1", "frame2", "frame3"], shown);
        // One past the last of four frames marks the end of playback.
        Assert.Equal(4, animation.curIndex);
    }

    [Fact]
    public void A_looping_animation_starts_again_and_a_stall_restarts_the_frame_instead_of_skipping()
    {
        var (animation, image) = Make(loop: true);
        animation.Play();
        Run(0.6f);
        Assert.Equal("frame0", image.Sprite!.Name);
        Assert.Equal(1, animation.curIndex);

        animation.Stop();
        animation.Play();
        // One step of 1.5 s stands for a stall. Playback must not catch up on the missed frames;
        // index and elapsed rate are back at 0.
        Host.Step(1.5f);
        Assert.Equal(0, animation.curIndex);
        Assert.Equal(0, animation.curRate);
    }

    [Fact]
    public void New_frames_show_their_first_and_keep_the_playback_position()
    {
        var (animation, image) = Make(loop: true);
        animation.Play();
        Run(0.25f);
        var index = animation.curIndex;

        animation.SetPlayInfo([Frames[3], Frames[2]], 20);
        // An empty list is ignored: the two frames, the rate of 20 and the sprite on screen all
        // stay from the call before.
        animation.SetPlayInfo([]);

        Assert.Equal("frame3", image.Sprite!.Name);
        Assert.Equal(20, animation.FrameRate);
        Assert.Equal(index, animation.curIndex);
        Assert.Equal(2, animation.Sprites.Length);
    }

    /// <summary>
    /// The object is inactive while its components are added and set, so it becomes active with
    /// frames and loop flag already in place.
    /// </summary>
    private (UISpriteAnimation, Image) Make(bool loop)
    {
        var obj = Place("Anim", Canvas.Transform, 0, 0, 8, 8).Owner;
        obj.OwnActive = false;
        var image = obj.Add<Image>();
        var animation = obj.Add<UISpriteAnimation>();
        animation.Sprites = Frames;
        animation.IsLoop = loop;
        obj.OwnActive = true;
        return (animation, image);
    }
}

public sealed class ToggleComponentTests : WidgetTest
{
    [Fact]
    public void Switching_without_the_action_recolours_and_shows_the_mark_and_later_clicks_run_it_again()
    {
        var obj = Place("Toggle", Canvas.Transform, 100, 100, 100, 40).Owner;
        obj.OwnActive = false;
        var toggle = obj.Add<Toggle>();
        obj.Add<Image>();
        var graphic = Place("Back", obj.Transform, 0, 0, 100, 40).Owner.Add<Image>();
        var mark = Place("Mark", obj.Transform, 0, 0, 10, 10).Owner;
        // Hidden at the start, so that finding it active later proves the helper showed it.
        mark.OwnActive = false;
        var helper = obj.Add<ToggleComponent>();
        helper.target = toggle;
        helper.graphic = graphic;
        helper.select = mark;
        helper.onColor = new Color32(255, 200, 0);
        helper.offColor = new Color32(90, 90, 90);
        var changes = new List<bool>();
        helper.SetOnValueChange(changes.Add);
        obj.OwnActive = true;

        helper.SetIsOnNotDoAction(true);
        Assert.Empty(changes);
        Assert.Equal(new Color32(255, 200, 0), graphic.Color);
        Assert.True(mark.OwnActive);

        // Setting the same value again must neither run the action nor leave it muted, which the
        // click then checks.
        helper.SetIsOnNotDoAction(true);
        // The toggle spans x 100 to 200 and y 100 to 140, so this hits its centre and turns it
        // from on to off, giving the single false.
        Click(150, 120);
        Assert.Equal([false], changes);
        Assert.Equal(new Color32(90, 90, 90), graphic.Color);
        Assert.False(mark.OwnActive);
    }
}

public sealed class ResolutionAndCoverTests : WidgetTest
{
    [Fact]
    public void The_resolution_drops_only_below_the_screens_own_dpi_and_only_when_the_value_changes()
    {
        // lastDPI is static and decides whether Set counts as a change, so it is cleared before
        // the test and again in the finally block.
        DynamicResolution.lastDPI = 0;
        var resolution = new SceneObject(Host.Engine, "Resolution").Add<DynamicResolution>();
        var dpi = Host.Engine.Screen.Dpi;
        var logged = new List<string>();
        void OnWritten(LogEntry entry)
        {
            // Keeps only the resolution messages, since other code may log meanwhile; the lock
            // guards the list if entries arrive on several threads.
            if (entry.Message.StartsWith("set dynamic dpi", StringComparison.Ordinal)) lock (logged) logged.Add(entry.Message);
        }
        Log.Written += OnWritten;
        try
        {
            // A value above the screen's own dpi is capped at factor 1, so the size stays at the
            // full 1280x720.
            resolution.Set(dpi * 5);
            Assert.Equal(1, DynamicResolution.Factor);
            Assert.Equal((1280, 720), (DynamicResolution.Width, DynamicResolution.Height));
            resolution.Set(dpi);
            // Half the screen's dpi gives factor 0.5, hence 640x360.
            resolution.Set(dpi / 2);
            Assert.Equal(0.5f, DynamicResolution.Factor);
            Assert.Equal((640, 360), (DynamicResolution.Width, DynamicResolution.Height));
        }
        finally
        {
            Log.Written -= OnWritten;
            DynamicResolution.lastDPI = 0;
        }
        // Three calls but two messages: five times the dpi and the dpi itself both come to full
        // resolution, so the second call changes nothing.
        Assert.Equal(2, logged.Count);
    }

    [Fact]
    public void A_picture_is_scaled_uniformly_to_cover_its_canvas_and_follows_the_canvas_size()
    {
        Canvas.Owner.RectTransform!.SizeDelta = new Vector2(1920, 1080);
        var picture = Place("Background", Canvas.Transform, 0, 0, 1000, 500).Owner;
        picture.OwnActive = false;
        var cover = picture.Add<FullScreenByScale>();
        picture.OwnActive = true;
        Host.Step();

        // The expected scale uses the canvas size found after the frame, not the one assigned
        // above.
        var canvas = cover.canvas_rt!.Rect.Size;
        // The larger ratio wins, so the picture fills both directions and may overflow in one.
        Assert.Equal(MathF.Max(canvas.X / 1000, canvas.Y / 500), picture.Transform.LocalScale.X, 4);
        Assert.Equal(picture.Transform.LocalScale.X, picture.Transform.LocalScale.Y);

        Host.Engine.Ui().ScreenSizeOverride = new Vector2(1000, 1000);
        Host.Step();
        Host.Step();
        // A 1000x1000 canvas over a 1000x500 picture needs max(1, 2) = 2.
        Assert.Equal(2, picture.Transform.LocalScale.X, 3);
    }
}
