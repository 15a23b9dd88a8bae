/*
 * Drives one stage prefab that holds the standings page and both rank pages, using fixture data
 * where a match would have the server's. Open sets the match row, creates the prefab, makes a
 * table context of the same kind, then follows one of two paths. Standings opens the live page and
 * answers its rank request locally; the other views show a bout result page and hand it ranks,
 * coin changes and a chest value.
 */
using System.Collections;
using CommonProto;
using GameProto;
using Nelka.Economy.Tables;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>What a result scene shows.</summary>
public enum LudoResultView
{
    Standings,
    Win,
    Loss,
    Team,
}

/// <summary>
/// The standings page with live counts, and the rank page after a win (first place, prize and a
/// chest), a loss (third, no prize, chest slots full) and a team table (ranks 2, 1, 2, 1).
/// </summary>
public sealed class LudoResultScene(string name, LudoResultView view) : PanelScene
{
    public const string StagePath = "Assets/Res/UI/Ludo/Prefabs/LudoResultStage.prefab";
    public const int ChestId = 500401;
    public const int FourSeatRow = 1002;
    public const int TeamRow = 1031;

    public override string Name => name;

    /// <summary>
    /// Evaluated once, at construction. The paths start below the stage root, not below a page:
    /// Team gives "BoutResultTeam/Rank/Board/Rows/Row0", while Win and Loss share
    /// "BoutResult/Rank/Board/Rows/Row0".
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = view == LudoResultView.Standings
        ? ["CurResultPage/Frame/Rows", "CurResultPage/Frame/Prizes/Win_1"]
        : [(view == LudoResultView.Team ? "BoutResultTeam" : "BoutResult") + "/Rank/Board/Rows/Row0"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LudoBonusMatchConfig.Inst.Load();
        var team = view == LudoResultView.Team;
        // The row must agree with the table kind passed to LudoHudFixtures.Context below: 1031
        // goes with the team table, 1002 with four seats.
        stage.Game.GameMatcher!.LudoMatchData.LudoTemplateModelId = team ? TeamRow : FourSeatRow;
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(StagePath, null, false);
        yield return creation;
        var root = creation.Result ?? throw new InvalidOperationException("no result stage");
        stage.View = root;
        var context = LudoHudFixtures.Context(team ? LudoHudTable.Team : LudoHudTable.FourSeats);
        if (view == LudoResultView.Standings)
        {
            var page = root.Transform.Find("CurResultPage")!.Owner.Get<UICurResult>()!;
            // Answers on the spot with Standings, so no server is needed. Set before Open and the
            // click, so that either finds it in place.
            page.SendRankRequest = () => page.ReceiveLudoRank(Standings(context));
            page.Open(stage.Game, context, false);
            page.OnRankBtnClick();
            yield return null;
            yield break;
        }
        var bout = root.Transform.Find(team ? "BoutResultTeam" : "BoutResult")!.Owner.Get<LudoBoutResult>()!;
        bout.Show(stage.Game);
        var rank = bout.Rank!;
        // Leaving is only logged, so pressing a button cannot take the scene away.
        rank.LeaveRoom = action => LogManager.LogInfo("rank page scene: " + action);
        // Ranks and coin changes pair up by position: in Loss the first entry is rank 3 with -1000
        // and the second is rank 1 with 2600. The last arm serves Team alone, as Standings has
        // already ended above.
        var results = view switch
        {
            LudoResultView.Win => LudoHudFixtures.Results(context, [1, 2, 3, 4], [2600, -1000, -1000, -1000], ChestId),
            LudoResultView.Loss => LudoHudFixtures.Results(context, [3, 1, 2, 4], [-1000, 2600, -1000, -1000], 0),
            _ => LudoHudFixtures.Results(context, [2, 1, 2, 1], [-1000, 800, -1000, 800], -1),
        };
        rank.ShowResult(stage.Game, results, context, team);
        yield return Kiln.Wait.Seconds(0.4f);
    }

    /// <summary>Live counts for every seat in use, in seat order.</summary>
    public static RpsLudoRank Standings(LudoContext context) => new()
    {
        Infos = [.. context.Players.Where(p => p.IsUse).Select(p => new LudoRankInfo
        {
            PlayerInfo = new BasePlayerInfo { Uid = p.playerInfo!.Uid, Nickname = p.playerInfo.Nickname },
            FpointNum = 2 + p.Indx,
            LoseChessNum = p.Indx % 3,
            WinChessNum = 3 - p.Indx,
        })],
    };
}
