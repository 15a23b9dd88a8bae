/*
 * Writes two given counts onto a photo cell as culture-independent digits; a label that is not set
 * is skipped, so a cell with only one of them still shows that count.
 */
using System.Globalization;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Profile.Card;

/// <summary>A photo cell's two counters; nothing fills photos yet.</summary>
public sealed class UIPhotoItem : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public Image? img;
    public Label? messageNumText;
    public Label? loveNumText;
#pragma warning restore IDE1006

    public void SetInfo(int messageCount, int thumbsCount)
    {
        if (messageNumText != null) messageNumText.Text = messageCount.ToString(CultureInfo.InvariantCulture);
        if (loveNumText != null) loveNumText.Text = thumbsCount.ToString(CultureInfo.InvariantCulture);
    }
}
