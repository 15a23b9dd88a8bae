/*
 * Stages the panels around joining and inviting: the room code entry, the invitation tip, the
 * friend list, the VIP room and the rules page. Each scene prepares what its panel reads, opens
 * the panel on the stage and then hands it the remaining context. The first three also open the
 * lobby beneath, and it must open before the panel that lies over it. State goes into the running
 * game's matcher and the static FriendInviteCache, so it outlives the coroutine that wrote it.
 */
using System.Collections;
using CommonProto;
using Nelka.Ludo.Tables;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Ludo.Match;

public sealed class JoinRoomScene : PanelScene
{
    public const string FixtureCode = "482913";

    public override string Name => "join-room";

    public override string About => "the join-room panel over the lobby, asking for a friend-room code with one typed";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/TitleBar/TitleLabel", "Frame/EnterFrame/InputField", "Frame/EnterFrame/PastBtn", "Frame/EnterBtn", "Frame/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // The lobby's own coroutine is yielded, so it runs to its end before the join panel opens.
        yield return new LobbyScene().Open(stage);
        yield return stage.OpenPanel(UINames.JoinRoom);
        var panel = stage.View!.Get<UIJoinRoom>()!;
        panel.SetJoinType(UIJoinRoom.JoinType.FriendRoom);
        // The code is typed after the join type is set; a panel without an input field simply
        // opens with no code.
        if (panel.inputField != null) panel.inputField.Text = FixtureCode;
    }
}

public sealed class InviteTipScene : PanelScene
{
    public const int FixtureTemplate = 1022;
    public const string FixtureName = "ليلى <b>";

    public override string Name => "invite-tip";

    public override string About => "the invitation tip over the lobby: a friend, with markup in his name, invites to a four-player friend room";

    public override IReadOnlyList<string> Children { get; } =
        ["Tip/Frame/InviteContain", "Tip/Frame/CoundDown/CountText", "Tip/Frame/JoinBtn", "Tip/Frame/RejectBtn", "Tip/Frame/Close"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        yield return new LobbyScene().Open(stage);
        yield return stage.OpenPanel(UINames.InvideTip);
        stage.View!.Get<UIInviteTip>()!.SetContext(stage.Game, new InvitePlayerToGame
        {
            RoomId = "80000001", TemplateModelId = FixtureTemplate, Name = FixtureName, FromUid = 100_002, GameType = 1,
        });
        // Waits a tenth of a second past the tip's CloseDelay, so the scene ends with that delay
        // already run out.
        yield return Kiln.Wait.Seconds(UIInviteTip.CloseDelay + 0.1f);
    }
}

/// <summary>The friends are cached a moment ago, so the page asks nothing.</summary>
public sealed class FriendInvitePageScene : PanelScene
{
    public static readonly (long Uid, string Name, int Level, CommonEnum.PlayerStatus Status)[] FixtureFriends =
    [
        (100_011, "ليلى", 12, CommonEnum.PlayerStatus.Online), (100_012, "خالد", 8, CommonEnum.PlayerStatus.Offline),
        (100_013, "Omar", 21, CommonEnum.PlayerStatus.Game), (100_014, "نور", 3, CommonEnum.PlayerStatus.Offline),
        (100_015, "Sami", 15, CommonEnum.PlayerStatus.Team),
    ];

    public override string Name => "friend-invite";

    public override string About => "the invitation page with a page of friends, some online";

    public override IReadOnlyList<string> Children { get; } = ["Frame/TabFriend", "Frame/TabChat", "Frame/ScrollFriend", "Frame/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        stage.Game.GameMatcher!.LudoMatchData.SetData(1022, false, null);
        // The cache is filled before the page opens, because the page decides on its first frame
        // whether to ask the server.
        FriendInviteCache.friendItems = FriendInviteCache.OrderOnline([.. FixtureFriends.Select(f => new FriendInfo
        {
            PlayerInfo = new BasePlayerInfo { Uid = f.Uid, Nickname = f.Name, Level = f.Level, Sex = 1, AvatarType = 1, PlayerStatus = f.Status },
        })]);
        // A fresh time stamp keeps the cache from counting as expired, so with 5 cached friends
        // the page marks its list as already asked. The last row asks for nothing either: 5 rows
        // differ from friendPage * friendPageNum, which is 1 * 0 before any reply.
        FriendInviteCache.cdTime = FriendInviteCache.Clock();
        yield return new LobbyScene().Open(stage);
        yield return stage.OpenPanel(UINames.FrientInvitePage);
        // One more frame lets the page's first-frame set-up run, which selects the friends tab.
        yield return null;
    }
}

public sealed class LudoVipScene : PanelScene
{
    public const int FixtureTemplate = 1012;

    public override string Name => "ludo-vip";

    public override string About => "the VIP room of its maker, with one guest seated";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/Code/CodeLabel", "Frame/Code/CopyBtn", "Frame/CenterFrame/ItemsMg/MatchItem0/Head/imageHead", "Frame/Money/Bet/Label", "Frame/Buttons/StartBtn", "Frame/Buttons/InviteBtn", "Frame/Buttons/LeaveBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return LimitConfig.Inst.Load();
        yield return LudoBonusMatchConfig.Inst.Load();
        var matcher = stage.Game.GameMatcher!;
        var record = matcher.LudoMatchData;
        // Template, maker, seats and room codes are all written before the panel opens, as Refresh
        // below works from the game's match.
        record.SetData(FixtureTemplate, false, null);
        var local = PanelSceneStage.FixturePlayer;
        record.RoomMakerId = local.Uid;
        record.SetPlayerInfo(0, local.Uid, local.Nickname, "", 1, "");
        record.SetPlayerInfo(1, LudoMatchRoomScene.FixtureGuest.Uid, LudoMatchRoomScene.FixtureGuest.Name, "", 1, "");
        matcher.RoomId = LudoMatchRoomScene.FixtureRoom;
        matcher.InviteCode = LudoMatchRoomScene.FixtureCode;
        yield return stage.OpenPanel(UINames.LudoVip);
        var vip = stage.View!.Get<UILudoVip>()!;
        // The panel is given its game before Refresh, which would otherwise have no match named by
        // this scene to show.
        vip.game = stage.Game;
        vip.Refresh();
        yield return null;
    }
}

public sealed class LudoRulesScene(bool team) : PanelScene
{
    public override string Name => team ? "ludo-rules-team" : "ludo-rules";

    public override string About => "the rules page as " + (team ? "a team page" : "another room kind") + " opens it";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/ModeChooseToggle/ToggleClassic", "Frame/ModeChooseToggle/TogglePower", "Frame/ModeChooseToggle/ToggleQuick", "Frame/ClassicScrollView", "Frame/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.LudoMagicInstructions);
        // The room kind is passed as the opener's; Friend stands for the kinds other than team.
        stage.View!.Get<UILudoMagicInstructions>()!.Open(stage.Game, team ? UILudoMatchPage.PageRoomType.Team : UILudoMatchPage.PageRoomType.Friend);
        yield return null;
    }
}
