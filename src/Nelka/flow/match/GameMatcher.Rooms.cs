using Nelka.Sdk.Share;
using System.Collections;
using System.Globalization;
using LobbyProto;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Flow.Match;

/// <summary>
/// Friend rooms, VIP rooms, teams, the one-to-one invitation and sharing a room. Replies write the
/// match record first; a reply with no current matcher is kept and logged instead of shown.
/// </summary>
public sealed partial class GameMatcher
{
    public const string IconFolder = "Assets/Res/UI/Chat/ChatSprites/";

    /// <summary>The room the player is switching to once the server confirms his leave; empty when none.</summary>
    public string invitingRoom = "";

    /// <summary>The team of a join request still waiting for its reply; empty when none.</summary>
    public string teamIdTemp = "";

    private void OnInviteJoinRoom(string roomId)
    {
        if (roomId.Length == 0) return;
        if (roomId == RoomId) return;
        invitingRoom = roomId;
        if (RoomId.Length > 0)
        {
            game.TCP?.SendReqLeaveCustomizerRoom();
            return;
        }
        game.TCP?.SendReqEnterCustomizeRoom(roomId, "", GameLevel.None);
    }

    private void OnEnterCodeJoinVIpRoom(string code) => EnterByCode(code, GameLevel.Vip);

    private void OnEnterCodeJoinFriendRoom(string code) => EnterByCode(code, GameLevel.Friend);

    private void EnterByCode(string code, GameLevel level)
    {
        if (code.Length == 0) return;
        game.TCP?.SendReqEnterCustomizeRoom("", code, level);
    }

    private void ReceiveCreateCustomizeGame(RpsCreateCustomizeGame reply)
    {
        if (reply.Status != 0) return;
        if (reply.Player is { } maker && !SeatFits(maker.Idx, reply)) return;
        LudoMatchData.LudoTemplateModelId = reply.TemplateModelId;
        LudoMatchData.RoomMakerId = reply.RoomMaker;
        if (reply.Player != null) LudoMatchData.SetPlayerInfo(reply.Player.Idx, reply.Player);
        RoomId = reply.RoomId;
        InviteCode = reply.InviteCode;
        MatcherOrLog(reply)?.Start();
        // The match page closes for a VIP room; the room's own panel takes over.
        if (LudoMatchData.GetMatchData()?.GameLevel == (int)GameLevel.Vip && !game.UI.IsOpened(UINames.LudoVip)) Executer.RunCoroutineMT(game.UI.Open(UINames.LudoVip));
    }

    private void ReceiveRpsEnterCustomizeRoom(RpsEnterCustomizeRoom reply)
    {
        if (reply.Status != 0) return;
        GameType = (int)reply.GameType;
        if (reply.GameType == CommonProto.CommonEnum.GameType.Ludo) EnterLudoRoom(reply);
        if (game.UI.IsOpened(UINames.JoinRoom)) game.UI.Close(UINames.JoinRoom);
    }

