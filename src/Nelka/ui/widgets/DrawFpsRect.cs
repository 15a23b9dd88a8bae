/*
 * Measures the frame rate and draws it in an overlay window. OnFrame adds up the rate of single
 * frames, and Measure, started on the first frame, turns the sum into text and tint at each
 * interval and clears it. OnOverlayGui only draws the latest result.
 */
using System.Collections;
using System.Globalization;
using Kiln;

namespace Nelka.UI.Widgets;

/// <summary>
/// A small draggable overlay window with the average frame rate of the last half second, tinted
/// green from 30 frames per second, yellow above 10 and red below.
/// </summary>
public class DrawFpsRect : Component
{
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Yellow = new(255, 235, 4);
    private static readonly Color32 Red = new(255, 0, 0);

    public bool centerTop = true;
    public RectF startRect = new(0, 0, 50, 50);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    private float accum;
    private int frames;
    public Color32 color = White;
    public string sFPS = "";
    private OverlayStyle? style;

    protected override void OnFirstFrame() => StartTask(Measure());

    protected override void OnFrame()
    {
        var frameTime = Engine.Clock.UnscaledDelta;
        // A frame with no elapsed time is left out, as it would divide by zero.
        if (frameTime <= 0) return;
        accum += Engine.Clock.TimeScale / frameTime;
        frames++;
    }

    private IEnumerator Measure()
    {
        while (true)
        {
            // Frames of 0.02 and 0.04 seconds at time scale 1 add 50 and 25, giving 75 / 2 = 37.5;
            // with no frames counted the rate is 0.
            var rate = frames == 0 ? 0 : accum / frames;
            sFPS = rate.ToString("F" + Math.Clamp(nbDecimal, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            color = rate >= 30 ? Green : rate > 10 ? Yellow : Red;
            accum = 0;
            frames = 0;
            // Unscaled, so a paused game still gets its rate (0) shown.
            yield return Wait.UnscaledSeconds(frequency);
        }
    }

    protected override void OnOverlayGui(IOverlayGui gui)
    {
        style ??= new OverlayStyle { TextColor = White, Centered = true, FontSize = 24 };
        gui.Tint = updateColor ? color : White;
        var shift = centerTop ? Engine.Screen.Width / 3 - startRect.Width / 2 : 0;
        var shown = startRect with { X = startRect.X + shift };
        var moved = gui.Window(0, shown, "", content => content.Label(new RectF(0, 0, startRect.Width, startRect.Height), sFPS, style), allowDrag);
        // The shift is taken off before storing, as it is added again at each draw; otherwise the
        // window would wander sideways.
        startRect = moved with { X = moved.X - shift };
    }
}
