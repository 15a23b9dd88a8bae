using Kiln;
using Kiln.UI;

namespace Nelka.UI.Adaptation;

/// <summary>Makes the canvas scaler on its object scale by the screen height alone.</summary>
public class UIAdaptive : Component
{
    private const float WideAspect = 1.7777778f;

    public RectTransform? adaptive;
    public DeviceOrientation orientation;

    protected override void OnCreated()
    {
        orientation = Engine.Screen.Orientation;
        var scaler = Owner.Get<CanvasScaler>();
        if (scaler == null) return;
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 1;
    }

    /// <summary>True when the screen is wider than 16:9.</summary>
    public bool MatchMode() => (float)Engine.Screen.Width / Engine.Screen.Height > WideAspect;
}
