/*
 * Fills the widgets of one ranking entry from a reply and can be refilled for another entry or
 * board type. OnCreated looks the widgets up by path, and a missing one is skipped by the later
 * steps. SetItemInfo writes a held place and SetItemInfoIsNull a vacant one; in both, the reply's
 * board type decides the score text and icon. The stored entry links filling to clicking, because
 * the avatar's click handler reads it to open that player's details.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>One board entry: a list row or one of the three top cells, or the vacant form of a place nobody holds.</summary>
public sealed class UIRankPlayerItem : UIPanel
{
    public const string ScoreCoins = "Assets/Res/UI/Icons/icon_coin.png";
    public const string ScoreGifts = "Assets/Res/UI/Rank/score_gift.png";
    public const string VacantKey = "ranking_vacant";
    public const string RechargeKey = "rank_common_viproom_tips";

    /// <summary>
    /// ScoreIcon and UIShowFirstResult pick from this by position, so the coin must stay at 0 and
    /// the gift at 1.
    /// </summary>
    public static readonly string[] iconSprite = [ScoreCoins, ScoreGifts];
    /// <summary>
    /// Indexed by Order - 1, so the first place must come first.
    /// </summary>
    public static readonly string[] rankIcons =
    [
        "Assets/Res/UI/Common/UIGameCommonSprite/crown_rank0.png",
        "Assets/Res/UI/Common/UIGameCommonSprite/crown_rank1.png",
        "Assets/Res/UI/Common/UIGameCommonSprite/crown_rank2.png",
    ];

    private Image? rankIcon;
    private Label? nickName;
    private Label? scoreNumber;
    private Label? rankNumber;
    private Image? scoreIcon;
    private RankPlayerInfo? rankPlayerInfo;
    private SceneObject? btnGift;
    private CommonAvatar? commonAvatar;
    private Image? vipIcon;
    private Image? countryIcon;
    private SceneObject? myBg;

    public Game? game;

    public RankPlayerInfo? Entry => rankPlayerInfo;

    protected override void OnCreated()
    {
        rankIcon = Part<Image>("RankIcon");
        nickName = Part<Label>("Name");
        scoreNumber = Part<Label>("Score");
        rankNumber = Part<Label>("RankNumber");
        scoreIcon = Part<Image>("ScoreIcon");
        btnGift = Transform.Find("BtnGift")?.Owner;
        commonAvatar = Part<CommonAvatar>("CommonAvatar");
        vipIcon = Part<Image>("Vip");
        countryIcon = Part<Image>("Flag");
        myBg = Transform.Find("MyBg")?.Owner;
        // Registered once; the handler reads the entry at click time, so a refilled item opens its
        // new player and a vacant one does nothing.
        commonAvatar?.SetClickAction(() =>
        {
            if (rankPlayerInfo?.Player is { } player) Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, player.Uid);
        });
    }

    public void SetItemInfo(RankPlayerInfo entry, Vector3 avatarScale, Vector3 fxScale, RpsRankData reply)
    {
        // Visibility is set back to a common start first, because an earlier fill may have left
        // other widgets on. The branches below then change only what differs.
        Show(btnGift, false);
        Show(rankIcon?.Owner, false);
        Show(vipIcon?.Owner, false);
        Show(myBg, false);
        Show(scoreIcon?.Owner, true);
        Show(rankNumber?.Owner, true);
        rankPlayerInfo = entry;
        // Places 1 to 3 hide the number. Only the level board replaces it with a crown here: Order
        // 2 shows rankIcons[1].
        var top = entry.Order is >= 1 and <= 3;
        SetText(rankNumber, entry.Order.ToString(CultureInfo.InvariantCulture));
        SetText(scoreNumber, Tools.NumToString(entry.Score, 10000));
        if (top) Show(rankNumber?.Owner, false);
        var type = reply.rankTypeId;
        if (RankTypes.IsRecharge(type))
        {
            // A recharge board replaces the amount written above with a localized text, or with an
            // empty one when the key has no entry.
            Show(scoreIcon?.Owner, false);
            SetText(scoreNumber, LanguageConfig.Inst.Get(RechargeKey) ?? "");
        }
        else if (type == RankTypes.Level)
        {
            Show(scoreIcon?.Owner, false);
            SetText(scoreNumber, RankTypes.ScoreText(type, entry.Score));
            if (top && rankIcon != null)
            {
                Show(rankIcon.Owner, true);
                // The index stays in range because top limits Order to 1 to 3.
                rankIcon.SetSprite(rankIcons[entry.Order - 1], false);
            }
        }
        else ScoreIcon(type);
        var player = entry.Player;
        if (RankLooks.IsLocal(player))
        {
            // The local player's name, flag, VIP level and avatar come from the shared context
            // instead of the reply's entry; order and score still come from the entry.
            var local = Game.CommonContextData!.PlayerInfoContext;
            // The own-row background starts at place 4, so the local player in place 3 gets none.
            if (entry.Order > 3) Show(myBg, true);
            SetText(nickName, RankLooks.Name(local.playerInfo?.Nickname));
            RankLooks.Flag(countryIcon, local.playerInfo?.Nation ?? 0);
            RankLooks.DependVipLevel(vipIcon, local.VipLevel);
            RankLooks.Avatar(commonAvatar, local.playerInfo, avatarScale, fxScale);
            return;
        }
        SetText(nickName, RankLooks.Name(player?.Nickname));
        RankLooks.Flag(countryIcon, player?.Nation ?? 0);
        RankLooks.DependVipLevel(vipIcon, entry.vipType);
        RankLooks.Avatar(commonAvatar, player, avatarScale, fxScale);
    }

    /// <summary>A place nobody holds: a vacant name, no score, the neutral flag and the default avatar.</summary>
    public void SetItemInfoIsNull(Vector3 avatarScale, Vector3 fxScale, RpsRankData reply)
    {
        Show(btnGift, false);
        Show(vipIcon?.Owner, false);
        Show(myBg, false);
        // With no entry held, Entry is null and a click on the avatar opens nothing.
        rankPlayerInfo = null;
        SetText(scoreNumber, "0");
        SetText(nickName, RankLooks.Name(LanguageConfig.Inst.Get(VacantKey)));
        countryIcon?.SetSprite(RankLooks.VacantFlag, false);
        var type = reply.rankTypeId;
        if (type == RankTypes.Level)
        {
            Show(scoreIcon?.Owner, false);
            // Replaces the plain "0" with the level board's own form of a zero score.
            SetText(scoreNumber, RankTypes.ScoreText(type, 0));
        }
        else if (!RankTypes.IsRecharge(type))
        {
            Show(scoreIcon?.Owner, true);
            ScoreIcon(type);
        }
        RankLooks.Avatar(commonAvatar, null, avatarScale, fxScale, RankLooks.DefaultFrame);
    }

    /// <summary>
    /// The three gift boards share the gift icon; a type not listed here falls back to the coin.
    /// </summary>
    private void ScoreIcon(int type) =>
        scoreIcon?.SetSprite(type is RankTypes.GiftTotal or RankTypes.GiftWeek or RankTypes.GiftMonth ? iconSprite[1] : iconSprite[0], false);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj != null) obj.OwnActive = on;
    }

    /// <summary>
    /// Gives null when the path does not exist, which is why the fields are nullable and their
    /// users check them.
    /// </summary>
    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
