/*
 * Presents the first entry of a ranking reply on an animated card. SetFirstRankPlayerInfo fills
 * the card and may run before OnCreated, so both go through Bind, which looks up the widgets and
 * attaches the animation. Showing the panel plays the animation from OnShown, and OnFrame watches
 * for its end. The end and the back button both lead to Hide, which deactivates the object without
 * destroying it, so the panel can be filled and shown again.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using LobbyProto;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>The first place of a board shown large over the rank panel; it hides at the end of its animation or on its back button.</summary>
public sealed class UIShowFirstResult : UIPanel
{
    /// <summary>
    /// Must equal the state name inside the States JSON, since both playing and end detection go by
    /// it.
    /// </summary>
    public const string ShowState = "u_UIShowFirstResult_show";
    public static readonly Color32 CommonBg = new(221, 140, 6);
    public static readonly Color32 RechargeBg = new(11, 62, 71);
    public static readonly Color32 IncomeBg = new(0, 153, 68);
    public static readonly Vector3 AvatarScale = new(1.4f);
    public static readonly Vector3 FxScale = new(72, 72, 2);

    /// <summary>
    /// The card fades in over 0.3 s while growing from 0.6 to full size, then fades out from 2.6 s.
    /// That fade ends at 2.6 + 0.4 = 3.0 s, the state's length, so the panel hides only once the
    /// card is transparent. Changing one of these numbers means adjusting the others.
    /// </summary>
    private const string States = """
        { "default": "u_UIShowFirstResult_show",
          "states": [
            { "name": "u_UIShowFirstResult_show", "length": 3.0, "tracks": [
              { "property": "alpha", "from": [0], "to": [1], "duration": 0.3 },
              { "property": "scale", "from": [0.6, 0.6, 1], "to": [1, 1, 1], "duration": 0.35, "ease": "OutBack" },
              { "property": "alpha", "from": [1], "to": [0], "start": 2.6, "duration": 0.4 } ] } ] }
        """;

    private Button? backBtn;
    private Image? scoreIcon;
    private SceneObject? sar;
    private Label? nickName;
    private Label? scoreNumber;
    private CommonAvatar? commonAvatar;
    private Image? scoreBg;
    private StateAnimator? anim;
    private Image? vipIcon;

    public Color32? ScoreBgColour => scoreBg?.Color;

    public string? ScoreText => scoreNumber?.Text;

    protected override void OnCreated() => Bind();

    /// <summary>The overlay starts hidden, so it may be filled before its creation step.</summary>
    private void Bind()
    {
        // The button doubles as the "already bound" mark; without this check a second call would
        // add Hide as a listener again.
        if (backBtn != null) return;
        backBtn = Part<Button>("BackBtn");
        scoreIcon = Part<Image>("Card/ScoreBg/ScoreIcon");
        sar = Transform.Find("Card/ScoreBg/Sar")?.Owner;
        nickName = Part<Label>("Card/Name");
        scoreNumber = Part<Label>("Card/ScoreBg/Score");
        commonAvatar = Part<CommonAvatar>("Card/CommonAvatar");
        scoreBg = Part<Image>("Card/ScoreBg");
        vipIcon = Part<Image>("Card/VipIcon");
        anim = Part<StateAnimator>("Card");
        // A state set already present on the animator is kept; the built-in one only fills a gap.
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(States);
        backBtn?.OnClick.AddListener(Hide);
    }

    protected override void OnShown()
    {
        if (anim?.Animator is not { } animator) return;
        animator.Enabled = true;
        animator.Play(ShowState);
    }

    protected override void OnFrame()
    {
        // The state name is checked too, so progress in some other state cannot close the panel.
        if (anim?.Animator is { } animator && animator.CurrentStateName() == ShowState && animator.NormalizedTime() >= 1) Hide();
    }

    public void Hide() => Owner.OwnActive = false;

    public void SetFirstRankPlayerInfo(PlayerInfo? player, RpsRankData reply)
    {
        Bind();
        // The reply must hold at least one entry, as an empty list throws here. Score and VIP type
        // come from this entry, name and avatar from the player argument.
        var first = reply.rankPlayerInfoes[0];
        var type = reply.rankTypeId;
        if (nickName != null) nickName.Text = RankLooks.Name(player?.Nickname);
        if (scoreNumber != null) scoreNumber.Text = Tools.NumToString(first.Score, 10000);
        // Icon and Sar are set back first, because a previous board may have left them switched.
        Show(scoreIcon?.Owner, true);
        Show(sar, false);
        var colour = CommonBg;
        RankLooks.DependVipLevel(vipIcon, first.vipType);
        if (RankTypes.IsRecharge(type))
        {
            Show(scoreIcon?.Owner, false);
            // Unlike a list row, the recharge board keeps the abbreviated score here and swaps the
            // icon for Sar.
            Show(sar, true);
            colour = RechargeBg;
        }
        else if (type == RankTypes.Level)
        {
            Show(scoreIcon?.Owner, false);
            if (scoreNumber != null) scoreNumber.Text = RankTypes.ScoreText(type, first.Score);
        }
        else
        {
            // Among the boards with an icon, only this one changes the background; the others keep
            // CommonBg.
            if (type == RankTypes.EarnMoney) colour = IncomeBg;
            scoreIcon?.SetSprite(type is RankTypes.GiftTotal or RankTypes.GiftWeek or RankTypes.GiftMonth ? UIRankPlayerItem.iconSprite[1] : UIRankPlayerItem.iconSprite[0], false);
        }
        if (scoreBg != null) scoreBg.Color = colour;
        RankLooks.Avatar(commonAvatar, player, AvatarScale, FxScale);
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj != null) obj.OwnActive = on;
    }

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
