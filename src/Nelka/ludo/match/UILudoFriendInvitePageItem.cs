/*
 * Shows one friend and turns a click on the invite button into the event of the match mode being
 * formed. SetData can be called again on the same row: it overwrites the labels and marks and
 * replaces the avatar copy made for the previous friend. The invite events carry the row itself,
 * so a subscriber reads the friend from it through GetFriendInfo.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;
using Level = CommonProto.CommonEnum.GameLevel;

namespace Nelka.Ludo.Match;

/// <summary>One row of the invitation page: a friend's name, level, avatar, online dot and VIP mark, with an invite button.</summary>
public sealed class UILudoFriendInvitePageItem : Component
{
    public static readonly Color32 OnlineColor = new(180, 250, 75);
    private static readonly Vector3 AvatarScale = new(0.75f, 0.75f, 0.75f);
    private static readonly Vector3 AvatarFxScale = new(50, 50, 2);

    public int indx;
    public FriendInfo? friendInfo;
    public CommonAvatar? creatAvatar;
    public Game? game;
    private Label? nickName;
    private Label? playerLv;
    private Image? onlineState;
    private Image? vipImg;
    private CommonAvatar? avatarTemplate;

    protected override void OnCreated()
    {
        nickName = Find<Label>("NickName");
        playerLv = Find<Label>("PlayerLV");
        onlineState = Find<Image>("OnlineState");
        vipImg = Find<Image>("VipImg");
        avatarTemplate = Find<CommonAvatar>("CommonAvatar");
        // The template stays hidden and serves only as the source that SetAvatar clones.
        if (avatarTemplate != null) avatarTemplate.Owner.OwnActive = false;
        Find<Button>("BtnInvite")?.OnClick.AddListener(OnInvite);
    }

    public void SetData(Game? owner, int index, FriendInfo friend)
    {
        game = owner;
        indx = index;
        friendInfo = friend;
        // A friend without player info gets an empty record, so a reused row is overwritten and
        // does not keep the previous friend's name and level.
        var player = friend.PlayerInfo ?? new BasePlayerInfo();
        SetName(player.Nickname);
        SetLevel(player.Level);
        if (onlineState != null) onlineState.Color = FriendInviteCache.IsOnline(friend) ? OnlineColor : new Color32(0, 0, 0);
        // Either id above zero is enough for the mark; a null VipInfo matches neither pattern and
        // hides it.
        if (vipImg != null) vipImg.Owner.OwnActive = player.VipInfo is { CommonVipId: > 0 } or { AdvancedVip: > 0 };
        SetAvatar(player);
    }

    public FriendInfo? GetFriendInfo() => friendInfo;

    public void SetName(string name)
    {
        if (nickName != null) nickName.Text = name;
    }

    public void SetLevel(int level)
    {
        if (playerLv != null) playerLv.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The invitation of the match being formed; the button stays usable after it.</summary>
    public void OnInvite()
    {
        // The mode is read at click time, not when the row was filled. A missing game, matcher or
        // match record gives null, which matches no case, so the click does nothing.
        switch ((Level?)game?.GameMatcher?.LudoMatchData.GetMatchData()?.GameLevel)
        {
            case Level.GFriend:
                Subscriber.Inst.Notify(EventKeys.LUDO_FRIEND_INVITE, this);
                VossaSDKMgr.Inst.UploadVSAReportEvent("70160130", (friendInfo?.PlayerInfo?.Uid ?? 0).ToString(CultureInfo.InvariantCulture));
                break;
            case Level.GTeam:
                Subscriber.Inst.Notify(EventKeys.LUDO_TEAM_INVITE, this);
                break;
            case Level.GVipRoom:
                Subscriber.Inst.Notify(EventKeys.LUDO_VIP_INVITE, this);
                break;
        }
    }

    private void SetAvatar(BasePlayerInfo player)
    {
        // The previous copy is destroyed first; otherwise each SetData on a reused row would leave
        // another avatar on top of the last.
        if (creatAvatar != null) creatAvatar.Owner.Destroy();
        creatAvatar = null;
        if (avatarTemplate == null) return;
        var copy = avatarTemplate.Owner.Clone(avatarTemplate.Transform.Parent);
        // The template was switched off in OnCreated, so the copy is switched on explicitly.
        copy.OwnActive = true;
        creatAvatar = copy.Get<CommonAvatar>();
        creatAvatar?.SetData(player.Sex, player.Avatar, player.AvatarType, creatAvatar.PutHead, player.AvatarFrame, AvatarScale, AvatarFxScale, null);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
