/*
 * Shows the end of a game from the local team's side and passes its two buttons on to the bus.
 * Show takes one result, IsOurTeamWin, and derives the sprites, the title and the sign of each
 * gold amount from it; the rows come in pairs, two for each team. The buttons only notify and do
 * not close the panel; that takes a call to Hide.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Logic;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Baloot.Hud.Scores;

/// <summary>The game settlement: won or lost, both teams' game scores, the four players' gold, leave and continue.</summary>
public sealed class UIBalootFinalSettlement : UIPanel
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public Sprite? spriteBackWin;
    public Sprite? spriteBackLose;
    public Image? imageBack;
    public Sprite? spriteVSWin;
    public Sprite? spriteVSLose;
    public Image? imageVS;
    public Label? textTitle;
    public Label? textScoreMine;
    public Label? textScoreOther;
    public UIBalootFinalSettlementPlayerInfo?[] players = new UIBalootFinalSettlementPlayerInfo?[4];
    public Button? btnOut;
    public Button? btnContinue;
#pragma warning restore IDE1006

    protected override void OnCreated()
    {
        base.OnCreated();
        btnOut?.OnClick.AddListener(OnClickOut);
        btnContinue?.OnClick.AddListener(OnClickContinue);
    }

    public void OnClickOut()
    {
        LogManager.LogInfo("点击退出按钮");
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_OUT);
    }

    public void OnClickContinue()
    {
        LogManager.LogInfo("点击继续按钮");
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_CONTINUE);
    }

    /// <summary>Rows: the local player, the partner, then the seats after and before the local one. An empty seat shows an empty name and 0.</summary>
    public void Show(BalootContext context)
    {
        Owner.OwnActive = true;
        var won = context.IsOurTeamWin();
        if (imageBack != null) imageBack.Sprite = won ? spriteBackWin : spriteBackLose;
        if (imageVS != null) imageVS.Sprite = won ? spriteVSWin : spriteVSLose;
        if (textTitle != null) textTitle.Text = UIText.Get(won ? "common_win" : "common_lose");
        if (textScoreMine != null) textScoreMine.Text = context.GetMyTeam().SettlementGameScore.ToString(CultureInfo.InvariantCulture);
        if (textScoreOther != null) textScoreOther.Text = context.GetOtherTeam().SettlementGameScore.ToString(CultureInfo.InvariantCulture);
        SetRow(0, context.GetLocalPlayer(), won);
        SetRow(1, context.GetTeamatePlayer(), won);
        // The other team's rows take the opposite result, which decides their sign: when the local
        // team has won, a gold of -50 here reads "-50", while 50 in row 0 reads "+50".
        SetRow(2, context.GetOtherTeamFirstPlayer(), !won);
        SetRow(3, context.GetOtherTeamSecondPlayer(), !won);
    }

    public void Hide() => Owner.OwnActive = false;

    /// <summary>
    /// A null player gives an empty name and the amount 0, which Set still prefixes, so the row
    /// reads "+0" or "-0" by its team's result.
    /// </summary>
    private void SetRow(int row, BalootPlayerContext? player, bool win)
    {
        if (players[row] is not { } info) return;
        info.Set("", player?.playerInfo?.Nickname ?? "", player?.ChangeGold ?? 0, win);
        info.SetAvatar(player?.playerInfo);
    }
}
