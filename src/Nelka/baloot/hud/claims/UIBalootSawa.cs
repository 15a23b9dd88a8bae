/*
 * Offers the Sawa claim button and lays out the hands of a claim. A press notifies the bus and
 * hides the button; the display comes separately through ShowSawa, which opens the four ClaimRows,
 * places each entry by its seat as seen from the local one, and fills it card by card. HideSawa
 * undoes the display and leaves the button alone.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.Hud.Claims;

/// <summary>The Sawa button and the Sawa display: every seat's cards at the claim, the claimer's unmasked.</summary>
public sealed class UIBalootSawa : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Button? btnSawa;
    public RawImage? imageSawa;
    public UIBalootPoker?[] sawas = new UIBalootPoker?[4];
    public List<UIBalootPoker> clones = [];
#pragma warning restore IDE1006

    /// <summary>
    /// Wraps the same array and list on each call, so the copies ShowSawa adds to clones are the
    /// ones HideSawa removes.
    /// </summary>
    private ClaimRows Rows => new(sawas, clones);

    protected override void OnCreated() => btnSawa?.OnClick.AddListener(OnClickSawa);

    public void OnClickSawa()
    {
        LogManager.LogInfo("点击sawa按钮");
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_SAWA);
        // Hidden right after the notice, so another press needs a new ShowButton.
        HideButton();
    }

    public void ShowButton()
    {
        if (btnSawa != null) btnSawa.Owner.OwnActive = true;
    }

    public void HideButton()
    {
        if (btnSawa != null) btnSawa.Owner.OwnActive = false;
    }

    /// <summary>A seat without an entry (a claim the model has not filled) shows an empty row.</summary>
    public void ShowSawa(BalootSawaContext context, int localIndex, PokerResManager? pokerRes, ITexture? texSawa)
    {
        var rows = Rows;
        rows.Open();
        if (texSawa != null && imageSawa != null)
        {
            imageSawa.Image = texSawa;
            // Takes the texture's own size, so pictures of different sizes are not stretched.
            imageSawa.RectTransform.SizeDelta = new Vector2(texSawa.Width, texSawa.Height);
            imageSawa.Owner.OwnActive = true;
        }
        foreach (var entry in context.Sawas)
        {
            if (entry == null) continue;
            var row = BalootUtils.GetShowIndex(localIndex, entry.PlayerIndex);
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot显示Sawa是否需要置灰 {0} {1} {2}", entry.PlayerIndex, context.PlayerIndex, row));
            for (var i = 0; i < entry.Pokers.Count; i++)
            {
                if (rows.Card(row, i) is not { } card) continue;
                card.Set(entry.Pokers[i], pokerRes?.GetFace(entry.Pokers[i]), pokerRes?.GetBack(), false);
                // The claimer's cards are set as well, to unmasked, because a reused template
                // keeps the mask of the last display.
                card.Mask(entry.PlayerIndex != context.PlayerIndex);
            }
        }
    }

    public void HideSawa()
    {
        if (imageSawa != null) imageSawa.Owner.OwnActive = false;
        Rows.Close();
    }
}
