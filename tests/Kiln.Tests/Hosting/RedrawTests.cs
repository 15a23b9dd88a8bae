/*
 * Counts presented frames to check when the engine draws and when it keeps the picture it has. The
 * constructor builds one scene with a canvas, a camera, a cube and a light, then lets it settle,
 * and xUnit constructs the class anew for each case, so every test starts from a resting screen. A
 * test then makes a change or starts something moving and compares the growth of the frame
 * counter, through DrawnOver, with what the change should cost. Frames last 1/60 s, which is the
 * basis of the frame counts; ranges are used where rounding may shift an edge by a frame or more.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Effects;
using Kiln.Scene3D;
using Kiln.Tests.UI;
using Kiln.Tweens;
using Kiln.UI;

namespace Kiln.Tests.Hosting;

/// <summary>
/// A frame is drawn only when something it shows changed: a still screen draws nothing new while its
/// hooks run on, each kind of change draws once, movement draws while it lasts, and what the engine
/// cannot follow draws every frame.
/// </summary>
public class RedrawTests : UiTest
{
    readonly Canvas canvas;
    readonly Image image;
    readonly Label label;
    readonly CanvasGroup group;
    readonly RectTransform second;
    readonly Camera camera;
    readonly MeshRenderer cube;
    readonly Light light;
    /// <summary>
    /// Journals its hook calls and can run an action each frame, so a test can tell that frames
    /// were stepped even when none was drawn.
    /// </summary>
    readonly Recorder ticker;

    public RedrawTests()
    {
        canvas = NewCanvas("canvas");
        group = canvas.Owner.Add<CanvasGroup>();
        image = Add<Image>("image", canvas.Transform, 10, 10, 100, 40);
        label = Add<Label>("label", canvas.Transform, 10, 60, 300, 40);
        label.Text = "still";
        second = Add<Image>("second", canvas.Transform, 10, 110, 50, 50).RectTransform;
        camera = new SceneObject("camera").Add<Camera>();
        cube = new SceneObject("cube").Add<MeshRenderer>();
        cube.Mesh = Mesh.Cube();
        cube.Transform.LocalPosition = new Vector3(0, 0, 5);
        light = new SceneObject("light").Add<Light>();
        ticker = Record(new SceneObject("ticker"));
        // Has to come last: building the scene is itself a change, and its drawing must be over
        // before a test starts counting.
        Settle();
    }

    int Drawn => Host.Window.FramesPresented;

    void Settle() => Host.RunFrames(3);

    /// <summary>Frames drawn over the next count frames.</summary>
    int DrawnOver(int count)
    {
        // The counter only grows over the host's life, so the result is a difference and earlier
        // drawings do not matter.
        var before = Drawn;
        Host.RunFrames(count);
        return Drawn - before;
    }

    [Fact]
    public void A_still_screen_draws_no_new_frame_while_hooks_and_tasks_run_every_frame()
    {
        // Hooks already ran while the scene settled, so the journal is compared with this starting
        // count.
        var frames = ticker.Journal.Count(j => j == "ticker:Frame");
        var steps = 0;
        ticker.StartTask(Count());
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var kept = Host.Window.FramesKept;

        Assert.Equal(0, DrawnOver(30));
        Assert.Equal(frames + 30, ticker.Journal.Count(j => j == "ticker:Frame"));
        // One step comes from StartTask, which runs the task to its first yield at once, and 30
        // from the frames.
        Assert.Equal(31, steps);
        // Each stepped frame is counted either as presented or as kept, so 30 frames without
        // drawing add 30 here.
        Assert.Equal(kept + 30, Host.Window.FramesKept);
    }

    static readonly Sprite Dot = Sprite.Whole(new TextureInfo("dot", 8, 8));

    /// <summary>
    /// The data is static and cannot reach a test's fields, so each case is an action that receives
    /// the running instance and changes its scene. The text names the case in the failure message.
    /// A new case must make a real difference to the settled scene, since assigning an equal value
    /// draws nothing.
    /// </summary>
    public static TheoryData<string, Action<RedrawTests>> Changes => new()
    {
        { "a 3D object moves", t => t.cube.Transform.LocalPosition += Vector3.UnitX },
        { "a 3D object turns", t => t.cube.Transform.LocalEuler = new Vector3(0, 30, 0) },
        { "a widget moves", t => t.image.RectTransform.AnchoredPosition += Vector2.UnitX },
        { "a widget is scaled", t => t.image.Transform.LocalScale = new Vector3(2, 2, 1) },
        { "a widget is resized", t => t.image.RectTransform.SizeDelta += Vector2.UnitX },
        { "a widget's colour", t => t.image.Color = new Color32(10, 20, 30) },
        { "a widget's tint", t => t.image.Tint = new Color32(200, 200, 200) },
        { "an image's fill", t => t.image.FillAmount = 0.5f },
        { "an image's sprite", t => t.image.Sprite = Dot },
        { "a text", t => t.label.Text = "moved" },
        { "a text's size", t => t.label.FontSize = 30 },
        { "a canvas group's alpha", t => t.group.Alpha = 0.5f },
        { "a canvas's order", t => t.canvas.SortingOrder = 4 },
        { "an object hidden", t => t.second.Owner.OwnActive = false },
        { "a graphic disabled", t => t.image.Enabled = false },
        { "a mask added", t => t.second.Owner.Add<Mask>() },
        { "an object destroyed", t => t.second.Owner.Destroy() },
        { "the drawing order", t => t.second.SiblingIndex = 0 },
        { "a camera's view", t => t.camera.FieldOfView = 40 },
        { "a camera's background", t => t.camera.BackgroundColor = new Color32(1, 2, 3) },
        { "a material", t => t.cube.Material.Color = new Color32(255, 0, 0) },
        { "a mesh", t => t.cube.Mesh = Mesh.Sphere() },
        { "a light", t => t.light.Intensity = 2 },
        { "the ambient light", t => t.Engine.Scene3D().Ambient = new Color32(1, 1, 1) },
        { "an object's layer", t => t.cube.Owner.Layer = 3 },
        { "the background colour", t => t.Engine.BackgroundColor = new Color32(9, 9, 9) },
        { "a copy into a texture", t => t.Engine.Scene3D().Blit(new TextureInfo("a", 4, 4), new RenderTexture(4, 4), new ShaderPass(ShaderPass.Copy)) },
        { "a key press", t => t.Host.Input.PressKey(Key.A) },
        { "a click", t => t.Host.Input.PressPointer(5, 5).ReleasePointer() },
        { "a wheel turn", t => t.Host.Input.Scroll(1) },
        { "typed text", t => t.Host.Input.Type("x") },
        { "the window resized", t => t.Host.Window.Width = 1000 },
        { "the window's focus", t => t.Host.Window.Focused = false },
        { "the window minimized", t => t.Host.Window.Minimized = true },
        { "the window's picture lost", t => t.Host.Window.PictureLost = true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_kind_of_change_draws_one_frame(string kind, Action<RedrawTests> change)
    {
        // The change is made between frames. Two frames follow to allow for late effects and must
        // contain exactly one drawing; five more must contain none, which catches a change that
        // keeps the screen awake. A key that stays held therefore costs one frame, not one per
        // frame.
        change(this);

        // a destruction takes effect at the frame's end, and its frame is the next one
        Assert.True(DrawnOver(2) == 1, $"{kind} did not draw one frame");
        Assert.True(DrawnOver(5) == 0, $"the screen did not rest after {kind}");
    }

    [Fact]
    public void A_screen_that_rests_is_told_once_until_it_draws_again()
    {
        var rests = 0;
        Engine.Redraw.RestSeconds = 0.5;
        Engine.Redraw.Rested += () => rests++;

        // 1/60 s frames: half a second after the last drawing
        Host.RunFrames(20);
        // 20 frames are a third of a second, short of the 0.5 s set above, even with the three
        // settling frames added.
        Assert.Equal(0, rests);
        Host.RunFrames(60);
        // By now 80 frames, about 1.3 s, have passed without drawing, more than two rest periods,
        // yet the event came once.
        Assert.Equal(1, rests);
        image.Color = new Color32(1, 2, 3);
        Host.RunFrames(60);
        // The new colour draws one frame and so arms the event again; the following second of
        // stillness raises it a second time.
        Assert.Equal(2, rests);
    }

    [Fact]
    public void A_screen_that_never_rests_is_told_it_is_busy_every_interval_and_a_rest_starts_the_count_again()
    {
        var busy = 0;
        Engine.Redraw.RestSeconds = 0.5;
        Engine.Redraw.BusySeconds = 1;
        Engine.Redraw.Busy += () => busy++;
        // Adding 1 and wrapping at 255 gives a colour different from the last one every frame, so
        // each frame has a real change to draw.
        ticker.OnFrameAction = _ => image.Color = new Color32((byte)(image.Color.R + 1), 2, 3);

        // 1/60 s frames, each one drawn
        Host.RunFrames(50);
        // 50 frames are about 0.83 s, below the one-second interval.
        Assert.Equal(0, busy);
        Host.RunFrames(150);
        // 200 drawn frames are about 3.3 s, so three whole intervals have passed and a third of a
        // second is left over.
        Assert.Equal(3, busy);

        ticker.OnFrameAction = null;
        // One second without changes is longer than RestSeconds, so the screen rests and the
        // left-over part of the interval is dropped.
        Host.RunFrames(60);
        ticker.OnFrameAction = _ => image.Color = new Color32((byte)(image.Color.R + 1), 2, 3);
        Host.RunFrames(50);
        // Had the left-over third of a second been kept, these 50 frames would have brought it to
        // about 1.17 s and a fourth event. Only the next 20 frames, 70 since the rest, pass one
        // second.
        Assert.Equal(3, busy);
        Host.RunFrames(20);
        Assert.Equal(4, busy);
    }

    [Fact]
    public void What_a_frame_hook_leaves_as_it_was_draws_nothing()
    {
        ticker.OnFrameAction = _ =>
        {
            // The setters are called every frame, but with equal values, which must not count as
            // changes.
            image.Color = image.Color;
            label.Text = label.Text;
            cube.Transform.LocalPosition = cube.Transform.LocalPosition;
        };

        Assert.Equal(0, DrawnOver(10));
    }

    [Fact]
    public void A_tween_draws_every_frame_it_moves_even_what_no_object_follows_and_then_rests()
    {
        var value = 0f;
        // The tween writes to a local variable, so no object can report the change; the running
        // tween itself has to ask for the drawing. The delay of 0.1 s is six frames, one more than
        // the five checked first.
        Ui.Tweens.Float(() => value, v => value = v, 1, 0.1f).SetDelay(0.1f);

        // the delay moves nothing; six frames of 1/60 s take the tween to its end
        Assert.Equal(0, DrawnOver(5));
        Assert.InRange(DrawnOver(8), 6, 8);
        Assert.Equal(1, value);
        Assert.Equal(0, DrawnOver(5));
    }

    [Fact]
    public void Animations_and_particles_draw_while_they_play()
    {
        var pulse = image.Owner.Add<StateAnimator>();
        pulse.States = AnimationStateSet.FromJson("""
            { "defaultState": "Pulse", "states": [ { "name": "Pulse", "length": 0.1, "tracks": [ { "property": "alpha", "from": [0], "to": [1] } ] } ] }
            """);
        // The animation lasts 0.1 s, about six frames, and does not repeat, so the ten frames
        // stepped here include its end.
        Assert.InRange(DrawnOver(10), 6, 10);
        Assert.Equal(0, DrawnOver(5));

        var frames = second.Owner.Add<SpriteFrameAnimation>();
        // Two different sprites are needed, so that every switch is a visible change. At 10 per
        // second, 60 engine frames hold about ten switches.
        frames.Frames = [Dot, Sprite.Whole(new TextureInfo("dash", 8, 8))];
        frames.FrameRate = 10;
        frames.Play();
        // a frame of the animation lasts six engine frames: only its changes draw
        Assert.InRange(DrawnOver(60), 10, 12);
        // Still playing, the animation would add its own drawings to those counted for the sparks.
        frames.Stop();

        var sparks = new SceneObject("sparks").Add<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.StartLifetime = 0.2f;
        sparks.RateOverTime = 100;
        // emitting for 0.1 s, each spark living 0.2 s: about eighteen frames show sparks
        Assert.InRange(DrawnOver(30), 17, 21);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Equal(0, DrawnOver(5));
    }

    [Fact]
    public void A_focused_fields_caret_draws_only_when_it_blinks()
    {
        var field = Add<InputField>("field", canvas.Transform, 400, 10, 300, 50);
        field.Owner.Add<Image>();
        field.TextComponent = Add<Label>("text", field.Transform, 0, 0, 300, 50);
        Settle();
        Click(500, 30);
        Assert.True(field.IsFocused);
        // Gaining focus changes the picture too; those drawings must be over before the blinks are
        // counted.
        Settle();

        // the caret shows for half a second and hides for half a second
        Assert.InRange(DrawnOver(120), 4, 5);
    }

    sealed class Diagnostics : Component
    {
        /// <summary>
        /// The label is the same every frame, yet the engine cannot know what an overlay hook will
        /// draw without running it, so the hook's presence alone keeps the screen drawing.
        /// </summary>
        protected override void OnOverlayGui(IOverlayGui gui) => gui.Label(new RectF(0, 0, 50, 20), "fps", new OverlayStyle());
    }

    sealed class PlainPass : IRenderPass
    {
        public int Order => RenderOrder.Overlay + 1;

        /// <summary>
        /// Draws nothing on purpose: a registered pass of unknown content must be enough to draw
        /// every frame.
        /// </summary>
        public void Render(Engine engine) { }
    }

    [Fact]
    public void What_the_engine_cannot_follow_draws_every_frame()
    {
        var diagnostics = new SceneObject("diagnostics").Add<Diagnostics>();
        Assert.Equal(10, DrawnOver(10));
        diagnostics.Enabled = false;
        // Taking the source away is itself a change, so its last drawing is let through before the
        // screen is checked for rest.
        Settle();
        Assert.Equal(0, DrawnOver(5));

        var pass = new PlainPass();
        Engine.AddRenderPass(pass);
        Assert.Equal(10, DrawnOver(10));
        Engine.RemoveRenderPass(pass);
        Settle();

        Engine.Redraw.EveryFrame = true;
        Assert.Equal(10, DrawnOver(10));
    }
}
