/*
 * Shows the local player's data on the lobby front and turns button presses into events for other
 * subsystems. OnCreated binds the fields, wires buttons, announces the entrances, and subscribes
 * to chat, panel and rank events. SetData stores the game and starts due guides, while
 * SetLobbyPlayerInfo fills the labels and avatar. The player model is loaded once, by that method
 * or by the first frame. A count of pages lying over the lobby decides when the front animates out
 * and back, and the chat ticker is hidden and shown along with it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.Store;
using Nelka.Flow;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>
/// The lobby's main panel: the player's name, level, experience, avatar and amounts, the entries of
/// every lobby feature, the chat ticker and the expert guide's finger. Its buttons only publish events
/// (and analytics codes); the owning subsystems open their screens.
/// </summary>
public sealed class UIMain : UIPanel
{
    /// <summary>
    /// This name and the next must match state names in the PageStates JSON, since Replay is given
    /// the name alone.
    /// </summary>
    public const string ExitPageState = "u_UIMain_01_ani_1";
    public const string EnterPageState = "u_UIMain_01_ani_2";
    public const string LudoVipPanel = "UILudoVip";
    public const float EnterBlockSeconds = 0.4f;
    /// <summary>
    /// Shared by name and text. A 5-character name leaves room for 14, so a longer text is cut to
    /// 13 characters plus an ellipsis; a name of 19 or more shows without any text.
    /// </summary>
    public const int TickerLineLength = 19;
    /// <summary>
    /// Both paths start at the panel's own transform and are resolved in AmountButton. A path that
    /// finds nothing just leaves that amount without a click handler.
    /// </summary>
    public const string GoldPath = "Main/Top/Gold";
    public const string DiamondPath = "Main/Top/Diamond";

    /// <summary>The lobby front leaves (fades and sinks back) and returns; the template's animator plays them.</summary>
    private const string PageStates = """
        { "default": "Shown",
          "states": [
            { "name": "Shown", "length": 0.01 },
            { "name": "u_UIMain_01_ani_1", "length": 0.25,
              "tracks": [{ "property": "alpha", "to": [0], "ease": "OutQuad" }, { "property": "scale", "to": [0.94, 0.94, 1], "ease": "OutQuad" }] },
            { "name": "u_UIMain_01_ani_2", "length": 0.3,
              "tracks": [{ "property": "alpha", "to": [1], "ease": "OutQuad" }, { "property": "scale", "to": [1, 1, 1], "ease": "OutBack" }] } ] }
        """;

    private static readonly Vector3 FrameScale = new(0.75f, 0.75f, 0.75f);
    private static readonly Vector3 FrameEffectScale = new(50, 50, 2);

    private readonly EventSubscriptions subs = new();

    public Button? btnStore;
    public Button? btnOnline;
    public Button? btnFriends;
    public Button? btnTask;
    public Button? btnCreateRole;
    public Button? btnChest;
    public Label? nickName;
    public Label? levelText;
    public Label? diamondText;
    public Label? moneyText;
    public Button? btnQue;
    public Button? btnWardrobe;
    public Label? chatLabel;
    public Image? chatTypeImg;
    public Label? chatTypeText;
    public List<Color32>? mesColors;
    public Image? expFill;
    public RecyclingListView? rankScrollView;
    public SceneObject? rankRoot;
    /// <summary>
    /// Set by whichever of OnFirstFrame and SetLobbyPlayerInfo loads the player model first, so the
    /// other one does not load it again.
    /// </summary>
    public bool isPlayerCreated;
    public SceneObject? guideFinger;
    public Button? btnChat;
    public SceneObject? chatRedRoot;
    public SceneObject? setRedRoot;
    public SceneObject? friendRedRoot;
    public SceneObject? mailRedRoot;
    public SceneObject? quesRedRoot;
    public SceneObject? taskRedRoot;
    public Button? btnSocial;
    public Button? btnMail;
    public Button? btnSetting;
    public Button? btnRank;
    public Button? btnVIP;
    public Button? btnSports;
    public Button? btnActivity;
    public Button? btnTwoPlayer;
    public Button? btnLevel;
    public Button? btnHookah;
    public Button? btnChatBubble;
    public Label? noDataText;
    public SceneObject? levelBubble;
    public CommonAvatar? commonAvatar;
    public Transform? playerShowRoot;
    public Button? signInBtn;
    public MainChatListView? mainChatListView;
    public Game? game;
    public Vector3 malePosY = new(-250, -800, -80);
    public Vector3 femalePosY = new(-250, -720, -80);
    public StateAnimator? anim;
    /// <summary>
    /// Number of pages counted as open over the lobby; PlayExitPageAnim raises it and
    /// PlayEnterPageAnim lowers it, with zero as the floor.
    /// </summary>
    public int upOpenedAnimPage;
    /// <summary>
    /// While true, PlayEnterPageAnim returns before it touches the count or the animation.
    /// </summary>
    public bool disableEnter;

    public RectTransform? SetRedRoot => setRedRoot?.RectTransform;
    public RectTransform? FriendRedRoot => friendRedRoot?.RectTransform;
    public RectTransform? ChatRedRoot => chatRedRoot?.RectTransform;
    public RectTransform? MailRedRoot => mailRedRoot?.RectTransform;
    public RectTransform? QuesRedRoot => quesRedRoot?.RectTransform;
    public RectTransform? TashRedRoot => taskRedRoot?.RectTransform;
    public Button? BtnSocial => btnSocial;
    public Button? BtnMail => btnMail;
    public Button? BtnQue => btnQue;
    public Button? BtnTask => btnTask;
    public Label? DiamondText => diamondText;
    public Label? MoneyText => moneyText;
    public Button? SignInBtn => signInBtn;
    public Button? BtnSetting => btnSetting;
    public Label? NoDataText => noDataText;
    public RecyclingListView? RankScrollView => rankScrollView;

    public Button? SignInBtn1
    {
        get => signInBtn;
        set => signInBtn = value;
    }

    /// <summary>
    /// Order matters here: SetAllField has to fill the fields before the buttons are wired and the
    /// entrances registered, because both steps read those fields and pass over missing buttons
    /// silently.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        AudioManager.Inst.PlayDefaultBgm();
        playerShowRoot = Transform.Find("Main/BgGroup");
        variables.SetAllField(this);
        // An animator that is already bound is kept; otherwise the children are searched, inactive
        // ones included. PageStates is a fallback used when the animator has no states of its own.
        anim ??= Owner.GetInChildren<StateAnimator>(includeInactive: true);
        if (anim != null) anim.States ??= AnimationStateSet.FromJson(PageStates);
        WireButtons();
        RegisterEntrances();
        if (mainChatListView != null)
        {
            // The formatter is set before the stored messages are handed over, so it is in place
            // when their lines are needed.
            mainChatListView.LineText = d => ChatMsgLobbyStrDeal(d.playerName, d.content, TickerLineLength);
            mainChatListView.SetViewInfo(VossaSDKMgr.Inst.LobbyShowChatMsgDataList);
        }
        ShowTickerPlaceholder();
        subs.On(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, OnChatNewMessage)
            .On(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, OnModelShow)
            .On(EventKeys.UI_ROOT_BLURBG_VISIBLE, OnUIRootBlurBgVisible)
            .On(EventKeys.UI_OPEN_FINISH, OpenFinish)
            .On(EventKeys.UI_CLOSE_FINISH, CloseFinish)
            .On<LobbyProto.RpsRankData>(reply =>
            {
                // Replies for other rank types are ignored, because the preview lists the income
                // board alone.
                if (reply.rankTypeId == Nelka.Economy.Rank.RankTypes.EarnMoney) RefreshRankPreview();
            });
        // The render callback and cell template are set up before RefreshRankPreview assigns the
        // count that asks for cells.
        Nelka.Ludo.Hud.Chat.ListSetup.Init(rankScrollView, UIMainRankItemRender, RankCellTemplate);
        RefreshRankPreview();
        if (chatLabel != null) chatLabel.Text = UIText.Get("chat_not_tips1");
    }

    /// <summary>
    /// Showing the panel starts with the level bubble closed and the animator disabled.
    /// </summary>
    protected override void OnShown()
    {
        if (levelBubble != null) levelBubble.OwnActive = false;
        if (anim != null) anim.Enabled = false;
    }

    /// <summary>
    /// Loads the model early when the guide manager and a valid local player are already there.
    /// Otherwise the flag stays false and SetLobbyPlayerInfo does the loading later.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (isPlayerCreated || Guide == null) return;
        var local = LocalPlayer;
        if (local == null || !local.IsValidate()) return;
        LoadPlayerShow(local);
        isPlayerCreated = true;
    }

    protected override void OnHidden() => AudioManager.Inst.StopBgm();

    protected override void OnDestroyed()
    {
        subs.Clear();
        // Undoes the avatar subscription made in WireButtons; it is a plain event, so subs.Clear
        // does not cover it.
        if (commonAvatar != null) commonAvatar.OnSelectClick -= OnHeadBtnClick;
    }

    /// <summary>
    /// Looked up on each use instead of being cached, and null is possible, so callers in this
    /// class check for it or use a conditional call.
    /// </summary>
    private static GuideManager? Guide => GuideManager.Inst;

    /// <summary>
    /// Null until SetData has stored the game.
    /// </summary>
    private PlayerLobbyContext? LocalPlayer => game?.LobbyContext.LocalPlayer;

    /// <summary>Keeps the game and starts the lobby guides that are due.</summary>
    public void SetData(Game game)
    {
        this.game = game;
        var guide = Guide;
        // A pending quick-start guide holds back both guides below.
        if (guide == null || guide.IsGuideExist(GuideManager.QuickStart)) return;
        var checker = game.RoomChecker;
        // The chest guide goes first and sets the static isGuide flag, which the expert check
        // below reads. With both guides due and a room checker present, the chest guide starts and
        // the expert finger stays away.
        if (checker != null && guide.IsGuideExist(GuideManager.ChestGuide))
        {
            GameRoomChecker.isGuide = true;
            checker.guideController.SetToChestGuide();
        }
        if (guide.IsGuideExist(GuideManager.ExpertGuide) && !GameRoomChecker.isGuide) ShowExpertGuide();
    }

    public void SetLobbyPlayerInfo(PlayerLobbyContext localPlayerContext)
    {
        if (nickName != null) nickName.Text = localPlayerContext.NickName;
        // Amounts are read from the bag at the moment of this call, with 0 when there is no bag
        // yet, and are shortened from 10000 on as in CurrencyText.
        if (diamondText != null) diamondText.Text = Tools.NumToString(BagManager.Inst?.GetDiamond() ?? 0, 10000);
        if (moneyText != null) moneyText.Text = Tools.NumToString(BagManager.Inst?.GetGold() ?? 0, 10000);
        if (levelText != null) levelText.Text = localPlayerContext.Level.ToString(CultureInfo.InvariantCulture);
        if (expFill != null) expFill.FillAmount = localPlayerContext.ExpRate;
        LogManager.LogInfo("玩家头像 --- " + localPlayerContext.Header);
        // Arguments after the conditional call are evaluated only if commonAvatar is not null, so
        // reading PutHead and PutFrame inside them needs no check of its own.
        commonAvatar?.SetData(localPlayerContext.Gender, localPlayerContext.Header, localPlayerContext.HeaderType, commonAvatar.PutHead,
            localPlayerContext.HeaderFrame, FrameScale, FrameEffectScale, commonAvatar.PutFrame);
        // Later calls refresh the labels and the avatar but leave the loaded model as it is.
        if (isPlayerCreated) return;
        LoadPlayerShow(localPlayerContext);
        isPlayerCreated = true;
    }

    public void LoadPlayerShow(PlayerLobbyContext localPlayerContext) =>
        Guide?.PlayerShow.LoadPlayerShow(localPlayerContext, playerShowRoot);

    /// <summary>A page opened over the lobby: the lobby's front leaves with the first one.</summary>
    public void PlayExitPageAnim()
    {
        upOpenedAnimPage++;
        // Only the step from 0 to 1 animates. With two pages opened in turn the count goes 1, 2
        // and the front leaves once; as they close it goes 1, 0 and the front returns at 0.
        if (upOpenedAnimPage != 1) return;
        anim.Replay(ExitPageState);
        ShowTicker(false);
    }

    /// <summary>A page over the lobby closed: the front returns with the last one.</summary>
    public void PlayEnterPageAnim()
    {
        if (disableEnter) return;
        upOpenedAnimPage--;
        if (upOpenedAnimPage > 0) return;
        // An unmatched close would leave -1 here, and the next page opened would then reach 0
        // instead of 1 and skip the exit animation.
        upOpenedAnimPage = 0;
        anim.Replay(EnterPageState);
        ShowTicker(true);
    }

    /// <summary>Forgets the open pages; enter animations asked for within the next 0.4 s are dropped.</summary>
    public void ResetOpenAnimPageCount()
    {
        upOpenedAnimPage = 0;
        disableEnter = true;
        Executer.RunCoroutineMT(AllowEnterLater());
    }

    /// <summary>
    /// Points the finger at the VIP button. The callback stores the finger that comes back, so
    /// OnVipClick can hide it later.
    /// </summary>
    public void ShowExpertGuide() =>
        Guide?.SetGuideFinger(guideFinger, btnVIP?.Transform, GuideManager.ExpertGuide, finger => guideFinger = finger);

    public void StartGuide() => UIManager.Inst?.Open(UINames.GuideMask);

    public void OnClickLevel(bool isShow)
    {
        if (levelBubble != null) levelBubble.OwnActive = isShow;
    }

    public void OnClickTask() => Publish(EventKeys.TASK_OPEN, "70130050");

    public void OnCreateRoleClick() => Publish(EventKeys.LOBBY_CLICK_CREATEROLE, null);

    /// <summary>The wardrobe beside the show; nothing else in the lobby raises its event.</summary>
    public void OnWardrobeClick() => Publish(EventKeys.LOBBY_CLICK_STORE, null);

    public void OnClickSetting() => Publish(EventKeys.SETTING_OPEN, "70130051");

    /// <summary>The chest page, under the same analytics code the lobby's chest guide reports for it.</summary>
    public void OnClickChest()
    {
        // Unlike most entries, this one opens its panel directly instead of publishing an event
        // for a subsystem to answer.
        UIManager.Inst?.Open(UINames.Chest2);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130056", null);
    }

    /// <summary>
    /// OnAmountClick sends the same StoreData pair, so change both together if the buttons and the
    /// amounts are to keep leading to the same place.
    /// </summary>
    public void OnClickStore() => Publish(EventKeys.STORE_OPEN, new StoreData(2, 206), "70130055");

    public void OnClickChat() => Publish(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null), "70130053");

    /// <summary>
    /// Wired to btnSocial. The similarly named OnClickSocial belongs to btnMail and raises the mail
    /// event, so check WireButtons before changing either.
    /// </summary>
    public void OnClickSocialFriend() => Publish(EventKeys.OPEN_SOCIAL_FRIEND, SocialFriendType.Friend, "70130052");

    public void OnClickSocial() => Publish(EventKeys.OPEN_SOCIAL_MAIL, true, "70130054");

    /// <summary>
    /// Falls back to the local uid while no game is stored, so the press still carries a player id.
    /// </summary>
    public void OnHeadBtnClick() => Publish(EventKeys.PLAYERINFOS_OPEN, LocalPlayer?.Id ?? ToolsContext.LocalUid(), null);

    /// <summary>
    /// This and the three handlers below raise the same event, and the GameLevel payload tells the
    /// modes apart. The analytics code does not always do so: the four-player and two-player
    /// entries share one.
    /// </summary>
    public void OnlineBtnClick() => Publish(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Match4, "70120001");

    public void TwoPlayerBtnClick() => Publish(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Match2, "70120001");

    public void OnFriendBtnClick() => Publish(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Friend, "70160100");

    public void OnBtnTeamClick() => Publish(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Team, "70130034");

    public void OnQueBtnCLick() => VossaSDKMgr.Inst.OpenQuestionnaireView(true);

    public void OnSignInBtnClick() => Publish(EventKeys.SIGNIN_OPEN, true, null);

    public void OnRankBtnClick() => Publish(EventKeys.RANK_OPEN, true, null);

    public void OnActivityBtnClick() => ShowTips("Coming_soon");

    /// <summary>The "no messages" hint shows only while the ticker has no line.</summary>
    private void ShowTickerPlaceholder()
    {
        if (chatLabel != null) chatLabel.Owner.OwnActive = VossaSDKMgr.Inst.LobbyShowChatMsgDataList.Count == 0;
    }

    /// <summary>
    /// A message is added as a single line, while null means the whole list should be read again
    /// from the SDK manager.
    /// </summary>
    public void OnChatNewMessage(LobbyShowChatMsgData? data)
    {
        // A failure in the list is logged here and goes no further, so one bad message does not
        // break the code that raised the event. The placeholder update is then skipped as well.
        try
        {
            if (data != null) mainChatListView?.NewMsg(data);
            else mainChatListView?.RefreshViewInfo(VossaSDKMgr.Inst.LobbyShowChatMsgDataList);
            ShowTickerPlaceholder();
        }
        catch (Exception e)
        {
            LogManager.LogError("大厅消息 错误 " + e.Message);
        }
    }

    public void OnModelShow(bool shown)
    {
    }

    /// <summary>
    /// The flag is inverted: a visible blurred background (true) switches the player model off, and
    /// its removal switches it on again.
    /// </summary>
    public void OnUIRootBlurBgVisible(bool blurred) => Guide?.PlayerShow.ActiveMod(!blurred);

    public void OnUICharacterVisible(bool visible) => Guide?.PlayerShow.ActiveMod(visible);

    /// <summary>
    /// Panels other than the VIP one are ignored here; they affect the ticker through the page
    /// count instead.
    /// </summary>
    public void OpenFinish(string panel)
    {
        if (panel == LudoVipPanel) ShowTicker(false);
    }

    public void CloseFinish(string panel)
    {
        if (panel == LudoVipPanel) ShowTicker(true);
    }

    /// <summary>One coloured ticker line of about <paramref name="length"/> characters (see <see cref="LobbyTicker.Line"/>).</summary>
    public string ChatMsgLobbyStrDeal(string name, string content, int length) => LobbyTicker.Line(name, content, length);

    public const string RankCellTemplate = "UILobbyRankItem";

    /// <summary>Cell i of the rank preview shows entry i of the income board's top ten.</summary>
    public void UIMainRankItemRender(int index, SceneObject cell)
    {
        var top = Nelka.Economy.Rank.RankManager.Inst?.topTenMoneyRank;
        // The index is checked against the current list, which may differ from the one the count
        // was taken from. An index out of range or a cell without the item component leaves the
        // cell untouched.
        if (top == null || index < 0 || index >= top.Count || cell.Get<Nelka.Economy.Rank.UILobbyRankItem>() is not { } item) return;
        item.SetItemInfo(top[index]);
    }

    /// <summary>The preview follows every income board that arrives, panel open or not.</summary>
    public void RefreshRankPreview()
    {
        // A missing rank manager counts as an empty board, so the list gets 0 cells and the
        // no-data text appears.
        var count = Nelka.Economy.Rank.RankManager.Inst?.topTenMoneyRank.Count ?? 0;
        if (rankScrollView != null) rankScrollView.Count = count;
        if (noDataText != null) noDataText.Owner.OwnActive = count == 0;
    }

    /// <summary>
    /// Listeners are added without clearing earlier ones, so this must run once per panel; a second
    /// run would make a press fire twice.
    /// </summary>
    private void WireButtons()
    {
        Wire(btnTask, OnClickTask);
        Wire(btnCreateRole, OnCreateRoleClick);
        Wire(btnSetting, OnClickSetting);
        Wire(btnStore, OnClickStore);
        Wire(btnChest, OnClickChest);
        Wire(btnChat, OnClickChat);
        Wire(btnChatBubble, OnClickChat);
        Wire(btnSocial, OnClickSocialFriend);
        Wire(btnMail, OnClickSocial);
        if (commonAvatar != null) commonAvatar.OnSelectClick += OnHeadBtnClick;
        Wire(btnOnline, OnlineBtnClick);
        Wire(btnTwoPlayer, TwoPlayerBtnClick);
        Wire(btnFriends, OnFriendBtnClick);
        Wire(btnSports, OnBtnTeamClick);
        Wire(btnQue, OnQueBtnCLick);
        Wire(btnWardrobe, OnWardrobeClick);
        Wire(signInBtn, OnSignInBtnClick);
        Wire(btnRank, OnRankBtnClick);
        Wire(rankRoot?.Get<Button>(), OnRankBtnClick);
        Wire(btnActivity, OnActivityBtnClick);
        Wire(btnHookah, OnHookahClick);
        Wire(btnVIP, OnVipClick);
        // The level button can only open the bubble. It closes on a click on the bubble itself or
        // through the PressOutsideCloser attached below.
        Wire(btnLevel, () => OnClickLevel(true));
        if (levelBubble?.Get<Button>() is { } bubbleButton) Wire(bubbleButton, () => OnClickLevel(false));
        PressOutsideCloser.Attach(levelBubble, btnLevel?.Owner);
        Wire(AmountButton(GoldPath), OnAmountClick);
        Wire(AmountButton(DiamondPath), OnAmountClick);
    }

    /// <summary>
    /// Sends one REGIST_LOCK_UI event per feature, pairing its type with the transform that stands
    /// for it. A button missing from the template is still announced, with a null transform.
    /// </summary>
    private void RegisterEntrances()
    {
        Register(FunctionType.Setting, btnSetting?.Transform);
        Register(FunctionType.Store, btnStore?.Transform);
        // The parent is registered here, as for SevenDay below, so the entrance covers the group
        // around the button and not the button alone.
        Register(FunctionType.Chat, btnChat?.Transform.Parent);
        Register(FunctionType.Friends, btnSocial?.Transform);
        Register(FunctionType.Mail, btnMail?.Transform);
        Register(FunctionType.PlayerInfo, commonAvatar?.Transform);
        Register(FunctionType.LudoFour, btnOnline?.Transform);
        Register(FunctionType.LudoFriend, btnFriends?.Transform);
        Register(FunctionType.Question, btnQue?.Transform);
        Register(FunctionType.SevenDay, signInBtn?.Transform.Parent);
        Register(FunctionType.Rank, rankRoot?.Transform);
        Register(FunctionType.LudoTwo, btnTwoPlayer?.Transform);
        Register(FunctionType.Activity, btnActivity?.Transform);
        Register(FunctionType.LudoVip, btnVIP?.Transform);
        Register(FunctionType.LudoTeam, btnSports?.Transform);
        Register(FunctionType.LevelReward, btnLevel?.Transform);
        Register(FunctionType.Hookah, btnHookah?.Transform);
    }

    private Button? AmountButton(string path) => Transform.Find(path)?.Owner.Get<Button>();

    /// <summary>The amounts lead to the store, where both are bought; no analytics code of their own.</summary>
    private void OnAmountClick() => Publish(EventKeys.STORE_OPEN, new StoreData(2, 206), null);

    private static void Register(FunctionType type, Transform? trans) =>
        Subscriber.Inst.Notify(EventKeys.REGIST_LOCK_UI, new FunctionEntrance(type, trans));

    /// <summary>
    /// A null button is skipped, which lets a template leave out entries without breaking the rest
    /// of the wiring.
    /// </summary>
    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    private void OnHookahClick()
    {
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130032", null);
        ShowTips("Coming_soon");
    }

    /// <summary>
    /// Pressing VIP ends the expert guide for good in the guide manager, then hides the finger if
    /// there is one.
    /// </summary>
    private void OnVipClick()
    {
        Guide?.RemoveGuide(GuideManager.ExpertGuide);
        if (!guideFinger.IsNull()) guideFinger!.OwnActive = false;
    }

    /// <summary>
    /// Subscribers are notified before the analytics code is reported; the overload below does the
    /// same for events without a payload.
    /// </summary>
    private static void Publish<T>(EventKey<T> key, T payload, string? analyticsCode)
    {
        Subscriber.Inst.Notify(key, payload);
        Report(analyticsCode);
    }

    private static void Publish(EventKey key, string? analyticsCode)
    {
        Subscriber.Inst.Notify(key);
        Report(analyticsCode);
    }

    private static void Report(string? analyticsCode)
    {
        // A null code means the event is raised without a report.
        if (analyticsCode != null) VossaSDKMgr.Inst.UploadVSAReportEvent(analyticsCode, null);
    }

    private static void ShowTips(string key) => UIManager.Inst?.ShowTips(key, CommonTipsType.CommonTips, null);

    /// <summary>
    /// Switches the message list, not the placeholder label. Page animations and the VIP panel both
    /// use it with no count shared between them, so the latest call decides.
    /// </summary>
    private void ShowTicker(bool visible)
    {
        if (mainChatListView != null) mainChatListView.Owner.OwnActive = visible;
    }

    private IEnumerator AllowEnterLater()
    {
        yield return Wait.Seconds(EnterBlockSeconds);
        disableEnter = false;
    }
}
