using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;

namespace XFramework;

/// <summary>The animated count of a coin text.</summary>
public static partial class Tools
{
    /// <summary>Counts the text up or down to the value in steps, replacing any count already running on it.</summary>
    public static void ShowCoin(Label coinText, long coinValue, int changeCount, float spaceTime)
    {
        coinText.StopAllTasks();
        coinText.StartTask(ShowCoinAni(coinText, coinValue, changeCount, spaceTime));
    }

    /// <summary>From the number the text shows (0 when it shows none) to the value, in equal steps a wait apart.</summary>
    public static IEnumerator ShowCoinAni(Label coinText, long coinValue, int changeCount, float spaceTime)
    {
        float start = 0;
        var shown = coinText.Text;
        if (shown.Length > 0)
        {
            if (int.TryParse(shown.Replace(",", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) start = parsed;
            else LogManager.LogInfo("ShowCoinAni: \"" + shown + "\" is no number, counting from 0");
        }
        var step = (coinValue - start) / changeCount;
        for (var i = 0; i < changeCount; i++)
        {
            start += step;
            coinText.Text = ThousandNumToString((long)start);
            yield return Wait.Seconds(spaceTime);
        }
        coinText.Text = ThousandNumToString(coinValue);
    }
}
