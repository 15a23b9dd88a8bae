/*
 * Builds ready-made result screens out of fixture data, so that each look can be opened without a
 * server or a finished match. LudoResultScene loads the match table, picks a template row, creates
 * the stage prefab and then drives either the standings page or the rank page through its public
 * methods. The kill and victory scenes get their widget and table from LudoWidgetScene and only
 * add the data and calls that make a banner appear. Calls that would go to the server or leave the
 * room are replaced by delegates before the page can make them.
 */
using System.Collections;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Results;

/// <summary>The scenes of the standings, the rank page and the table's banners.</summary>
public static class ResultScenes
{
    public static IEnumerable<PanelScene> All =>
    [
        new LudoResultScene("ludo-standings", LudoResultView.Standings),
        new LudoResultScene("ludo-rank-win", LudoResultView.Win),
        new LudoResultScene("ludo-rank-loss", LudoResultView.Loss),
        new LudoResultScene("ludo-rank-team", LudoResultView.Team),
        new LudoKillScene(),
        new LudoVictoryScene(),
    ];
}

/// <summary>What a result scene shows.</summary>
public enum LudoResultView
{
    Standings,
    Win,
    Loss,
    Team,
}

/// <summary>The standings page with live counts, or the rank page after a table.</summary>
public sealed class LudoResultScene(string name, LudoResultView view) : PanelScene
{
    /// <summary>
    /// The prefab holds the standings page and both rank pages side by side; Open finds the one it
    /// needs by its child name.
    /// </summary>
    public const string StagePath = "Assets/Res/UI/Ludo/Prefabs/LudoResultStage.prefab";
    /// <summary>
    /// A positive id makes the rank page look up an item row, so it has to exist in the item table
    /// for the chest picture and name to appear.
    /// </summary>
    public const int ChestId = 500401;
    public const int FourSeatRow = 1002;
    public const int TeamRow = 1031;

    public override string Name => name;

    public override string About => view switch
    {
        LudoResultView.Standings => "the standings page with live counts",
        LudoResultView.Win => "the rank page after a win: first place, prize and a chest",
        LudoResultView.Loss => "the rank page after a loss: third, no prize, chest slots full",
        _ => "the rank page of a team table, ranks 2, 1, 2, 1",
    };

    /// <summary>
    /// These paths depend on the view just as the lookups in Open do, so a renamed node in the
    /// prefab has to be changed in both places.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = view == LudoResultView.Standings
        ? ["CurResultPage/Frame/Rows", "CurResultPage/Frame/Prizes/Win_1"]
        : [(view == LudoResultView.Team ? "BoutResultTeam" : "BoutResult") + "/Rank/Board/Rows/Row0"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The match table must be loaded before a page opens, because the pages read their
        // template row from it for the row count, the prizes and the game level.
        yield return LudoBonusMatchConfig.Inst.Load();
        var team = view == LudoResultView.Team;
        // Selects the row that ResultMatchRow later returns; set after the page has opened, it
        // would come too late for the standings page, which builds its rows and prizes only once.
        stage.Game.GameMatcher!.LudoMatchData.LudoTemplateModelId = team ? TeamRow : FourSeatRow;
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(StagePath, null, false);
        yield return creation;
        var root = creation.Result ?? throw new InvalidOperationException("no result stage");
        stage.View = root;
        var context = LudoHudFixtures.Context(team ? LudoHudTable.Team : LudoHudTable.FourSeats);
        if (view == LudoResultView.Standings)
        {
            var page = root.Transform.Find("CurResultPage")!.Owner.Get<UICurResult>()!;
            // Answers the request on the spot with made-up counts: seat 0 gets 2 sixes, 0 pieces
            // lost and 3 captures, seat 1 gets 3, 1 and 2.
            page.SendRankRequest = () => page.ReceiveLudoRank(Standings(context));
            page.Open(stage.Game, context, false);
            // Open leaves the rows hidden while isRank is false. This click asks for the counts
            // and also stops the timer that would close the page after five seconds.
            page.OnRankBtnClick();
            yield return null;
            yield break;
        }
        var bout = root.Transform.Find(team ? "BoutResultTeam" : "BoutResult")!.Owner.Get<LudoBoutResult>()!;
        bout.Show(stage.Game);
        var rank = bout.Rank!;
        // Set before ShowResult, since that starts the countdown whose end leaves the room; here
        // it only writes a log line.
        rank.LeaveRoom = action => LogManager.LogInfo("rank page scene: " + action);
        // The last argument picks the chest case: a real id shows that chest, 0 shows the
        // full-slots picture and -1 hides the chest group.
        var results = view switch
        {
            LudoResultView.Win => LudoHudFixtures.Results(context, [1, 2, 3, 4], [2600, -1000, -1000, -1000], ChestId),
            LudoResultView.Loss => LudoHudFixtures.Results(context, [3, 1, 2, 4], [-1000, 2600, -1000, -1000], 0),
            _ => LudoHudFixtures.Results(context, [2, 1, 2, 1], [-1000, 800, -1000, 800], -1),
        };
        rank.ShowResult(stage.Game, results, context, team);
        // ShowResult restarts the banner animation, and this lets it play for a moment before the
        // scene counts as open.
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

/// <summary>
/// Shows a capture banner that stays on screen, by cloning the template and pushing its removal out
/// of reach.
/// </summary>
public sealed class LudoKillScene : LudoWidgetScene
{
    public override string Name => "ludo-kill";

    public override string About => "a triple-kill banner between the local player and a bot, cloned from the table's banner template";

    protected override string WidgetPath => "KillShow";

    public override IReadOnlyList<string> Children { get; } = ["Shown/Win/Name", "Shown/Lose/Name", "Shown/Label/Text", "Shown/Fx2"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        // A banner destroys its own object when its time is up, so a copy is shown and the
        // template survives.
        var banner = widget.Clone(root.Transform);
        banner.Name = "Shown";
        var show = banner.Get<UILudoBloodKillShow>()!;
        // Has to be set before ShowFx, because the delay is read when the banner appears.
        show.destroyDelay = float.MaxValue;
        show.ShowFx(KillType.tripleKill, table.Players[0], table.Players[1], 0);
        // Outlasts the 0.7 seconds of the longer built-in banner animation, so the banner has
        // reached its final size.
        yield return Wait.Seconds(0.9f);
    }
}

/// <summary>
/// Shows the victory banner for a made-up first place, whose 1800 coins read "+1800".
/// </summary>
public sealed class LudoVictoryScene : LudoWidgetScene
{
    public override string Name => "ludo-victory";

    public override string About => "the victory banner of a first place with its coins, captures and pieces lost";

    protected override string WidgetPath => "LudoBoutResult/VictoryShow";

    public override IReadOnlyList<string> Children { get; } = ["LudoBoutResult/VictoryShow/Frame/Title1", "LudoBoutResult/VictoryShow/Frame/Back", "LudoBoutResult/VictoryShow/Frame/Watch"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        // An active child stays invisible under an inactive parent, and ShowResult switches on
        // only the banner itself.
        widget.Transform.Parent!.Owner.OwnActive = true;
        var result = new ResultPlayerInfo { PlayerId = PanelSceneStage.FixturePlayer.Uid, Rank = 1, WinMoney = 1800, WinChess = 3, LoseChess = 1 };
        widget.Get<UILudoVictoryShow>()!.ShowResult([result], table, stage.Game);
        yield return null;
    }
}
