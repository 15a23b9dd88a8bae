/*
 * Counts frames and adds up their time in OnFrame, and once more than fpsMeasuringDelta seconds
 * have gathered turns the two sums into an average rate and starts them again from zero.
 * OnOverlayGui draws the latest rate on its own schedule, so the number stands still between
 * measurements and reads 0.00 until the first one ends.
 */
using System.Globalization;
using System.Text;
using Kiln;

namespace Nelka.UI.Widgets;

/// <summary>"FPS: " and the frame rate of the last second with two decimals, in the top-left corner over a dark translucent background.</summary>
public class ShowFPS : Component
{
    public float fpsMeasuringDelta = 1;
    private readonly StringBuilder stringBuilder = new(1024);
    private float _timePassed;
    private int _frameCount;
    private float _FPS;
    private OverlayStyle? _style;

    public float FPS => _FPS;

    protected override void OnFirstFrame()
    {
        _style = new OverlayStyle
        {
            Background = new Color32(26, 26, 26, 204),
            TextColor = new Color32(240, 64, 84),
            FontSize = (int)MathF.Floor(Engine.Screen.Height * 0.037f),
            RichText = true,
        };
        _timePassed = 0;
    }

    protected override void OnFrame()
    {
        _frameCount++;
        _timePassed += Engine.Clock.Delta;
        // Returning here leaves both sums growing. With the default of 1, 50 frames of 0.021 s
        // pass the limit at 1.05 s and give 47.62.
        if (_timePassed <= fpsMeasuringDelta) return;
        _FPS = _frameCount / _timePassed;
        _frameCount = 0;
        _timePassed = 0;
    }

    protected override void OnOverlayGui(IOverlayGui gui)
    {
        if (_style == null) return;
        stringBuilder.Clear();
        stringBuilder.AppendFormat(CultureInfo.InvariantCulture, "FPS: {0:F2}", _FPS);
        var text = stringBuilder.ToString();
        var size = gui.Measure(text, _style);
        gui.Label(new RectF(0, 0, size.X, size.Y), text, _style);
    }
}
