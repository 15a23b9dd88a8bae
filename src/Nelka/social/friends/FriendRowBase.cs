/*
 * Fills the widgets that the friend rows have in common and gives them helpers for their own
 * buttons. OnCreated finds the widgets by path, and a derived row then calls ShowPlayer for each
 * player it has to show. The handlers read friendInfo when pressed, not when registered, so a row
 * can be given another player without new listeners. Requests leave as events through Operate; a
 * widget missing from the layout is skipped.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Social.Friends;

/// <summary>
/// What every friend-panel row shows of a player: name (escaped), "ID:" and id, level, presence text and
/// tint, sex and VIP icons and the avatar, whose press opens the player card.
/// </summary>
public abstract class FriendRowBase : UIPanel
{
    private static readonly Vector3 AvatarScale = new(0.75f, 0.75f, 0.75f);
    private static readonly Vector3 AvatarFxScale = new(50, 50, 2);
    private const float VipGap = 8;

    public List<Sprite?> sexIcons = [];
    public Image? sexIcon;
    public Image? onlineState;
    public Label? friendName;
    public Label? playerId;
    public Label? lv;
    public Label? lastOnlineTime;
    public Image? vipIcon;
    public CommonAvatar? commonAvatar;
    public FriendInfo? friendInfo;

    /// <summary>
    /// Zero stands for no player, whether the row is still unfilled or its entry came without
    /// player data; the avatar press relies on this and then opens nothing.
    /// </summary>
    public long Uid => friendInfo?.PlayerInfo?.Uid ?? 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        sexIcon = Find<Image>("SexIcon");
        onlineState = Find<Image>("OnlineState");
        friendName = Find<Label>("Name");
        playerId = Find<Label>("PlayerId");
        lv = Find<Label>("Level");
        lastOnlineTime = Find<Label>("Presence");
        vipIcon = Find<Image>("VipIcon");
        commonAvatar = Find<CommonAvatar>("CommonAvatar");
        commonAvatar?.SetClickAction(() =>
        {
            if (Uid != 0) Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, Uid);
        });
    }

    /// <summary>"common_online" for any presence but offline, else the time since the player was last seen.</summary>
    public static string PresenceText(BasePlayerInfo player) =>
        player.PlayerStatus != CommonEnum.PlayerStatus.Offline ? UIText.Get("common_online") : Tools.DateStringFromNow(player.OffLineTime);

    protected void ShowPlayer(FriendInfo info)
    {
        friendInfo = info;
        // An entry without player data is drawn from an empty record, while friendInfo keeps the
        // entry itself, so Uid stays 0.
        var player = info.PlayerInfo ?? new BasePlayerInfo();
        if (friendName != null) friendName.Text = UIText.EscapeRichText(player.Nickname);
        if (playerId != null) playerId.Text = "ID:" + player.Uid.ToString(CultureInfo.InvariantCulture);
        if (lv != null) lv.Text = "Lv." + player.Level.ToString(CultureInfo.InvariantCulture);
        if (lastOnlineTime != null) lastOnlineTime.Text = PresenceText(player);
        if (onlineState != null) Tools.SetPlayerOnlineState(onlineState, player.PlayerStatus == CommonEnum.PlayerStatus.Offline ? 0 : 1);
        // The sex value is an index into sexIcons; one outside the list leaves the sprite as it
        // is.
        if (sexIcon != null && player.Sex >= 0 && player.Sex < sexIcons.Count) sexIcon.Sprite = sexIcons[player.Sex];
        // The icon must be switched on or off before PlaceVipIcon, which skips an inactive icon.
        if (vipIcon != null) vipIcon.Owner.OwnActive = player.VipInfo is { CommonVipId: > 0 } or { AdvancedVip: > 0 };
        PlaceVipIcon();
        commonAvatar?.SetData(player.Sex, player.Avatar, player.AvatarType, commonAvatar.PutHead, player.AvatarFrame, AvatarScale, AvatarFxScale, null);
    }

    /// <summary>The name is right-aligned in its box, so the VIP icon follows the name's own start rather than the box's.</summary>
    private void PlaceVipIcon()
    {
        if (vipIcon?.Owner.OwnActive != true || friendName?.RectTransform is not { } name || vipIcon.RectTransform is not { } icon) return;
        // A name wider than its box counts only as wide as the box. With the name at X -20 in a
        // box of 160, a preferred width of 100 puts the icon at -128, and one of 200 puts it at
        // -188.
        var shown = Math.Min(friendName.PreferredWidth, name.Rect.Width);
        icon.AnchoredPosition = icon.AnchoredPosition with { X = name.AnchoredPosition.X - shown - VipGap };
    }

    /// <summary>
    /// Adds a listener that does nothing until ShowPlayer has set friendInfo, so an action may rely
    /// on it being non-null.
    /// </summary>
    protected void OnPress(string path, Action action) => Find<Button>(path)?.OnClick.AddListener(() =>
    {
        if (friendInfo != null) action();
    });

    protected static void Operate(CommonEnum.FriendOptionType type, long uid) =>
        Subscriber.Inst.Notify(EventKeys.SOCIAL_SEND_FRIEND_OPTION, new ReqFriendOptionInfo { OptionType = type, FriendIds = [uid.ToString(CultureInfo.InvariantCulture)] });

    protected T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
