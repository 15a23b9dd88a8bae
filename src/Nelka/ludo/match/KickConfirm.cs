/*
 * Puts the player's name into a localised prompt and sends the kick request for the uid only from
 * the second button's callback.
 */
using Nelka.Net;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>Asks before a room's owner removes a player; the confirmation sends the kick.</summary>
public static class KickConfirm
{
    public const string KickKey = "Ludo_kicking_information";

    public static void Show(string nickName, long uid)
    {
        if (uid == 0) return;
        // The nickname is player text, so it is escaped to keep its markup out of the popup;
        // without a UIManager nothing is shown or sent.
        UIManager.Inst?.ShowTwoButtonPopup(UIText.Format(UIText.Get(KickKey), [UIText.EscapeRichText(nickName)]), popup => popup.Close(), popup =>
        {
            popup.Close();
            TCPClient.Inst?.SendReqKickOutRoomPlayer(uid);
        }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, false, true);
    }
}
