/*
 * Stages two kinds of Ludo match view from fixture players. One scene class opens the match page
 * through LudoMatchScene.OpenPage, fills the match record, switches the page to matching and lays
 * out its seat centre for one CenterType. The other fills the record and a seated table first,
 * then opens the friend room panel and hands it that table. Both run as coroutines whose order
 * matters: the config tables load before a template is looked up, and the page or panel is fetched
 * from the stage only once it has opened.
 */
using System.Collections;
using CommonProto;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using CenterType = Nelka.Ludo.Match.UILudoMatchCenter.CenterType;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.Ludo.Match;

public sealed class LudoMatchCenterScene(CenterType layout) : PanelScene
{
    /// <summary>
    /// The enum's number, not its member name, ends the scene name, so renumbering CenterType
    /// renames scenes.
    /// </summary>
    public override string Name => "ludo-match-center-" + ((int)layout).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string About => "the match page's seat centre, over a friend room of the local player with one guest: " + layout switch
    {
        CenterType.NormalMod_2 => "two players choosing",
        CenterType.NormalMatch_2 => "two players searching",
        CenterType.NormalMod_4 => "four players choosing",
        CenterType.NormalMatch_4 => "four players searching",
        CenterType.FriendMod => "the friend room choice",
        CenterType.FriendMatch_2 => "a two-seat friend room as its owner",
        CenterType.Friendmatch_4 => "a four-seat friend room as its owner",
        CenterType.FriendBeInvited_2 => "a two-seat friend room as an invited guest",
        CenterType.FriendBeInvited_4 => "a four-seat friend room as an invited guest",
        CenterType.TeamMod => "the team choice",
        CenterType.TeamInvite => "the team invite",
        CenterType.TeamMatch => "the team search",
        CenterType.TeamMatchQuick => "the quick team",
        CenterType.TeamBeInvited => "a joined team",
        _ => "the VIP choice",
    };

    public override IReadOnlyList<string> Children { get; } = ["Frame/MatchView/CenterFrame/ItemsMg/FourPos/Pos_3", "Frame/MatchView/CenterFrame/Label"];

    /// <summary>
    /// One scene per CenterType value, built anew on each enumeration. A new enum member is picked
    /// up here by itself, but without its own arm it is described as "the VIP choice" by About.
    /// </summary>
    public static IEnumerable<PanelScene> All => Enum.GetValues<CenterType>().Select(type => new LudoMatchCenterScene(type));

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var room = RoomOf(layout);
        // Only the four layouts listed are two-seat; the mode choices of friend, team and VIP
        // rooms open with 4.
        var players = layout is CenterType.NormalMod_2 or CenterType.NormalMatch_2 or CenterType.FriendMatch_2 or CenterType.FriendBeInvited_2 ? 2 : 4;
        var enter = new LudoMatchEnterType { roomType = room, playerNum = players, isInviteToMatch = layout is CenterType.FriendBeInvited_2 or CenterType.FriendBeInvited_4 or CenterType.TeamBeInvited };
        yield return LudoMatchScene.OpenPage(stage, enter);
        var page = stage.View!.Get<UILudoMatchPage>()!;
        var matcher = page.matcher!;
        var record = matcher.LudoMatchData;
        // The template comes from the page's own choice, which OpenPage has just set. For
        // FriendMatch_2 that is the last friend-level row with Num 2 and the choice's play mode; 0
        // is recorded when no row fits.
        record.SetData(page.Choice.GetModeId(), false, null);
        var local = PanelSceneStage.FixturePlayer;
        record.RoomMakerId = local.Uid;
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "mrtx1", 1, "");
        record.SetPlayerInfo(1, LudoMatchRoomScene.FixtureGuest.Uid, LudoMatchRoomScene.FixtureGuest.Name, "mrtx1", 1, "");
        matcher.InviteCode = LudoMatchRoomScene.FixtureCode;
        // The same fixture code serves as invite code and team id, so friend and team layouts both
        // find a value.
        record.TeamId = LudoMatchRoomScene.FixtureCode;
        record.isTeamQuickStart = layout == CenterType.TeamMatchQuick;
        page.SetState(UILudoMatchPage.PageState.Match);
        var center = page.matchView!.matchCenter!;
        // Every seat is hidden before Init, so the seats seen afterwards are those this layout
        // shows.
        for (var i = 0; i < UILudoMatchCenter.SeatCount; i++) center.SetItemHide(i);
        center.Init(layout);
    }

    /// <summary>
    /// The ranges compare enum numbers, so they hold only while the normal layouts come first and
    /// the friend ones next. A member numbered above FriendBeInvited_4 counts as a team layout
    /// unless it is VipMod.
    /// </summary>
    private static RoomType RoomOf(CenterType layout) => layout switch
    {
        <= CenterType.NormalMatch_4 => RoomType.Normal,
        <= CenterType.FriendBeInvited_4 => RoomType.Friend,
        CenterType.VipMod => RoomType.Vip,
        _ => RoomType.Team,
    };
}

public sealed class LudoFriendMatchScene(bool owner) : PanelScene
{
    public const int FourSeatRoom = 1022;
    public const int TwoSeatRoom = 1021;

    public static readonly (long Uid, string Name)[] Guests = [(100_002, "ليلى"), (100_003, "Omar <b>king</b>")];

    public override string Name => owner ? "ludo-friend-match" : "ludo-friend-match-guest";

    public override string About => owner
        ? "the friend room panel over a table as its owner sees it, two guests seated"
        : "a guest's view of a two-seat friend room, ready";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/Seats/Seat0/Head/imageHead", "Frame/Seats/Seat3/InviteBtn", "Frame/Buttons/StartBtn", "Frame/Buttons/ReadyBtn", "Frame/CountDown/Label", "Frame/Money/Entry/Label"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        var game = stage.Game;
        // The record and the master flag are set before the panel opens, so they are in place for
        // whatever it reads while opening.
        game.GameMatcher!.LudoMatchData.SetData(owner ? FourSeatRoom : TwoSeatRoom, false, null);
        game.LudoModeContext.IsMasterEnter = owner;
        var local = PanelSceneStage.FixturePlayer;
        // As owner the local player takes seat 0 and the guests seats 1 and 2, leaving seat 3
        // empty. As guest the host takes seat 0 and the local player seat 2, since a two-seat
        // table here uses seats 0 and 2.
        var table = new SeatedTable()
            .Seat(0, owner ? Player(local.Uid, local.Nickname) : Player(Guests[0].Uid, Guests[0].Name))
            .Seat(owner ? 1 : 2, owner ? Player(Guests[0].Uid, Guests[0].Name) : Player(local.Uid, local.Nickname));
        if (owner) table.Seat(2, Player(Guests[1].Uid, Guests[1].Name));
        yield return stage.OpenPanel(UINames.LudoFriendsMatch);
        var panel = stage.View!.Get<UILudoFriendMatch>()!;
        yield return null;
        panel.RefreshFriendHeads(game, table.Context);
        // Seat 2 is the second guest in the owner's view, shown not ready, but the local player in
        // the guest's view, shown ready.
        if (owner) panel.SetPlayerReady(2, false);
        else panel.SetPlayerReady(2, true);
        yield return null;
    }

    private static PlayerInfo Player(long uid, string name) => new() { Uid = uid, Nickname = name, usedAvatar = new AvatarInfo { Avatar = "mrtx1", AvatarType = 1 } };
}
