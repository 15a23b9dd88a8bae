/*
 * Switches a seat's badge between two exclusive views, the dealer mark from ShowSender and the
 * contract from ShowMode. Both activate the owner and set both marks, so they may follow each
 * other in either order; Hide turns off the owner and leaves the marks as they are. In the
 * contract view, mode and multiplier pick one of three layouts, and the parts belonging to a
 * layout are set only when it is chosen.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Tables;
using Nelka.UI.Language;

namespace Nelka.Baloot.Hud.Seat;

/// <summary>A seat's dealer mark and contract badge: the mode's name or its trump suit, doubling, lock and Gahwa marks.</summary>
public sealed class UIBalootPlayerMode : Component
{
    public const int Hokom = 1;
    /// <summary>
    /// Arrives as a multiplier but acts as a marker: 152 passes the multi &gt;= 2 test, then shows
    /// the Gahwa image instead of an X152 text.
    /// </summary>
    public const int Gahwa = 152;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public SceneObject? sendPokerMark;
    public Label? textSendPoker;
    public SceneObject? modeMark;
    public Sprite?[] pokerColorSprites = new Sprite?[4];
    public SceneObject? lockOrMultiGroup;
    public SceneObject? lockGroup;
    public SceneObject? lockImage;
    public Label? textLockMulti;
    public Image? imageLockOrMultiPokerColor;
    public SceneObject? gawaImage;
    public SceneObject? normalGroup;
    public SceneObject? normalPokerGroup;
    public Image? imageNormalPokerColor;
    public SceneObject? normalModeGroup;
    public Label? textMode;
    public Label? textModeMulti;
#pragma warning restore IDE1006

    public void ShowSender()
    {
        Owner.OwnActive = true;
        SetActive(sendPokerMark, true);
        SetActive(modeMark, false);
    }

    public void ShowMode(int mode, int pokerColor, int multi, bool isLock)
    {
        Owner.OwnActive = true;
        SetActive(sendPokerMark, false);
        SetActive(modeMark, true);
        var name = BalootModeTipsConfig.Inst.Get(mode) is { } row ? UIText.Get(row.NameId) : "";
        // A suit outside 0 to 3 leaves both images with their previous sprites.
        if (pokerColor is >= 0 and < 4)
        {
            if (imageLockOrMultiPokerColor != null) imageLockOrMultiPokerColor.Sprite = pokerColorSprites[pokerColor];
            if (imageNormalPokerColor != null) imageNormalPokerColor.Sprite = pokerColorSprites[pokerColor];
        }
        // Only Hokom uses this group: Hokom with 3 shows X3 here, while another mode with 2 stays
        // in the normal group with its own X2 label.
        var multiplied = mode == Hokom && multi >= 2;
        SetActive(lockOrMultiGroup, multiplied);
        SetActive(normalGroup, !multiplied);
        if (mode != Hokom)
        {
            SetActive(normalModeGroup, true);
            SetActive(normalPokerGroup, false);
            if (textMode != null) textMode.Text = name;
            if (textModeMulti != null)
            {
                textModeMulti.Owner.OwnActive = multi == 2;
                textModeMulti.Text = "X2";
            }
            return;
        }
        if (!multiplied)
        {
            // Plain Hokom is shown by its trump suit alone; the looked-up name is not written.
            SetActive(normalPokerGroup, true);
            SetActive(normalModeGroup, false);
            return;
        }
        SetActive(lockImage, isLock);
        var gahwa = multi == Gahwa;
        SetActive(gawaImage, gahwa);
        SetActive(lockGroup, !gahwa);
        if (!gahwa && textLockMulti != null) textLockMulti.Text = "X" + multi.ToString(CultureInfo.InvariantCulture);
    }

    public void Hide() => Owner.OwnActive = false;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
