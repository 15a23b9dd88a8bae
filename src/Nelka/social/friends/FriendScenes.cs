/*
 * Puts the friends panel into fixed states filled with generated players. FriendScenes lists the
 * scenes and makes the player data; FriendScene.Open runs as a coroutine that opens the lobby,
 * fills the social records, raises the event that opens the panel and waits for it. Only then does
 * it choose a page or the add-friend view, through the same events that the panel's own buttons
 * raise, and hand the panel to the stage.
 */
using System.Collections;
using CommonProto;
using Nelka.App;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Social.Friends;

/// <summary>The friends panel's scenes: the list, the requests, the add-friend view, the recent players and the black list.</summary>
public static class FriendScenes
{
    public static readonly IReadOnlyList<PanelScene> All =
    [
        new FriendScene("friends", "the friends panel: 25 fixture friends, online ones first, the count and limit", SocialFriendType.Friend, null),
        new FriendScene("friend-requests", "the friends panel's request page: four players asking, accept and refuse", SocialFriendType.Friend, SocialFriendDetailType.FriendReq),
        new FriendScene("friend-blacklist", "the friends panel's black list: two blocked players", SocialFriendType.Friend, SocialFriendDetailType.BlackList),
        new FriendScene("friend-add", "the add-friend view: nearby players two to a row, one cell hidden", SocialFriendType.Friend, null, addView: true),
        new FriendScene("friend-recent", "the recent tab: five fellow players in three rows", SocialFriendType.Recent, null),
    ];

    /// <summary>
    /// One name carries a markup tag, which shows whether the rows escape nicknames.
    /// </summary>
    private static readonly string[] Names =
        ["ليلى", "Omar", "سارة <b>", "Khalid", "نورة", "Fahad", "ريم", "Yousef", "مريم", "Faisal", "دانة", "Tariq", "هدى", "Nasser", "لينا", "Hamad", "أمل", "Rashid", "جود", "Majed", "حصة", "Saud", "غادة", "Salem", "نوف"];

    /// <summary>
    /// Every value follows from n, so a scene gets the same players each time, with last-seen times
    /// relative to now in milliseconds. Player 5 is offline (5 % 3 is 2) and was last seen six
    /// hours ago; player 10 is in a game (10 % 3 is 1, 10 % 5 is 0). Levels run from 3 in steps of
    /// two and start again after 20 players.
    /// </summary>
    public static FriendInfo Player(int n, long now)
    {
        var online = n % 3 != 2;
        return new FriendInfo
        {
            PlayerInfo = new BasePlayerInfo
            {
                Uid = 100_100 + n, Nickname = Names[n % Names.Length], Level = 3 + n * 2 % 40, Sex = n % 2,
                PlayerStatus = online ? (n % 5 == 0 ? CommonEnum.PlayerStatus.Game : CommonEnum.PlayerStatus.Online) : CommonEnum.PlayerStatus.Offline,
                OffLineTime = online ? 0 : now - (n + 1) * 3_600_000L, AvatarFrame = "800000", AvatarType = 1,
                VipInfo = n % 4 == 0 ? new PlayerVipInfo { CommonVipId = 1 } : null,
            },
        };
    }

    /// <summary>
    /// Holds players first to first + count - 1. The callers in Open use separate ranges, such as 0
    /// to 24 and 30 to 33, so no id appears in two lists.
    /// </summary>
    public static RpsSyncFriendInfo Page(int type, int first, int count, long now) => new()
    {
        Type = type, Page = 1, PageNum = count, Size = count,
        Friends = [.. Enumerable.Range(first, count).Select(n => Player(n, now))],
    };
}

public sealed class FriendScene(string name, string about, SocialFriendType tab, SocialFriendDetailType? page, bool addView = false) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    public override IReadOnlyList<string> Children { get; } = ["Frame/Tabs/Friend", "Frame/Tabs/Recent", "Frame/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return new LobbyScene().Open(stage);
        var social = Game.SocialMgr!;
        social.InitPlayerId(PanelSceneStage.FixturePlayer.Uid, PanelSceneStage.FixturePlayer.Nickname, true);
        var records = social.SocialContextArrbute!;
        // Scaled by 1000 because Player subtracts whole hours as 3,600,000 each.
        var now = ToolsContext.ServerTime() * 1000L;
        records.SetSocialFriendData(FriendScenes.Page(SocialManager.FRIEND, 0, 25, now));
        records.SetSocialFriendReqData(FriendScenes.Page(SocialManager.FRIENDREQ, 30, 4, now));
        records.SetBlackListData(FriendScenes.Page(SocialManager.BLACKLIST, 40, 2, now));
        // Seven players at two to a row need four rows, which leaves the last cell without an
        // entry.
        records.SetSocialNearbyFriendData(FriendScenes.Page(SocialManager.NEARBY, 50, 7, now));
        social.getFriendData = social.getFriendReqData = social.getBlackListData = social.getRecentListData = false;
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_FRIEND, tab);
        while (social.friendPanel == null || social.socialFriendType != tab) yield return null;
        // The recent record is dropped at every closing, so it is set once the panel is open.
        if (tab == SocialFriendType.Recent)
        {
            records.SetSocialRecentFriendData(FriendScenes.Page(SocialManager.RECENT, 60, 5, now));
            Subscriber.Inst.Notify(EventKeys.SOCIAL_UPDATE_FRIENDVIEW, new RpsSyncFriendInfo { Type = SocialManager.RECENT });
        }
        // Page and view events come after the wait, when the panel exists and the tab is current;
        // a null page leaves the tab's first page showing.
        if (page is { } detail) Subscriber.Inst.Notify(EventKeys.SOCIAL_CLICK_MAIL_DETAIL, detail);
        if (addView) Subscriber.Inst.Notify(EventKeys.SOCIAL_OPEN_SEARCH_VIEW, true);
        stage.View = social.friendPanel.Owner;
        yield return null;
        yield return null;
    }
}
