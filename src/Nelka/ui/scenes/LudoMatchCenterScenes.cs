/*
 * Opens the match page and the friend room panel in fixed states, using fixture players instead of
 * a live match. Each scene first loads or opens what it needs through the stage, then reads the
 * view from stage.View, so the open step must finish before the widgets are touched. The match
 * centre scene fills the matcher's record before it switches the page and lays out the centre. The
 * friend room scene fills a LudoContext of its own and hands it to the panel.
 */
using System.Collections;
using CommonProto;
using Nelka.Economy.Tables;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Match;
using CenterType = Nelka.Ludo.Match.UILudoMatchCenter.CenterType;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.UI.Scenes;

/// <summary>The match page's seat centre in one of its layouts, over a friend room of the local player with one guest.</summary>
public sealed class LudoMatchCenterScene(CenterType layout) : PanelScene
{
    /// <summary>
    /// The name ends in the layout's numeric value, so reordering the enum renames the scenes.
    /// </summary>
    public override string Name => "ludo-match-center-" + ((int)layout).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override IReadOnlyList<string> Children { get; } = ["Frame/MatchView/CenterFrame/ItemsMg/FourPos/Pos_3", "Frame/MatchView/CenterFrame/Label"];

    public static IEnumerable<PanelScene> All => Enum.GetValues<CenterType>().Select(type => new LudoMatchCenterScene(type));

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var room = RoomOf(layout);
        // The four layouts named here have two seats; the rest, VipMod and the team layouts
        // included, get 4.
        var players = layout is CenterType.NormalMod_2 or CenterType.NormalMatch_2 or CenterType.FriendMatch_2 or CenterType.FriendBeInvited_2 ? 2 : 4;
        var enter = new LudoMatchEnterType { roomType = room, playerNum = players, isInviteToMatch = layout is CenterType.FriendBeInvited_2 or CenterType.FriendBeInvited_4 or CenterType.TeamBeInvited };
        yield return LudoMatchScene.OpenPage(stage, enter);
        var page = stage.View!.Get<UILudoMatchPage>()!;
        var matcher = page.matcher!;
        var record = matcher.LudoMatchData;
        // SetData takes the mode the page has chosen and comes before the maker, players and team
        // id, so that the values written below are the ones that stay.
        record.SetData(page.Choice.GetModeId(), false, null);
        var local = PanelSceneStage.FixturePlayer;
        record.RoomMakerId = local.Uid;
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "mrtx1", 1, "");
        record.SetPlayerInfo(1, LudoMatchRoomScene.FixtureGuest.Uid, LudoMatchRoomScene.FixtureGuest.Name, "mrtx1", 1, "");
        matcher.InviteCode = LudoMatchRoomScene.FixtureCode;
        record.TeamId = LudoMatchRoomScene.FixtureCode;
        record.isTeamQuickStart = layout == CenterType.TeamMatchQuick;
        page.SetState(UILudoMatchPage.PageState.Match);
        var center = page.matchView!.matchCenter!;
        // Seats are hidden first, so what shows afterwards is what Init sets up for this layout.
        for (var i = 0; i < UILudoMatchCenter.SeatCount; i++) center.SetItemHide(i);
        center.Init(layout);
    }

    /// <summary>
    /// Depends on the numeric order of CenterType: values up to NormalMatch_4 are normal, the next
    /// ones up to FriendBeInvited_4 are friend, and VipMod has to lie above those. A new member
    /// falls into a room type by its number, and one above the friend range becomes Team.
    /// </summary>
    private static RoomType RoomOf(CenterType layout) => layout switch
    {
        <= CenterType.NormalMatch_4 => RoomType.Normal,
        <= CenterType.FriendBeInvited_4 => RoomType.Friend,
        CenterType.VipMod => RoomType.Vip,
        _ => RoomType.Team,
    };
}

/// <summary>The friend room panel over a table: the owner's view of four seats with two guests, or a guest's view of a two-seat room.</summary>
public sealed class LudoFriendMatchScene(bool owner) : PanelScene
{
    public const int FourSeatRoom = 1022;
    public const int TwoSeatRoom = 1021;

    public static readonly (long Uid, string Name)[] Guests = [(100_002, "ليلى"), (100_003, "Omar <b>king</b>")];

    public override string Name => owner ? "ludo-friend-match" : "ludo-friend-match-guest";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/Seats/Seat0/Head/imageHead", "Frame/Seats/Seat3/InviteBtn", "Frame/Buttons/StartBtn", "Frame/Buttons/ReadyBtn", "Frame/CountDown/Label", "Frame/Money/Entry/Label"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // Both tables are loaded before the room data is set and the panel opens.
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        var game = stage.Game;
        game.GameMatcher!.LudoMatchData.SetData(owner ? FourSeatRoom : TwoSeatRoom, false, null);
        game.LudoModeContext.IsMasterEnter = owner;
        var local = PanelSceneStage.FixturePlayer;
        var context = new LudoContext();
        context.Invalidate();
        context.SetPlayerInfo(0, owner ? Player(local.Uid, local.Nickname) : Player(Guests[0].Uid, Guests[0].Name), false);
        // The second player sits at seat 1 in the owner's four-seat room but at seat 2 in the
        // two-seat room, because two-seat tables use seats 0 and 2. In the owner's view seat 3
        // stays empty, which leaves its invite button to show.
        context.SetPlayerInfo(owner ? 1 : 2, owner ? Player(Guests[0].Uid, Guests[0].Name) : Player(local.Uid, local.Nickname), false);
        if (owner) context.SetPlayerInfo(2, Player(Guests[1].Uid, Guests[1].Name), false);
        yield return stage.OpenPanel(UINames.LudoFriendsMatch);
        var panel = stage.View!.Get<UILudoFriendMatch>()!;
        yield return null;
        panel.RefreshFriendHeads(game, context);
        // Seat 2 is the second guest in the owner's view, shown as not ready, and the local player
        // in the guest's view, shown as ready. It follows RefreshFriendHeads so that the heads are
        // filled before the ready state is applied.
        if (owner) panel.SetPlayerReady(2, false);
        else panel.SetPlayerReady(2, true);
        yield return null;
    }

    private static PlayerInfo Player(long uid, string name) => new() { Uid = uid, Nickname = name, usedAvatar = new AvatarInfo { Avatar = "mrtx1", AvatarType = 1 } };
}
