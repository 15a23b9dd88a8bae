/*
 * Shows the end of a match as one text label of ranked rows and turns its two buttons into quit
 * requests for the room checker. Show stores the game that those requests go to and then builds
 * the rows.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Ludo.Logic;
using Nelka.UI;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The end of a match until the result pages take its node: the players by rank with their prizes, and
/// the buttons back to the lobby ("Back") and to play again ("Again").
/// </summary>
public sealed class BoutResultList : Component
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Label? list;
    public Button? backBtn;
    public Button? againBtn;
    public SceneObject? chest;
#pragma warning restore IDE1006

    private Game? game;

    protected override void OnCreated()
    {
        backBtn?.OnClick.AddListener(() => Quit(QuitRoomAction.QuitToLobby));
        againBtn?.OnClick.AddListener(() => Quit(QuitRoomAction.AgainMatch));
    }

    public void Show(Game? owner, LudoContext? context, bool victory, bool team)
    {
        game = owner;
        // The node is shown before the checks below, so the buttons can be reached even when there
        // is no label or context to fill.
        Owner.OwnActive = true;
        if (list == null || context == null) return;
        var gold = UIText.Get("common_gold");
        // Null results give an empty list. The win format signs the amount: 500 becomes "+500",
        // -200 becomes "-200" and 0 stays "0". Names are escaped so that a nickname cannot bring
        // rich text tags into the label.
        var rows = (context.ResultPlayerInfos ?? []).OrderBy(r => r.Rank)
            .Select(r => r.Rank.ToString(CultureInfo.InvariantCulture) + ".  " + UIText.EscapeRichText(NameOf(context, r)) + "   "
                + r.WinMoney.ToString("+#;-#;0", CultureInfo.InvariantCulture) + " " + gold);
        list.Text = string.Join("\n", rows);
    }

    public void HideChest()
    {
        if (chest != null) chest.OwnActive = false;
    }

    /// <summary>
    /// A result whose id matches no seat in use, or whose player has no nickname, is listed by its
    /// id.
    /// </summary>
    private static string NameOf(LudoContext context, ResultPlayerInfo result) =>
        context.Players.FirstOrDefault(p => p.IsUse && p.Id == result.PlayerId)?.NickName ?? result.PlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back to the running game when Show has stored none.
    /// </summary>
    private void Quit(QuitRoomAction action) => (game ?? Game.Inst)?.RoomChecker?.QuiteRoom(action);
}
