using System.Globalization;
using Nelka.Flow.Match;
using Nelka.Ludo.Tables;
using Nelka.UI.Language;

namespace Nelka.Ludo.Match;

/// <summary>The texts and icon of a Ludo room invitation, from its template row.</summary>
public static class InvitationText
{
    public const string NameColor = "<#32EEF1>";
    public const string GameColor = "<#FFF15A>";
    public const string PlainColor = "<#FFFFFF>";

    /// <summary>"Ludo, players, classic, [magic ]bet bets" for the shared and world-chat invitation.</summary>
    public static string Title(LudoBonusMatchConfigData row, bool useMagic) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}{4}{5}",
            UIText.Get("main_btn_bludo"),
            UIText.Get(row.Num == 2 ? "ludo_c_mode_btn_1on1" : "ludo_c_mode_btn_4players"),
            UIText.Get("ludo_c_mode_btn_classic"),
            useMagic ? UIText.Get("ludo_c_mode_btn_magic") + " " : "",
            row.Money,
            UIText.Get("ludo_invitation_information_bets"));

    public static string IconPath(LudoBonusMatchConfigData? row) => GameMatcher.IconFolder + (row switch
    {
        { GameLevel: (int)CommonProto.CommonEnum.GameLevel.GVipRoom } => "VIPROOM01.png",
        { Num: 2 } => "2renjub01.png",
        _ => "4renjub01.png",
    });

    /// <summary>The language key naming the room kind of a row in the invitation tip; empty for none.</summary>
    public static string RoomKindKey(LudoBonusMatchConfigData row) => row.GameLevel switch
    {
        1 => "vipgame_title_viproom",
        5 => "ludo_play_team",
        4 => "Main_PrivateTable",
        3 when row.Num == 2 => "ludo_c_mode_btn_1on1",
        3 when row.Num == 4 => "ludo_c_mode_btn_4players",
        _ => "",
    };

    /// <summary>The tip's message: the inviter's name (escaped: it is player text) and the game, in their colours.</summary>
    public static string TipMessage(LudoBonusMatchConfigData row, string inviterName)
    {
        var mode = row.Type switch
        {
            0 => UIText.Get("ludo_c_mode_btn_classic"),
            2 => UIText.Get("ludo_c_mode_btn_quick"),
            _ => "",
        };
        var kindKey = RoomKindKey(row);
        var kind = kindKey.Length == 0 ? "" : UIText.Get(kindKey);
        var name = NameColor + UIText.EscapeRichText(inviterName) + PlainColor;
        var game = GameColor + string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", kind, mode, row.Money, UIText.Get("ludo_invitation_information_bets")) + PlainColor;
        return UIText.Format(UIText.Get("Ludo_invitation_information"), [name, game]);
    }
}
