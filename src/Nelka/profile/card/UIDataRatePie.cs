using System.Globalization;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>A win-rate pie: the rate with one decimal, the pie filled by it, and "/played" with the wins in green.</summary>
public sealed class UIDataRatePie : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Label? type_text;
    public Label? rate_text;
    public Image? rate_img;
    public Image? rateShadow_img;
#pragma warning restore IDE1006

    private static bool warned;

    /// <summary>
    /// A rate that is no number (no games) is 0; counts below zero or more wins than games are the
    /// server's fault: the rate is held to 0 to 1 and the first such record is logged.
    /// </summary>
    public void SetRate(float rate, int winMatches, int totalMatches)
    {
        if (float.IsNaN(rate)) rate = 0;
        if (rate is < 0 or > 1 || winMatches < 0 || totalMatches < 0)
        {
            if (!warned) LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "战绩数据异常 win:{0} total:{1}", winMatches, totalMatches));
            warned = true;
            rate = Math.Clamp(float.IsInfinity(rate) ? (rate > 0 ? 1 : 0) : rate, 0, 1);
        }
        if (rate_text != null) rate_text.Text = (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        if (rate_img != null) rate_img.FillAmount = rate;
        if (rateShadow_img != null) rateShadow_img.FillAmount = rate;
        if (type_text != null) type_text.Text = "/" + totalMatches.ToString(CultureInfo.InvariantCulture) + string.Format(CultureInfo.InvariantCulture, "<color=#C7F172>{0}</color>", winMatches);
    }

    /// <summary>The rate of won ÷ played as the card shows it.</summary>
    public static float Rate(int won, int played) => (float)won / played;
}
