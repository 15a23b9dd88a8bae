using System.Globalization;
using Kiln;
using Kiln.UI;

namespace Nelka.Baloot.Hud.Seat;

/// <summary>One seat's countdown: a ring that fills up as the time runs out and the whole seconds left.</summary>
public sealed class UIBalootPlayerCountDown : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Image? imageCountDown;
    public Label? textCountDown;
    public bool start;
    public float left;
    public float countDwonTime;
#pragma warning restore IDE1006

    private int shownSeconds = -1;

    public void StartCountDown(float count)
    {
        if (count <= 0) return;
        left = count;
        countDwonTime = count;
        start = true;
        Owner.OwnActive = true;
        SetPercent(0);
    }

    public void ResetCountDown()
    {
        start = false;
        Owner.OwnActive = false;
    }

    protected override void OnFrame()
    {
        if (!start) return;
        left -= Engine.Clock.Delta;
        if (left <= 0)
        {
            left = 0;
            ResetCountDown();
            return;
        }
        SetPercent(1 - left / countDwonTime);
    }

    public void SetPercent(float percent)
    {
        if (imageCountDown != null) imageCountDown.FillAmount = Math.Clamp(percent, 0, 1);
        var seconds = (int)MathF.Ceiling(left);
        // The text changes once a second; writing it every frame would lay it out every frame.
        if (seconds == shownSeconds || textCountDown == null) return;
        shownSeconds = seconds;
        textCountDown.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
