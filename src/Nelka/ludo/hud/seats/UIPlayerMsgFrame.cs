/*
 * Ties the widgets of one seat corner to the table's state and turns presses into events and
 * requests. InitData sets the role and binds the controls, and SetPlayerInfo then supplies the
 * context and player record that the cup, card and voice code read; many handlers do nothing until
 * it has run. The table drives countdown, cup, dice and hosting through the small public methods.
 * Voice state is split between the wanted settings isOpenMic and isMute, which outlive a pause,
 * and VoiceEffectIsOn, which a looping task turns into the speaking mark.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow.Rooms;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Logic;
using Nelka.Profile.Card;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>
/// One player corner of the table panel: the seat info, the dice the seat holds, the combo mark, the
/// crown of a finished player, the dice cup, the hosting button, the chat bubble, the microphone toggle
/// and the speaking mark. It starts the local roll, cancels hosting, opens the player card and mutes or
/// unmutes its player's voice.
/// </summary>
public sealed class UIPlayerMsgFrame : UIPanel
{
    public const string IsOpenMicKey = "IsOpenMic";
    public const string MicSpriteFolder = UIGamePlayerInfo.SpriteFolder;
    public const string VoiceEffectName = "u_yuying_01";
    public const int HostingCancelEvent = 70120110;
    public const float VoiceEffectDelayOffTime = 1.0f;

    /// <summary>
    /// Indexed by seat 0 to 3, like MicCloseSprites, so both arrays must keep the same seat order.
    /// </summary>
    private static readonly string[] MicSprites = ["ZK012.png", "ZK010.png", "ZK011.png", "ZK009.png"];
    private static readonly string[] MicCloseSprites = ["zhukong-14.png", "zhukong-15.png", "zhukong-16.png", "zhukong-13.png"];

#pragma warning disable IDE1006 // template fields keep the layout's names
    /// <summary>
    /// The seat this frame acts for: it indexes context.Players and is compared with ActionIdx.
    /// Colours come from the record's own Indx instead, and positionIndex is a separate value from
    /// InitData.
    /// </summary>
    public int Indx;
    public UIGamePlayerInfo? playerInfo;
    public UIDices? dices;
    public SceneObject? uicombo;
    public Toggle? rtvoiceGroup;
    public SceneObject? ludoChat;
    public UILudoDiceCup? diceCup;
    public Button? AutoRobotBtn;
    public Image? Crown;
#pragma warning restore IDE1006

    public bool isLocal;
    /// <summary>
    /// The wanted state of the speaking mark; VoiceEffectLoop applies it, so the mark can go out
    /// later than this turns false.
    /// </summary>
    public bool VoiceEffectIsOn;

    private readonly LudoTimer countDownTimer = new();
    private readonly EventSubscriptions coinSubs = new();
    private SceneObject? VoiceEffect;
    private Game? game;
    private LudoContext? context;
    private PlayerLudoContext? playerContext;
    private bool isMute;
    private bool isOpenMic;
    private bool isAutoRobot;
    private bool headBound;
    private int playerCount;

    public int positionIndex { get; private set; }

    public Transform? HeadTrans => playerInfo?.infoGroup?.Transform;

    public Transform? GiftTrans => playerInfo?.btnGift?.Transform;

    /// <summary>Whether the speaking mark shows now.</summary>
    public bool IsVoiceEffectShown => VoiceEffect is { OwnActive: true };

    public bool IsMute => isMute;

    public bool IsOpenMicByToggle => isOpenMic;

    public bool IsAutoRobot => isAutoRobot;

    public PlayerLudoContext? PlayerContext => playerContext;

    protected override void OnCreated()
    {
        base.OnCreated();
        SetActive(ludoChat, false);
        SetActive(Crown?.Owner, false);
        VoiceEffect = Transform.Find(VoiceEffectName)?.Owner;
        SetActive(VoiceEffect, false);
        // Started after the lookup above, because the loop ends at once when VoiceEffect is null.
        StartTask(VoiceEffectLoop());
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        countDownTimer.Kill();
        coinSubs.Clear();
    }

    public void InitData(Game? owner, bool local, int position)
    {
        game = owner;
        isLocal = local;
        positionIndex = position;
        dices?.Init();
        // The dice row starts where an unhosted seat shows it.
        dices?.SetDicesCenter();
        SetActive(uicombo, false);
        // Cleared first, so a repeated InitData does not leave MicManager bound twice to one
        // toggle.
        rtvoiceGroup?.OnValueChanged.RemoveAllListeners();
        rtvoiceGroup?.OnValueChanged.AddListener(_ => MicManager(rtvoiceGroup));
        if (!isLocal)
        {
            // Another player's seat needs no roll, hosting or coin handling, so its setup ends
            // here.
            diceCup?.Hide();
            return;
        }
        // The local seat's coins follow the bag, so the bet taken with the first turn shows at once.
        coinSubs.Clear();
        coinSubs.On(EventKeys.ITEM_COIN, coins => playerInfo?.SetMoney(coins));
        // The local cup starts disabled and masked; ShowDiceCup brings it into play later.
        diceCup?.DisableDice();
        diceCup?.SetMask();
        diceCup?.AddListener(OnDiceCupBtnClick);
        if (diceCup != null) diceCup.refusedPress = OnRefusedRoll;
        AutoRobotBtn?.OnClick.AddListener(OnAutoRobot);
        // Runs after the toggle's listener is bound, so a change raised by the restored state
        // reaches MicManager.
        DependMicIsOpen();
    }

    public void SetPlayerInfo(LudoContext ludoContext, PlayerLudoContext record)
    {
        SetActive(rtvoiceGroup?.Owner, true);
        SetActive(playerInfo?.Owner, true);
        context = ludoContext;
        playerContext = record;
        var info = record.playerInfo;
        if (playerInfo != null)
        {
            // Missing profile parts become 0 or an empty string, so a record without them still
            // fills the block.
            playerInfo.SetInfo(record.Id, record.NickName, info?.Level ?? 0, info?.Money ?? 0, info?.Sex ?? 0,
                info?.usedAvatar?.Avatar ?? "", info?.usedAvatar?.AvatarType ?? 0, info?.VipInfo?.CommonVipId ?? 0);
            playerInfo.SetIndx(record.Indx);
            playerInfo.DisplayInfo();
            playerInfo.SetTurnColor(record.Indx);
            // This method can run again for the same frame; without the flag, each run would add a
            // listener and one press would open the card several times.
            if (!headBound) playerInfo.GetHeadButton().OnClick.AddListener(ShowPlayerInfo);
            headBound = true;
        }
        SetMicColorByPlayerIndex(record.Indx);
        // Skin 0 counts as unset. The default is written into the record itself, so later readers
        // of the record see it too.
        if (record.DiceSkinId == 0) record.DiceSkinId = RoomLudo.DefaultDiceSkin;
        diceCup?.Init(Indx, record.DiceSkinId, isLocal);
        playerCount = ludoContext.GetPlayerCount();
        // The guide hides the gift button and the microphone toggle; the toggle was shown at the
        // top of this method, so this has to come after.
        if (!GameRoomChecker.isGuide) return;
        SetActive(playerInfo?.btnGift?.Owner, false);
        SetActive(rtvoiceGroup?.Owner, false);
    }

    public int PlayerCount => playerCount;

    public void SetPlayerDefault()
    {
        SetActive(rtvoiceGroup?.Owner, false);
        SetActive(playerInfo?.Owner, true);
        playerInfo?.SetPlayerHeadDefault();
        playerInfo?.SetName(UIText.Get("common_tabal_tips3"));
        SetActive(playerInfo?.btnGift?.Owner, false);
    }

    public void SetPlayerInfoDisActive()
    {
        SetActive(rtvoiceGroup?.Owner, false);
        SetActive(playerInfo?.Owner, false);
    }

    /// <summary>
    /// Two stages on one timer: with delay 2 and count 10 the ring starts after 2 seconds and
    /// finishAction is due after 12. Sharing the timer lets one Kill drop whichever stage is
    /// pending, so a new call replaces the old countdown.
    /// </summary>
    public void SetStartCountDown(int count, float delay, Action? finishAction)
    {
        countDownTimer.Kill();
        countDownTimer.Delay(delay, () =>
        {
            playerInfo?.StartCountDown(count);
            countDownTimer.Delay(count, finishAction);
        });
    }

    public void StopCountDown()
    {
        // Empties the ring and also drops a pending finishAction, so stopping a turn does not
        // trigger its timeout.
        playerInfo?.ResetCountDown();
        countDownTimer.Kill();
    }

    public void ShowDiceCup(float delay)
    {
        if (context == null) return;
        // The first argument asks for the arrow: it is true for the local seat while the player is
        // neither watching nor hosted. Other seats still show their cup.
        diceCup?.Show(isLocal && !context.IsWatchingMod && !isAutoRobot, delay, Indx);
    }

    public void AutoHideDiceCup()
    {
        // A cup already hidden is left alone, so a second call does not start the hiding again.
        if (diceCup != null && !diceCup.IsHide()) diceCup.AutoHide();
    }

    public void DisableDiceCup() => diceCup?.DisableDice();

    public void SetDiceMask() => diceCup?.SetMask();

    public void HideDiceCup() => diceCup?.Hide();

    public void RefreshDices(List<Point>? points)
    {
        dices?.Refresh(points);
        // The name gives way to held dice; a null or empty list brings it back.
        if (points is { Count: > 0 }) playerInfo?.HideNickName();
        else playerInfo?.ShowNickName();
    }

    public void ShowItemUseFx(CommonEnum.LudoItemType type) => diceCup?.ShowItemUseFx(type);

    public void SetCrown(Sprite? image)
    {
        if (Crown == null) return;
        Crown.Owner.OwnActive = true;
        // A null image still shows the crown, with the picture it had.
        if (image != null) Crown.Sprite = image;
    }

    public void SetAutoRobot(bool flag)
    {
        // Kept as a field because ShowDiceCup, OnRefusedRoll and OnAutoRobot also depend on it.
        isAutoRobot = flag;
        SetActive(AutoRobotBtn?.Owner, flag);
        if (flag)
        {
            playerInfo?.SetNameSide();
            dices?.SetDicesSide();
            return;
        }
        playerInfo?.SetNameCenter();
        dices?.SetDicesCenter();
    }

    public void SetCombo(int num) => uicombo?.Get<UICombo>()?.SetCombo(num);

    /// <summary>A quick message as the bubble beside the seat.</summary>
    public void ShowChat(PushQuickMsg msg) => ludoChat?.Get<Nelka.Ludo.Hud.Chat.UILudoChat>()?.SetChat(msg);

    public void SetMicColorByPlayerIndex(int index)
    {
        // An index outside 0 to 3 keeps the present pictures and avoids reading past the arrays.
        if (index is < 0 or >= 4 || rtvoiceGroup == null) return;
        rtvoiceGroup.Owner.Get<Image>().SetSprite(MicSpriteFolder + MicSprites[index], false);
        rtvoiceGroup.Transform.Find("MicClose")?.Owner.Get<Image>().SetSprite(MicSpriteFolder + MicCloseSprites[index], false);
    }

    public void ChangeColorByVoice(bool flag) => VoiceEffectIsOn = flag;

    public bool IsLoacal() => isLocal;

    public bool IsUsed() => playerContext?.IsUse == true;

    public UILudoDiceCup? GetDiceCup() => diceCup;

    public UIGamePlayerInfo? GetUIPlayerInfo() => playerInfo;

    private void OnDiceCupBtnClick()
    {
        if (context == null || context.IsWatchingMod) return;
        // Sends the number of dice the seat already holds, 0 when it has no list.
        Subscriber.Inst.Notify(EventKeys.LUDO_ROLL_DICE_CLICK, context.Players[Indx].DicePoints?.Count ?? 0);
        // Disabled right after the event, so a second press does not ask for another roll.
        diceCup?.DisableDice();
    }

    /// <summary>The cup pressed while it may not roll: a short tip, nothing else.</summary>
    private void OnRefusedRoll()
    {
        if (context == null || context.IsWatchingMod || isAutoRobot) return;
        // With ActionIdx 2 and Indx 0 the tip says to wait. On the seat's own turn the other tip
        // shows if dice are already held, and with none held there is no tip.
        if (context.ActionIdx != Indx) game?.UI.ShowTips("ludo_wait_turn");
        else if (context.Players[Indx].DicePoints?.Count > 0) game?.UI.ShowTips("ludo_choose_piece");
    }

    private void OnAutoRobot()
    {
        // The press only sends the request below; the flag and button change when
        // SetAutoRobot(false) is called.
        if (!isAutoRobot) return;
        (game ?? Game.Inst)?.TCP?.SendReqUserAlive(false);
        VossaSDKMgr.Inst.UploadVSAReportEvent(HostingCancelEvent.ToString(CultureInfo.InvariantCulture), null);
    }

    private void ShowPlayerInfo()
    {
        if (GameRoomChecker.isGuide || playerContext == null) return;
        // Taken once, so the event, the card and the report name the same player even if the
        // record is replaced meanwhile.
        var id = playerContext.Id;
        Subscriber.Inst.Notify(EventKeys.LUDO_PLAYINFO_OPEN, id);
        StartTask(OpenPlayerCard(id));
        if (!isLocal) VossaSDKMgr.Inst.UploadVSAReportEvent("70120060", "ID:" + id.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator OpenPlayerCard(long id)
    {
        if ((game ?? Game.Inst) is not { } g) yield break;
        yield return PlayerCardOpener.Open(g, id, playerContext);
    }

    private void DependMicIsOpen()
    {
        // The stored value means closed: 1 keeps the microphone shut, while 0 or no value opens it
        // if permission is given.
        var open = Tools.CheckUserPermission(0) && Engine.Preferences.GetInt(IsOpenMicKey, 0) != 1;
        // The toggle is inverted: on means closed. Stored 1 gives open = false, so the toggle is
        // set on.
        if (rtvoiceGroup != null) rtvoiceGroup.IsOn = !open;
        VossaSDKMgr.Inst.IsOpenMic(open);
    }

    /// <summary>A change of the microphone toggle: on closes the local microphone or mutes another player.</summary>
    public void MicManager(Toggle? toggle)
    {
        if (toggle == null) return;
        // Reads the id at the time of the change, so it follows the current record; without a
        // record it is "0".
        var id = (playerContext?.Id ?? 0).ToString(CultureInfo.InvariantCulture);
        if (toggle.IsOn)
        {
            if (isLocal)
            {
                VossaSDKMgr.Inst.IsOpenMic(false);
                isOpenMic = false;
                StoreOpenMic(1);
                LogManager.LogRecord("这是本地玩家关麦");
            }
            else
            {
                VossaSDKMgr.Inst.BanThisUser(id);
                isMute = true;
                LogManager.LogRecord("这是其他玩家静音");
            }
            VoiceEffectIsOn = false;
            // Hidden directly, since the loop alone could leave the mark up for another
            // VoiceEffectDelayOffTime.
            SetActive(VoiceEffect, false);
            VossaSDKMgr.Inst.UploadVSAReportEvent("70120050", "1");
            return;
        }
        if (isLocal)
        {
            VossaSDKMgr.Inst.IsOpenMic(true);
            isOpenMic = true;
            StoreOpenMic(0);
            LogManager.LogRecord("这是本地玩家开麦");
        }
        else
        {
            VossaSDKMgr.Inst.UnBanThisUser(id);
            isMute = false;
            LogManager.LogRecord("这是其他玩家开音");
        }
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120050", "0");
    }

    private void StoreOpenMic(int closed)
    {
        // Takes 1 for closed and 0 for open, the reverse of isOpenMic; DependMicIsOpen reads it
        // back in the same sense.
        Engine.Preferences.SetInt(IsOpenMicKey, closed);
        Engine.Preferences.Save();
    }

    protected override void OnPaused(bool paused)
    {
        var id = (playerContext?.Id ?? 0).ToString(CultureInfo.InvariantCulture);
        if (paused)
        {
            // The pause cuts the voice without changing isOpenMic, isMute or the stored
            // preference, so the resume branches can restore what the player chose.
            if (isLocal) VossaSDKMgr.Inst.IsOpenMic(false);
            else VossaSDKMgr.Inst.BanThisUser(id);
            VoiceEffectIsOn = false;
            return;
        }
        if (isLocal)
        {
            VossaSDKMgr.Inst.IsOpenMic(isOpenMic);
            if (!isOpenMic) VoiceEffectIsOn = false;
            return;
        }
        if (isMute)
        {
            // A player muted before the pause stays muted; one who was not is let through again
            // below.
            VossaSDKMgr.Inst.BanThisUser(id);
            VoiceEffectIsOn = false;
        }
        else VossaSDKMgr.Inst.UnBanThisUser(id);
    }

    private IEnumerator VoiceEffectLoop()
    {
        // While the flag is on, the mark is shown. Once it is off, the loop waits one second
        // before acting, which bridges short gaps in speech.
        while (VoiceEffect != null)
        {
            if (VoiceEffectIsOn)
            {
                VoiceEffect.OwnActive = true;
                yield return null;
            }
            else
            {
                yield return Wait.Seconds(VoiceEffectDelayOffTime);
                // Reads the flag again after the wait: if speech came back in that second, the
                // mark stays on without a flicker.
                VoiceEffect.OwnActive = VoiceEffectIsOn;
            }
            yield return null;
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
