/*
 * Gathers the scenes of the Ludo match flow into one list and stages the public four-player match
 * page. OpenPage is the shared way in, also used by the room and seat centre scenes: it loads the
 * tables, opens the page, gives it the running game's matcher and initialises it. Callers then
 * read page.matcher and page.Choice, so they must let OpenPage finish first.
 */
using System.Collections;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Match;

/// <summary>The scenes of the Ludo match page, its rooms and invitations.</summary>
public static class LudoMatchScenes
{
    /// <summary>
    /// Each read builds new scene objects; the seat centre scenes are spread in from their own
    /// list, one per layout.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new LudoMatchScene(seated: false),
        new LudoMatchScene(seated: true),
        new LudoMatchRoomScene(UILudoMatchPage.PageRoomType.Friend),
        new LudoMatchRoomScene(UILudoMatchPage.PageRoomType.Friend, formed: true),
        new LudoMatchRoomScene(UILudoMatchPage.PageRoomType.Team),
        new LudoMatchRoomScene(UILudoMatchPage.PageRoomType.Vip),
        new JoinRoomScene(),
        new InviteTipScene(),
        new FriendInvitePageScene(),
        new LudoVipScene(),
        new LudoFriendMatchScene(owner: true),
        new LudoFriendMatchScene(owner: false),
        .. LudoMatchCenterScene.All,
        new LudoRulesScene(team: false),
        new LudoRulesScene(team: true),
    ];
}

/// <summary>The Ludo match page of a four-player public match: in its mode choice, or matching with two bots seated.</summary>
public sealed class LudoMatchScene(bool seated) : PanelScene
{
    public const int FixtureTemplate = 1002;

    /// <summary>The bots of the seated scene: seat, uid and name.</summary>
    public static readonly (int Seat, long Uid, string Name)[] FixtureBots = [(1, 900001, "نور"), (3, 900002, "خالد")];

    public override string Name => seated ? "ludo-match-seats" : "ludo-match";

    public override string About => seated
        ? "the Ludo match page of a four-player public match, matching with two bots seated"
        : "the Ludo match page of a four-player public match in its mode choice";

    public override IReadOnlyList<string> Children { get; } = seated
        ? ["Frame/MatchView/Title/TitleLabel", "Frame/MatchView/CenterFrame/ItemsMg/MatchItem0/Head/imageHead", "Frame/MatchView/CenterFrame/ItemsMg/MatchItem1/Head/imageHead", "Frame/Close"]
        : ["Frame/ModeView/TitleFrame/Label", "Frame/ModeView/CenterFrame/ItemsMg/MatchItem0/Head/imageHead", "Frame/ModeView/ModeSelect/ClassicBtn", "Frame/ModeView/StartFrame/StartBtn", "Frame/Close"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return OpenPage(stage, new LudoMatchEnterType { roomType = UILudoMatchPage.PageRoomType.Normal, playerNum = 4 });
        var page = stage.View!.Get<UILudoMatchPage>()!;
        var matcher = page.matcher!;
        if (!seated) yield break;
        var record = matcher.LudoMatchData;
        record.SetData(FixtureTemplate, false, null);
        var local = PanelSceneStage.FixturePlayer;
        // Only the local player is recorded before Start, so Start draws seat 0 alone and the bots
        // arrive afterwards as joins.
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "", 0, "");
        var ludo = new LudoMatcher(page, record);
        ludo.Start();
        foreach (var (seat, uid, name) in FixtureBots)
        {
            // The seat is recorded before PlayerJoin, which takes only an index and reads the name
            // and head back from the record. Seats 1 and 3 are filled this way and seat 2 stays
            // empty.
            record.SetPlayerInfo(seat, uid, name, "", 0, "800000");
            ludo.PlayerJoin(seat);
        }
    }

    /// <summary>Opens the match page with its tables for the running game's matcher and sets it up for the entry.</summary>
    public static IEnumerator OpenPage(PanelSceneStage stage, LudoMatchEnterType enter)
    {
        // Both tables load before the page opens, because the mode choice finds its template by
        // going through the rows of LudoBonusMatchConfig.
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        yield return stage.OpenPanel(UINames.LudoMatchPage);
        var page = stage.View!.Get<UILudoMatchPage>()!;
        // The matcher is assigned before Init, so the page already has its match when it is set
        // up.
        page.matcher = stage.Game.GameMatcher!;
        page.Init(enter);
    }
}
