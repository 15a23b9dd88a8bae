/*
 * Links the chat pickers to the server and received lines to the chat panel and the spectator
 * strip. The constructor finds both widgets below root, subscribes to the events and hands the
 * panel the two line lists. Requests go out through TCPClient, while incoming messages pass the
 * mute and type checks in ReceivePushQuickMsg before they are stored and shown. DoBeforeLeaving
 * must end the manager's use, since it drops the subscriptions and turns multi-touch back on.
 */
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Ludo.Logic;
using Nelka.Net;
using Nelka.Social.Tables;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>
/// The table's chat hub: sends what the pickers ask for, keeps every accepted chat line in arrival
/// order (all lines, and the seated players' lines) and hands each line to the spectator strip.
/// </summary>
public sealed class GameChatManager
{
    public const string GameChatEmojiKey = "GameChatEmojiKey";
    public const string ChatPanelPath = "SafeAreaCtn/ChatFrontPage/UIGameChatPanel";
    public const string ChatFlyPath = "SafeAreaCtn/WatcherChatsFly";

    public readonly UIGameChatPanel? gameChatPanel;
    public readonly List<GameChatData> ChatDatas = [];
    /// <summary>
    /// Leaves out spectators' lines (Idx -1); a seated player's line is the same object in both
    /// lists.
    /// </summary>
    public readonly List<GameChatData> ChatDatasPrivate = [];
    public readonly LudoContext ludoContext;
    public readonly UILudo? uiLudo;
    public readonly WatcherChatFly? watcherChatFly;

    private readonly SceneObject? root;
    private readonly EventSubscriptions subs = new();

    public GameChatManager(LudoContext ludoContext, UILudo? uiLudo) : this(ludoContext, uiLudo, uiLudo?.Owner)
    {
    }

    /// <summary>A manager over the table panel's tree; <paramref name="root"/> holds the chat panel and the strip.</summary>
    public GameChatManager(LudoContext ludoContext, UILudo? uiLudo, SceneObject? root)
    {
        this.ludoContext = ludoContext;
        this.uiLudo = uiLudo;
        this.root = root;
        if (root != null)
        {
            gameChatPanel = root.Transform.Find(ChatPanelPath)?.Owner.Get<UIGameChatPanel>();
            watcherChatFly = root.Transform.Find(ChatFlyPath)?.Owner.Get<WatcherChatFly>();
        }
        else LogManager.LogError("无法获取UILudo");
        DoBeforeEntering();
        if (gameChatPanel != null) gameChatPanel.Init(ChatDatas, ChatDatasPrivate, ludoContext);
        else LogManager.LogError("无法找到UIGameChatPanel");
    }

    public void DoBeforeEntering()
    {
        // This is a setting of the engine's input, not of the chat, so it lasts until
        // DoBeforeLeaving restores it.
        SetMultiTouch(false);
        subs.On(EventKeys.CHAT_CLICK_EMOJIITEM, SendEmojiMsg)
            .On(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM, SendTextMsg)
            .On(EventKeys.SEND_PAID_EXPRESSION, SendPaidExp)
            .On(EventKeys.GAME_CHAT_CLOSE, OnClose)
            .On(EventKeys.LUDO_WATCHER_DISABLE_CHAT_FLY, OnDisWatcherChatFly)
            .On<PushQuickMsg>(ReceivePushQuickMsg);
    }

    public void DoBeforeLeaving()
    {
        SetMultiTouch(true);
        subs.Clear();
    }

    /// <summary>
    /// Repeats the leaving step, so DoBeforeLeaving may run twice for one manager.
    /// </summary>
    public void OnDestroy() => DoBeforeLeaving();

    public void SendTextMsg(GameChatReqData request)
    {
        // Without a client nothing is sent, but the panel still closes.
        TCPClient.Inst?.SendQucikMsgReq(request);
        gameChatPanel?.Close();
    }

    public void SendEmojiMsg(int id)
    {
        // An unknown id returns here, with nothing sent and the panel left open.
        if (EmojiConfig.Inst.Get(id) is not { } row) return;
        // The number of icons decides the type: a row with one icon is static, one with four is
        // dynamic.
        var type = row.IconName.Count > 1 ? GameChatMsgType.DynamicEmoji : GameChatMsgType.StaticEmoji;
        TCPClient.Inst?.SendQucikMsgReq(new GameChatReqData { content = id.ToString(CultureInfo.InvariantCulture), type = type });
        gameChatPanel?.Close();
    }

    /// <summary>
    /// Unlike the text and emoji requests, this one leaves the chat panel as it is.
    /// </summary>
    public void SendPaidExp(GameChatReqData request) => TCPClient.Inst?.SendQucikMsgReq(request);

    public void OnClose() => gameChatPanel?.Close();

    public void OnDisWatcherChatFly(bool muted)
    {
        // The event says "muted", so the value is inverted for SetEnable; an inactive strip
        // ignores it.
        if (watcherChatFly != null && watcherChatFly.Owner.IsActive) watcherChatFly.SetEnable(!muted);
    }

    public void ReceivePushQuickMsg(PushQuickMsg msg)
    {
        // Muted senders are dropped before storage, so their lines do not turn up later if the
        // mute is lifted.
        if (IsMuted(msg.Uid)) return;
        // Paid expressions (type 4) stop here and never enter the chat lists.
        if (msg.Type is not ((int)GameChatMsgType.StaticEmoji or (int)GameChatMsgType.DynamicEmoji or (int)GameChatMsgType.QucikText or (int)GameChatMsgType.CustomText)) return;
        var data = new GameChatData { QuickMsg = msg };
        // Needs QuickMsg to be set already, because it compares the message's uid with the local
        // player's.
        data.SetLudoContext(ludoContext);
        ChatDatas.Add(data);
        if (msg.Idx != -1) ChatDatasPrivate.Add(data);
        // A closed panel is not refreshed; the line waits in the lists.
        if (gameChatPanel != null && gameChatPanel.IsChatOpened()) gameChatPanel.RefreshChatView();
        if (watcherChatFly == null) return;
        // Spectators' and seated players' lines both go to the strip, which is activated before it
        // gets the line.
        watcherChatFly.Owner.OwnActive = true;
        watcherChatFly.ShowChat(data);
    }

    /// <summary>The players the local player muted at the table; the room checker's in the game.</summary>
    public static Func<IReadOnlyDictionary<long, long>?> MutedPlayers { get; set; } = () => Nelka.App.Game.Inst?.RoomChecker?.DisChatDic;

    /// <summary>The local player muted this sender at the table.</summary>
    public static bool IsMuted(long uid) => MutedPlayers()?.ContainsKey(uid) == true;

    private void SetMultiTouch(bool on)
    {
        // Falls back to the current engine when the manager was built without a root.
        var engine = root?.Engine ?? Engine.Current;
        if (engine != null) engine.Input.MultiTouchEnabled = on;
    }
}
