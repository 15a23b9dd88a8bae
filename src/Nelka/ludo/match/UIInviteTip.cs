/*
 * Binds its widgets in OnCreated, takes the invitation through SetParam and SetContext, and counts
 * down in OnFrame. The close button, refuse, join and the expired countdown all end in Close,
 * which raises isClose, plays the closing animation and leaves the removal to the CloseLater
 * coroutine. isClose is the shared guard: after it is set the clock stops, answers are dropped and
 * a second Close does nothing. Refuse and join therefore have to send before they call Close.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// An invitation received in the lobby: who invites to which game, a 20-second countdown, join and
/// refuse. Once it starts closing nothing more is sent; an expired or dismissed tip sends no refusal.
/// </summary>
public sealed class UIInviteTip : UIPanel
{
    public const int Seconds = 20;
    /// <summary>
    /// Equals the 0.3 length of InviteAnimOut in TipStates, so the panel goes as the fade ends;
    /// change the two together.
    /// </summary>
    public const float CloseDelay = 0.3f;
    public const string AnimIn = "InviteAnimIn";
    public const string AnimOut = "InviteAnimOut";

    /// <summary>
    /// State names here must stay equal to AnimIn and AnimOut, because Replay is given those
    /// constants.
    /// </summary>
    private const string TipStates = """
        { "default": "InviteAnimIn",
          "states": [
            { "name": "InviteAnimIn", "length": 0.3,
              "tracks": [{ "property": "alpha", "from": [0], "to": [1], "ease": "OutQuad" }, { "property": "scale", "from": [0.9, 0.9, 1], "to": [1, 1, 1], "ease": "OutBack" }] },
            { "name": "InviteAnimOut", "length": 0.3,
              "tracks": [{ "property": "alpha", "to": [0], "ease": "OutQuad" }, { "property": "scale", "to": [0.9, 0.9, 1], "ease": "OutQuad" }] } ] }
        """;

    public Button? closeBtn;
    public Button? rejectBtn;
    public Button? joinBtn;
    public Label? countText;
    public Label? inviteContain;
    public Image? icon;
    public StateAnimator? anim;
    public int countDown = Seconds;
    public float timeDelay;
    public Game? game;
    public InvitePlayerToGame? inviteMsg;
    public bool isClose;
    /// <summary>
    /// Handle of the pending CloseLater; null while no close is waiting.
    /// </summary>
    private TaskHandle? animTimer;

    protected override void OnCreated()
    {
        base.OnCreated();
        closeBtn = Find<Button>("Tip/Frame/Close");
        rejectBtn = Find<Button>("Tip/Frame/RejectBtn");
        joinBtn = Find<Button>("Tip/Frame/JoinBtn");
        countText = Find<Label>("Tip/Frame/CoundDown/CountText");
        inviteContain = Find<Label>("Tip/Frame/InviteContain");
        icon = Find<Image>("Tip/Frame/Icon");
        anim = Find<StateAnimator>("Tip");
        // The built-in states fill in only when the animator has none, so states that came with
        // the panel win.
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(TipStates);
        closeBtn?.OnClick.AddListener(Close);
        rejectBtn?.OnClick.AddListener(OnRefuse);
        joinBtn?.OnClick.AddListener(OnJoin);
        // The tip shows a moment before its invitation is handed over: join and refuse wait for it.
        SetAnswerable(inviteMsg != null);
        ShowCount();
    }

    private void SetAnswerable(bool answerable)
    {
        if (joinBtn != null) joinBtn.Interactable = answerable;
        if (rejectBtn != null) rejectBtn.Interactable = answerable;
    }

    protected override void OnFirstFrame() => anim.Replay(AnimIn);

    /// <summary>
    /// CloseLater closes by panel name, so one left running after this tip is destroyed could close
    /// a tip opened later.
    /// </summary>
    protected override void OnDestroyed() => Executer.StopCoroutineMT(animTimer);

    public override void SetParam(object? param)
    {
        // Any other parameter, null included, is ignored, and the answer buttons keep their
        // present state.
        if (param is InvitePlayerToGame invite) SetContext(Game.Inst, invite);
    }

    /// <summary>Fills the message; an invitation whose template the content lacks shows the bare name.</summary>
    public void SetContext(Game? owner, InvitePlayerToGame invite)
    {
        game = owner;
        inviteMsg = invite;
        SetAnswerable(true);
        var row = LudoBonusMatchConfig.Inst.Get(invite.TemplateModelId);
        // The fallback puts the name straight into the label, so it is escaped first to keep
        // markup in a name from being rendered.
        if (inviteContain != null) inviteContain.Text = row == null ? UIText.EscapeRichText(invite.Name) : InvitationText.TipMessage(row, invite.Name);
        icon.SetSprite(InvitationText.IconPath(row), false);
    }

    protected override void OnFrame()
    {
        if (isClose) return;
        timeDelay += Engine.Clock.Delta;
        // One count comes off per full second gathered, and at most one per frame: with 0.4-second
        // frames the sum passes 1 at 1.2, the count drops from 20 to 19 and gathering restarts at
        // zero.
        if (timeDelay < 1) return;
        countDown--;
        timeDelay = 0;
        ShowCount();
        if (countDown <= 0) Close();
    }

    public void Close()
    {
        if (isClose) return;
        anim.Replay(AnimOut);
        isClose = true;
        Executer.StopCoroutineMT(animTimer);
        animTimer = Executer.RunCoroutineMT(CloseLater());
    }

    public void OnRefuse()
    {
        // Sent before Close, which raises the flag tested here; a second click finds it raised and
        // sends nothing.
        if (!isClose) TCPClient.Inst?.SendRefuseInvite(inviteMsg);
        Close();
    }

    public void OnJoin()
    {
        if (!isClose && inviteMsg != null) Join(inviteMsg);
        Close();
    }

    private void Join(InvitePlayerToGame invite)
    {
        // An unknown template gives null, which matches no case: no event and no report go out,
        // yet OnJoin still closes the tip.
        switch (LudoBonusMatchConfig.Inst.Get(invite.TemplateModelId)?.GameLevel)
        {
            case (int)CommonEnum.GameLevel.GFriend:
                Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_JOIN_ROOM, invite.RoomId);
                Report("70160170");
                break;
            case (int)CommonEnum.GameLevel.GTeam:
                Subscriber.Inst.Notify(EventKeys.LUDO_JOINT_TEAM, invite.RoomId);
                Report("70130434");
                break;
            case (int)CommonEnum.GameLevel.GVipRoom:
                Report("70130433");
                // A missing player context counts as VIP level 0, so the player is taken to the
                // VIP panel instead of the room. The report above goes out in both cases.
                if ((Game.CommonContextData?.PlayerInfoContext.VipLevel ?? 0) <= 0) UIManager.Inst?.Open(UINames.Vip);
                else Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_JOIN_ROOM, invite.RoomId);
                break;
        }
    }

    private static void Report(string name) => VossaSDKMgr.Inst.UploadVSAReportEvent(name, "From Invite");

    private void ShowCount()
    {
        if (countText != null) countText.Text = Math.Max(countDown, 0).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        // Cleared before the panel closes, so that OnDestroyed does not try to stop the very
        // coroutine that is closing it.
        animTimer = null;
        UIManager.Inst?.Close(UINames.InvideTip);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();
}
