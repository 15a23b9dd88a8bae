using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;
using Option = CommonProto.CommonEnum.FriendOptionType;

namespace Nelka.Social.Friends;

/// <summary>
/// A friend of the list ("FriendItem"): delete (asked first), private chat, gift, play ("Coming soon"),
/// the daily like and the invitation into a one-to-one friend room.
/// </summary>
public sealed class SocialFriendItem : FriendRowBase
{
    public Button? likeBtn;
    public SceneObject? privateChatBtnRed;
    public RectTransform? privateChatBtnRect;
    public SocialFriendInfo? socialFriendInfo;
    public string likeKey = "";

    protected override void OnCreated()
    {
        base.OnCreated();
        likeBtn = Find<Button>("Buttons/LikeBtn");
        privateChatBtnRed = Transform.Find("Buttons/ChatBtn/Red")?.Owner;
        privateChatBtnRect = Transform.Find("Buttons/ChatBtn") as RectTransform;
        OnPress("Buttons/DeleteBtn", ConfirmDelete);
        OnPress("Buttons/ChatBtn", OpenChat);
        OnPress("Buttons/GiftBtn", () => Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_Gift_OPEN, Uid));
        OnPress("Buttons/PlayBtn", ComingSoonEntrances.ShowTip);
        OnPress("Buttons/LikeBtn", Like);
        OnPress("Buttons/InviteBtn", Invite);
    }

    /// <summary>The like key of a friend: the local player's id, "Like", the friend's id.</summary>
    public static string LikeKey(long mine, long friend) => mine.ToString(CultureInfo.InvariantCulture) + "Like" + friend.ToString(CultureInfo.InvariantCulture);

    public static string Today() => Tools.GetLocalTodayStartTimeStamp(true).ToString(CultureInfo.InvariantCulture);

    public void SetItemInfo(SocialFriendInfo info)
    {
        socialFriendInfo = info;
        likeKey = LikeKey(SocialManager.Inst?.PlayerId ?? 0, info.Uid);
        if (likeBtn != null) likeBtn.Interactable = Engine.Require().Preferences.GetString(likeKey) != Today();
        RedPointManager.Inst?.RegisterRedPointEvent(RedPointType.PrivateChat, SocialLists.PrivateChatKey(info.Uid), new RedPointContainer(privateChatBtnRect, 0, 0));
        ShowPlayer(info.friendInfo);
        if (privateChatBtnRed != null) privateChatBtnRed.OwnActive = info.hasChat;
    }

    private void ConfirmDelete()
    {
        var uid = Uid;
        UIManager.Inst?.ShowTwoButtonPopup("friend_tips_deleted_friend_confirmation", popup => popup.Close(), popup =>
        {
            popup.Close();
            Operate(Option.Del, uid);
        }, "common_cancel", "common_confirm", UI.Shell.Popups.CommonTwoBtnPopupType.TwoBtnProps, true, true);
    }

    private void OpenChat()
    {
        UIManager.Inst?.Close(UI.Panels.UINames.SocialFriend);
        Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.Private, friendInfo!.PlayerInfo is { } player ? new ChatPlayerInfo(player) : null));
    }

    /// <summary>Kept as written: the like is remembered before the server answers it.</summary>
    private void Like()
    {
        Subscriber.Inst.Notify(EventKeys.SOCIAL_LIKE_FRIEND, Uid);
        Engine.Require().Preferences.SetString(likeKey, Today());
        if (likeBtn != null) likeBtn.Interactable = false;
    }

    private void Invite()
    {
        Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_1V1, Uid);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130070", null);
    }
}

/// <summary>A pending request ("FriendReqItem"): accept or refuse.</summary>
public sealed class FriendRequestItem : FriendRowBase
{
    protected override void OnCreated()
    {
        base.OnCreated();
        OnPress("AcceptBtn", () => Operate(Option.Accept, Uid));
        OnPress("RefuseBtn", () => Operate(Option.DelRequest, Uid));
    }

    public void SetItemInfo(FriendInfo info) => ShowPlayer(info);
}

/// <summary>A blocked player ("BlackListItem"): removal from the black list.</summary>
public sealed class BlackListItem : FriendRowBase
{
    protected override void OnCreated()
    {
        base.OnCreated();
        OnPress("DeleteBtn", () => Subscriber.Inst.Notify(EventKeys.SOCIAL_DELETE_BLACK_LIST, new[] { Uid }));
    }

    public void SetItemInfo(FriendInfo info) => ShowPlayer(info);
}

/// <summary>
/// One cell of a two-cell row of the add-friend or recent view: the add button, or the already-friends
/// mark once the manager confirms the player as a friend (1000154).
/// </summary>
public sealed class SearchPlayerItem : FriendRowBase
{
    public Button? addBtn;
    public SceneObject? lookOver;

    protected override void OnCreated()
    {
        base.OnCreated();
        addBtn = Find<Button>("AddBtn");
        lookOver = Transform.Find("LookOver")?.Owner;
        OnPress("AddBtn", () =>
        {
            Operate(Option.Add, Uid);
            VossaSDKMgr.Inst.UploadVSAReportEvent("70140010", null);
        });
        SocialManager.Inst?.SubscribeCheckFriend(OnCheckFriend);
    }

    public void SetItemInfo(FriendInfo info)
    {
        ShowPlayer(info);
        ShowFriend(false);
        SocialManager.Inst?.CheckFriend(Uid);
    }

    private void OnCheckFriend(long id)
    {
        if (friendInfo != null) ShowFriend(id == Uid);
    }

    private void ShowFriend(bool friend)
    {
        if (lookOver != null) lookOver.OwnActive = friend;
        if (addBtn != null) addBtn.Owner.OwnActive = !friend;
    }
}

/// <summary>A row of two <see cref="SearchPlayerItem"/> cells ("SearchPlayerItemRoot", "RecentItemRoot").</summary>
public sealed class SearchPlayerItemRoot : Component
{
    public int Length = 2;
    public SearchPlayerItem?[] searchPlayerItemList = [];

    protected override void OnCreated() =>
        searchPlayerItemList = [.. Enumerable.Range(0, Length).Select(i => Transform.Find("Cell" + i.ToString(CultureInfo.InvariantCulture))?.Owner.Get<SearchPlayerItem>())];

    public SearchPlayerItem? GetSearchPlayerItemByIndex(int index) => index >= 0 && index < searchPlayerItemList.Length ? searchPlayerItemList[index] : null;

    public void DisplaySearchPlayerItem(int index, bool state)
    {
        if (GetSearchPlayerItemByIndex(index) is { } cell) cell.Owner.OwnActive = state;
    }

    /// <summary>Shows entries 2r and 2r + 1 of the list in row r; a cell without an entry is hidden.</summary>
    public void Bind(List<FriendInfo> list, int row)
    {
        for (var i = 0; i < Length; i++)
        {
            var index = row * Length + i;
            var shown = index < list.Count;
            DisplaySearchPlayerItem(i, shown);
            if (shown) GetSearchPlayerItemByIndex(i)?.SetItemInfo(list[index]);
        }
    }
}
