/*
 * Presents the local player's figures and passes button presses on as events. OnCreated fills the
 * fields, wires the buttons and subscribes to the events that later switch the joystick, the seat
 * buttons and the chat line. SetLobbyPlayerInfo is the entry for player data: it writes the whole
 * strip from the record and the bag each time it is called. Missing widgets are skipped
 * throughout, so a layout may omit some of them.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Store;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The lobby world's screen: the player's strip (name, level, experience, gold, diamonds, head and frame), the
/// lobby chat ticker, the store, settings, chat, friends and mail buttons, the sit and stand buttons of the seats,
/// and the joystick and camera layer. Its buttons only publish events; the lobby state and the subsystems act.
/// </summary>
public sealed class UILobby : UIPanel
{
    public const int TickerLength = 20;

    private static readonly Vector3 FrameScale = new(0.75f, 0.75f, 0.75f);
    private static readonly Vector3 FrameEffectScale = new(50, 50, 2);

#pragma warning disable IDE1006 // the system's field names
    public UIJoystick? joystick;
    public UICameraController? cameraController;
    public Button? btnSitDown;
    public Button? btnStandUp;
    public Button? btnBaloot;
    public Button? btnLudo;
    public Button? btnStore;
    public Button? btnTask;
    public Button? btnVoiceChart;
    public Button? btnPlayerInfo;
    public Label? nickName;
    public Label? levelText;
    public Label? diamondText;
    public Label? moneyText;
    public Button? btnQue;
    public Label? chatLabel;
    public Image? chatTypeImg;
    public Label? chatTypeText;
    /// <summary>
    /// Indexed by the numeric value of the chat channel, so the order of the colours matters.
    /// </summary>
    public List<Color32>? mesColors;
    public Image? expFill;
    public Image? headFrame;
    public Button? btnChat;
    public RectTransform? chatIcon;
    public Button? btnSocial;
    public Button? btnSetting;
    public Image? headimg;
#pragma warning restore IDE1006

    [NotCloned] private readonly EventSubscriptions subs = new();

    public UICameraController? CameraController => cameraController;

    public RectTransform? ChatIcon => chatIcon;

    public Button? BtnSocial => btnSocial;

    public Button? BtnQue => btnQue;

    protected override void OnCreated()
    {
        base.OnCreated();
        AudioManager.Inst.PlayDefaultBgm();
        // Must precede the wiring, because Wire silently skips a button that is still null.
        variables.SetAllField(this);
        Wire(btnSitDown, () => Press(btnSitDown, EventKeys.INTERACTIVE_TRY_SITDOWN));
        Wire(btnStandUp, () => Press(btnStandUp, EventKeys.INTERACTIVE_TRY_STANDUP));
        Wire(btnBaloot, ComingSoon);
        Wire(btnTask, ComingSoon);
        Wire(btnStore, () => Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(2, 206)));
        Wire(btnVoiceChart, () => Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_VOICECHART));
        Wire(btnSetting, () => Subscriber.Inst.Notify(EventKeys.SETTING_OPEN));
        Wire(btnChat, () => Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null)));
        Wire(btnSocial, () => Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_MAIL, true));
        // The id is looked up at each press, not at wiring time, so it follows the current lobby;
        // without a game it is 0.
        Wire(btnPlayerInfo, () => Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, Nelka.App.Game.Inst?.LobbyContext.LocalPlayer.Id ?? 0));
        Wire(btnQue, () => VossaSDKMgr.Inst.OpenQuestionnaireView(true));
        // Both seat buttons start hidden and appear only in answer to the events below.
        Show(btnSitDown, false);
        Show(btnStandUp, false);
        // The head picture is the image on the info button itself, so this needs btnPlayerInfo
        // filled and replaces any earlier headimg.
        headimg = btnPlayerInfo?.Owner.Get<Image>();
        // The stick and the stand button trade places: disabling the stick offers standing up, and
        // enabling it withdraws the offer. A failed sit or stand shows again the button that Press
        // had hidden, so the player can retry.
        subs.On(EventKeys.JOYSTICK_DISABLE, () =>
            {
                joystick?.Hide();
                Show(btnStandUp, true);
            })
            .On(EventKeys.JOYSTICK_ENABLE, () =>
            {
                joystick?.Display();
                Show(btnStandUp, false);
            })
            .On(EventKeys.INTERACTIVE_ENTER_SITDOWN, _ => Show(btnSitDown, true))
            .On(EventKeys.INTERACTIVE_LEAVE_SITDOWN, () => Show(btnSitDown, false))
            .On(EventKeys.INTERACTIVE_SITDOWN_FAILED, () => Show(btnSitDown, true))
            .On(EventKeys.INTERACTIVE_STANDUP_FAILED, () => Show(btnStandUp, true))
            .On(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, OnChatNewMessage);
        // Placeholder until the first chat message replaces it.
        if (chatLabel != null) chatLabel.Text = UIText.Get("chat_not_tips1");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        AudioManager.Inst.StopBgm();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The handlers capture this panel, so they are dropped with it; otherwise later events
        // could reach a destroyed screen.
        subs.Clear();
    }

    /// <summary>The player's strip from the local record and the bag.</summary>
    public void SetLobbyPlayerInfo(PlayerLobbyContext localPlayerContext)
    {
        if (nickName != null) nickName.Text = localPlayerContext.NickName;
        // Gold and diamonds come from the bag, not from the record's own Money and Diamond, and
        // show 0 when there is no bag manager.
        if (diamondText != null) diamondText.Text = (BagManager.Inst?.GetDiamond() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (moneyText != null) moneyText.Text = (BagManager.Inst?.GetGold() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Text = localPlayerContext.Level.ToString(CultureInfo.InvariantCulture);
        // ExpRate already lies in 0 to 1. With thresholds 100 and 300 and 150 experience it is
        // (150 - 100) / (300 - 100) = 0.25; past the last row it is 1.
        if (expFill != null) expFill.FillAmount = localPlayerContext.ExpRate;
        LogManager.LogInfo("玩家头像 --- " + localPlayerContext.Header);
        // The picture is delivered through the callback, and Put ignores a null sprite, so a
        // failed lookup leaves the current head in place.
        UIPlayerInfoCommon.SetHeadImg(localPlayerContext.Gender, localPlayerContext.Header, headimg, localPlayerContext.HeaderType, sprite => Put(headimg, sprite));
        UIPlayerInfoCommon.SetHeadFrameImg(localPlayerContext.HeaderFrame, headFrame, headFrame?.Owner, FrameScale, FrameEffectScale, sprite => Put(headFrame, sprite));
    }

    /// <summary>
    /// Shows a lobby chat line: the channel's badge colour (a channel past the colour list keeps the badge as
    /// it is) and name, and the line cut to the ticker.
    /// </summary>
    public void OnChatNewMessage(LobbyShowChatMsgData? msg)
    {
        LogManager.LogInfo("收到大厅消息");
        // The label and badge are switched on before the message is checked, so even a null
        // message makes them visible with their present content.
        if (chatLabel != null) chatLabel.Owner.OwnActive = true;
        if (chatTypeImg != null) chatTypeImg.Owner.OwnActive = true;
        if (msg == null)
        {
            LogManager.LogError("大厅消息 msgData 为空");
            return;
        }
        // A message without a name or content is dropped without an error, and the previous line
        // stays.
        if (msg.playerName == null || msg.content == null) return;
        var channel = (int)msg.chatChannel;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "大厅消息短语: chatChannel:{0}, name:{1}, content:{2}", channel, msg.playerName, msg.content));
        if (chatTypeImg != null && mesColors != null && channel >= 0 && channel < mesColors.Count) chatTypeImg.Color = mesColors[channel];
        // Maps the channel to a language key. Any other channel gives null, which leaves the
        // badge's previous name standing while the line itself is still updated.
        var channelName = msg.chatChannel switch
        {
            ChatChannel.World => "chat_s_world",
            ChatChannel.Lobby => "chat_s_lobby",
            ChatChannel.Private => "chat_s_private",
            _ => null,
        };
        if (channelName != null && chatTypeText != null) chatTypeText.Text = UIText.Get(channelName);
        if (chatLabel != null) chatLabel.Text = ChatMsgLobbyStrDeal(msg.playerName, msg.content, TickerLength);
    }

    public string ChatMsgLobbyStrDeal(string name, string content, int length) => LobbyTicker.Line(name, content, length);

    /// <summary>
    /// Hides the button before notifying. If a handler reports failure during the call, the failure
    /// event shows the button again; in the reverse order this hide would undo that.
    /// </summary>
    private static void Press(Button? button, EventKey key)
    {
        Show(button, false);
        Subscriber.Inst.Notify(key);
    }

    private static void ComingSoon() => UIManager.Inst?.ShowTips("Coming_soon", Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, null);

    /// <summary>
    /// Adds a listener without removing earlier ones, so each button should be wired once;
    /// OnCreated is the only caller.
    /// </summary>
    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    private static void Show(Button? button, bool shown)
    {
        if (button != null) button.Owner.OwnActive = shown;
    }

    /// <summary>
    /// Checks both sides because the sprite comes through a callback: a missing image is skipped
    /// and a null sprite never blanks the picture.
    /// </summary>
    private static void Put(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
