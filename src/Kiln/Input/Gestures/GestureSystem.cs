using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.UI;

namespace Kiln.Gestures;

/// <summary>
/// The gesture recognizers of one engine, fed each frame from the frame's touches (the mouse is
/// touch 0) and the wheel, which drives pinches at the pointer. A touch that begins on a UI element
/// taking pointer events is only seen by recognizers whose area is that element, holds it or is drawn
/// above it, so pressing a button never also taps what lies under it.
/// </summary>
public sealed class GestureSystem
{
    static readonly ConditionalWeakTable<Engine, GestureSystem> Systems = new();

    readonly Engine engine;
    readonly List<GestureRecognizer> recognizers = [];
    readonly HashSet<int> liveLastFrame = [];
    readonly List<GestureRecognizer> snapshot = [];
    SceneObject? driver;

    GestureSystem(Engine engine) => this.engine = engine;

    public static GestureSystem Of(Engine engine)
    {
        var system = Systems.GetValue(engine, e => new GestureSystem(e));
        system.EnsureDriver();
        return system;
    }

    /// <summary>Draws a mark at every touch over the frame.</summary>
    public bool ShowTouches { get; set; }

    public IReadOnlyList<GestureRecognizer> Recognizers => recognizers;

    public void Add(GestureRecognizer recognizer)
    {
        if (!recognizers.Contains(recognizer)) recognizers.Add(recognizer);
    }

    /// <summary>Takes a recognizer out; a gesture it had going is cancelled.</summary>
    public void Remove(GestureRecognizer recognizer)
    {
        if (recognizers.Remove(recognizer)) recognizer.Cancel();
    }

    /// <summary>One frame: hand the touches out, update every recognizer, then the wheel.</summary>
    public void Update()
    {
        var input = engine.Input;
        var height = ScreenHeight();
        var unitPixels = engine.Screen.Dpi;
        snapshot.Clear();
        snapshot.AddRange(recognizers);
        foreach (var r in snapshot)
        {
            r.PixelsPerUnit = unitPixels;
            r.BeginFrame();
        }
        foreach (var touch in input.Touches)
        {
            var seen = new GestureTouch(touch.Id, new Vector2(touch.Position.X, height - touch.Position.Y), touch.Phase);
            var isNew = touch.Phase == TouchPhase.Began || (!touch.IsLive && !liveLastFrame.Contains(touch.Id));
            foreach (var r in snapshot)
            {
                if (r.IsFollowing(touch.Id) && !isNew) r.Follow(seen);
                else if (isNew && r.WantsMore && r.Accepts(seen.Position) && !HiddenByUi(r, seen.Position)) r.Follow(seen);
            }
        }
        liveLastFrame.Clear();
        foreach (var touch in input.Touches)
            if (touch.IsLive) liveLastFrame.Add(touch.Id);
        foreach (var r in snapshot) r.Update(engine.Clock.UnscaledDelta);
        if (input.Wheel != 0) Wheel(input.Wheel, new Vector2(input.PointerPosition.X, height - input.PointerPosition.Y));
    }

    void Wheel(float notches, Vector2 point)
    {
        foreach (var r in snapshot)
            if (r is PinchRecognizer pinch && r.Accepts(point) && !HiddenByUi(r, point)) pinch.Wheel(notches, point);
    }

    bool HiddenByUi(GestureRecognizer recognizer, Vector2 point)
    {
        if (UiSystem.Existing(engine) is not { } ui || ui.Raycast(point) is not { } hit) return false;
        return recognizer.AreaMask is not { } area || !ui.IsAtOrAbove(area.Transform, hit.Graphic);
    }

    float ScreenHeight() => UiSystem.Existing(engine)?.ScreenSize.Y ?? engine.Screen.Height;

    void EnsureDriver()
    {
        if (driver != null && !driver.IsNull()) return;
        driver = new SceneObject(engine, "Kiln gestures", rect: false) { KeepAcrossLoads = true };
        driver.Add<GestureDriver>();
    }
}

/// <summary>Runs the gestures from the frame hooks and marks the touches when asked.</summary>
sealed class GestureDriver : Component
{
    static readonly OverlayStyle Mark = new() { FontSize = 24 };

    protected internal override void OnFrame() => Engine.Gestures().Update();

    protected internal override void OnOverlayGui(IOverlayGui gui)
    {
        if (!Engine.Gestures().ShowTouches) return;
        foreach (var touch in Engine.Input.Touches)
            if (touch.IsLive) gui.Label(new RectF(touch.Position.X - 8, touch.Position.Y - 12, 16, 24), "●", Mark);
    }
}

public static class EngineGestureExtensions
{
    /// <summary>The engine's gesture recognizers, created on first use.</summary>
    public static GestureSystem Gestures(this Engine engine) => GestureSystem.Of(engine);
}