    private void EnterLudoRoom(RpsEnterCustomizeRoom reply)
    {
        if (reply.Players.FirstOrDefault(p => !SeatFits(p.Idx, reply)) != null)
        {
            invitingRoom = "";
            return;
        }
        LudoMatchData.Invalidate();
        RoomId = reply.RoomId;
        InviteCode = reply.InviteCode;
        LudoMatchData.SetData(reply.TemplateModelId, reply.WithItem, null);
        LudoMatchData.RoomMakerId = reply.RoomMaker;
        foreach (var player in reply.Players) LudoMatchData.SetPlayerInfo(player.Idx, player);
        var level = (GameLevel)(LudoMatchData.GetMatchData()?.GameLevel ?? 0);
        if (invitingRoom.Length > 0)
        {
            if (level == GameLevel.Vip && game.UI.IsOpened(UINames.LudoVip))
                game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage)?.ClosePage();
            else
                CloseOtherUIEnterMatch();
            invitingRoom = "";
        }
        matcher?.Destroy();
        matcher = null;
        if (level == GameLevel.Friend) Executer.RunCoroutineMT(OpenJoinedPage(UILudoMatchPage.PageRoomType.Friend));
        else if (level == GameLevel.Vip && !game.UI.IsOpened(UINames.LudoVip)) Executer.RunCoroutineMT(game.UI.Open(UINames.LudoVip));
    }

    /// <summary>The match page of a joined friend room or team, already matching.</summary>
    private IEnumerator OpenJoinedPage(UILudoMatchPage.PageRoomType roomType)
    {
        yield return game.UI.Open(UINames.LudoMatchPage);
        var page = game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage);
        var enterType = new LudoMatchEnterType { roomType = roomType, isInviteToMatch = true };
        if (page != null)
        {
            page.matcher = this;
            page.Init(enterType);
        }
        SetMatcher(new LudoMatcher(page, LudoMatchData));
        ludoMatchEnterType = enterType;
    }

    private void ReceivePusheOtherEnerCustomizeRoom(PushOtherEnterCustomizeRoom push)
    {
        if (push.Player == null) return;
        if (!SeatFits(push.Player.Idx, push)) return;
        LudoMatchData.SetPlayerInfo(push.Player.Idx, push.Player);
        MatcherOrLog(push)?.PlayerJoin(push.Player.Idx);
    }

    private void ReceivePushLeaveCustomizeRoom(PushLeaveCustomizeRoom push)
    {
        matcher?.PlayerLeaveRoom(push.Uid);
        if (push.Uid != LocalPlayerId) return;
        RoomId = "";
        if (invitingRoom.Length > 0) game.TCP?.SendReqEnterCustomizeRoom(invitingRoom, "", GameLevel.None);
    }

    private void OnPushKickOutRoom(PushKickOutRoomPlayer push)
    {
        matcher?.PlayerLeaveRoom(push.Uid);
        // Only the kicked player loses the room; the owner who removed a guest keeps it.
        if (push.Uid != LocalPlayerId) return;
        IsMatching = false;
        RoomId = "";
    }

    private void ReceivePushCustomizeStart(PushCustomizeGameStart push)
    {
        RoomId = push.RoomId;
        game.UI.CloseAllUI();
        game.RoomChecker?.EnterRoom();
    }

    private void OnRpsKickOutRoom(RpsKickOutRoomPlayer reply)
    {
    }

    private void ReceiveRpsCustomizeStart(RpsCustomizeGameStart reply)
    {
    }

    private void ReceiveLeaveCustomizeRoom(RpsLeaveCustomizeRoom reply)
    {
    }

    private void ReceiveCreateTeam(RpsCreateTeam reply)
    {
        if (reply.Status != 0) return;
        LudoMatchData.TeamId = reply.RoomId;
        MatcherOrLog(reply)?.Start();
    }

    private void OnLudoJointTeam(string teamId)
    {
        if (teamId.Length == 0) return;
        teamIdTemp = teamId;
        game.TCP?.SendReqJoinTeam(teamId);
    }

    private void OnRpsJoinTeam(RpsJoinTeam reply)
    {
        if (reply.Status != 0) return;
        if (teamIdTemp.Length > 0)
        {
            LudoMatchData.TeamId = teamIdTemp;
            teamIdTemp = "";
        }
        IsMatching = true;
        CloseOtherUIEnterMatch();
        LudoMatchData.Invalidate();
        matcher?.Destroy();
        matcher = null;
        GameType = (int)reply.GameType;
        if (reply.GameType != CommonProto.CommonEnum.GameType.Ludo) return;
        LudoMatchData.SetData(reply.TemplateModelId, reply.WithItem, null);
        // Team members sit by their place in the list, not by the Idx they carry.
        for (var seat = 0; seat < reply.Players.Count && seat < LudoMatchData.Players.Length; seat++)
            LudoMatchData.SetPlayerInfo(seat, reply.Players[seat]);
        Executer.RunCoroutineMT(OpenJoinedPage(UILudoMatchPage.PageRoomType.Team));
        if (game.UI.IsOpened(UINames.JoinRoom)) game.UI.Close(UINames.JoinRoom);
    }

    private void ReceivePushOtherJoinTeam(PushOtherJoinTeam push)
    {
        if (push.Player == null) return;
        LudoMatchData.TeamMatchPlayerInfo = push.Player;
        LudoMatchData.SetPlayerInfo(1, push.Player);
        MatcherOrLog(push)?.PlayerJoin(1);
        IsMatching = true;
        Subscriber.Inst.Notify(EventKeys.LUDO_TEAM_READY);
        if (game.UI.IsOpened(UINames.FrientInvitePage)) game.UI.Close(UINames.FrientInvitePage);
    }

    private void OnLudoTeamQuickStart()
    {
        GameType = (int)CommonProto.CommonEnum.GameType.Ludo;
        game.TCP?.SendLudoMatchGame(GameType, LudoMatchData.LudoTemplateModelId, LudoMatchData.Gamelevel, LudoMatchData.WithItem);
    }

    private void OnLudoInvite1V1Enter(long uid)
    {
        CloseOtherUIEnterMatch();
        Nelka.UI.Shell.Guide.GuideManager.Inst?.PlayerShow.ReSetPos();
        LudoMatchData.Friend1V1InviteID = uid;
        Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Friend_1v1);
    }

    /// <summary>The invitation's title: game, players, mode, items and bet of the current template.</summary>
    public string GetTitle()
    {
        var row = LudoMatchData.GetMatchData();
        if (row == null) return "";
        return InvitationText.Title(row, game.LudoModeContext.UseMagic);
    }

    public string GetIconPath() => InvitationText.IconPath(LudoMatchData.GetMatchData());

    /// <summary>Offers the held room's link in the share popup; nothing without a room.</summary>
    public void ShareCustomizeRoom()
    {
        if (RoomId.Length == 0) return;
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["roomId"] = RoomId, ["type"] = "1", ["title"] = GetTitle(), ["iconPath"] = GetIconPath(),
        };
        var url = VossaSDKMgr.Inst.GetShareSchemeUrl(new GameSchemeParam("1", pairs));
        UIManager.Inst?.ShowSharePopup(ShareType.Url, new ShareData(url, "hello", "ludo", ShareThumbUrl, "Game",
            result => LogManager.LogRecord("VossaSDKMgr.Inst.ShareSchemeLink >>>>>>>>>>>>>>  " + result)));
    }

    /// <summary>The thumbnail of a shared room link: the build setting, https only.</summary>
    public static string ShareThumbUrl
    {
        get
        {
            var url = PackageConfig.Get("shareThumbUrl");
            return url != null && url.StartsWith("https://", StringComparison.Ordinal) ? url : "";
        }
    }

    private void OnShareToWorldChat()
    {
        var row = LudoMatchData.GetMatchData();
        var info = new ChatInviteMsgInfo(GetTitle(), GetIconPath(), RoomId, (int)CommonProto.CommonEnum.MatchType.Ludo,
            UIText.Format(UIText.Get("invitesend_chat_main"), ["", UIText.Get("main_btn_bludo")]), row?.GameLevel ?? 0, 0);
        VossaSDKMgr.Inst.SendInviteMessage(info);
    }

    /// <summary>
    /// A small reconnect in the lobby rebuilds the lobby screen and closes the match page with it, so a
    /// room, team or queue the player was in is left: nothing would show it any more or let him leave it.
    /// </summary>
    public void LeaveOnLobbyReload()
    {
        var tcp = game.TCP;
        if (RoomId.Length > 0) tcp?.SendReqLeaveCustomizerRoom();
        if ((IsMatching || LudoMatchData.TeamId.Length > 0) && LudoMatchData.GetMatchData() is { } row)
            tcp?.SendCancelMatchGame(CommonProto.CommonEnum.GameType.Ludo, row.Id, row.GameLevel, 0, LudoMatchData.WithItem);
        if (RoomId.Length > 0 || IsMatching) LogManager.LogRecord("the lobby was loaded again: the room or match being formed is left");
        IsMatching = false;
        RoomId = "";
        LudoMatchData.TeamId = "";
        invitingRoom = "";
        matcher?.Destroy();
        matcher = null;
    }

    /// <summary>An error of the enter or leave request ends a pending switch of rooms.</summary>
    private void ForgetInvitingRoom(ErrorStatusMsg error)
    {
        if (error.MsgID is (int)LobbyId.Rpsentercustomizeroom or (int)LobbyId.Rpsleavecustomizeroom) invitingRoom = "";
    }

    /// <summary>The current matcher; without one, a log line says the reply was only recorded.</summary>
    private IMatch? MatcherOrLog(object reply)
    {
        if (matcher == null) LogManager.LogWarning(reply.GetType().Name + " without a matcher: the record is kept, nothing is shown");
        return matcher;
    }

    /// <summary>A seat index from the server outside the four seats drops the whole message.</summary>
    private bool SeatFits(int idx, object message)
    {
        if (idx >= 0 && idx < LudoMatchData.Players.Length) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0} names seat {1}; ignored", message.GetType().Name, idx));
        return false;
    }
}
