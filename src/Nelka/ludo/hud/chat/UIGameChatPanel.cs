/*
 * Switches the table's chat area between the message list, the emoji and phrase picker, and
 * nothing. Init must supply the line lists and the context before the message list can open; the
 * two buttons then toggle through OpenChat, OpenEmojiQuick and Close. Opening one view closes the
 * other and sets both arrows to match. The open state is read from the views' own isOpened flags,
 * not stored here.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Logic;
using Nelka.Social.Chat;
using Nelka.Social.Tables;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The table's chat container: the message list and the picker, toggled by their two buttons.</summary>
public sealed class UIGameChatPanel : UIPanel
{
    public UIGameQuickEmojiPanel? quickEmojiView;
    public UIGameChatview? gameChatView;
    public Button? chatBtn;
    public Button? emojiQuickBtn;
    public UIGameChatBtn? arrawChat;
    public UIGameChatBtn? arrawEmoji;
    public List<GameChatData> chatDatas = [];
    public List<GameChatData> chatDatasPrivate = [];
    public LudoContext? context;
    public readonly List<int> emojiDatas = [];

    protected override void OnCreated()
    {
        quickEmojiView ??= Owner.GetInChildren<UIGameQuickEmojiPanel>(includeInactive: true);
        gameChatView ??= Owner.GetInChildren<UIGameChatview>(includeInactive: true);
        chatBtn ??= this.Part<Button>("ChatBtn");
        emojiQuickBtn ??= this.Part<Button>("EmotionBtn");
        chatBtn?.OnClick.AddListener(OnChatClick);
        emojiQuickBtn?.OnClick.AddListener(OnEmojiQuickClick);
        arrawChat = chatBtn?.Owner.Get<UIGameChatBtn>();
        arrawEmoji = emojiQuickBtn?.Owner.Get<UIGameChatBtn>();
        // Requests the table emojis at creation, ahead of the picker cells that ask the same
        // loader for them.
        PreLoadEmoji();
    }

    /// <summary>
    /// The picker's cells load through this same key, so their emojis are released together with
    /// the panel.
    /// </summary>
    protected override void OnDestroyed() => EmojiLoader.Get(GameChatManager.GameChatEmojiKey).Release();

    public void Init(List<GameChatData> chatDatas, List<GameChatData> chatDatasPrivate, LudoContext context)
    {
        // The list references are kept, not copies, so lines the caller adds later are seen at the
        // next refresh.
        this.chatDatas = chatDatas;
        this.chatDatasPrivate = chatDatasPrivate;
        this.context = context;
    }

    public bool IsChatOpened() => gameChatView?.isOpened == true;

    public bool IsEmojiQuickOpened() => quickEmojiView?.isOpened == true;

    public void RefreshChatView()
    {
        // A hidden list is skipped; nothing is lost, because Open refreshes the count itself.
        if (gameChatView != null && gameChatView.Owner.IsActive) gameChatView.RefreshQuickMsg();
    }

    public void OpenChat()
    {
        if (context != null) gameChatView?.Open(chatDatas, chatDatasPrivate, context);
        quickEmojiView?.Close();
        arrawChat?.SetArraw(true);
        arrawEmoji?.SetArraw(false);
    }

    public void OpenEmojiQuick()
    {
        quickEmojiView?.Open();
        gameChatView?.Close();
        arrawEmoji?.SetArraw(true);
        arrawChat?.SetArraw(false);
    }

    public void Close()
    {
        gameChatView?.Close();
        quickEmojiView?.Close();
        arrawChat?.SetArraw(false);
        arrawEmoji?.SetArraw(false);
    }

    public void OnChatClick()
    {
        // A second tap on the same button closes everything, while a tap on the other button swaps
        // the views.
        if (IsChatOpened()) Close();
        else OpenChat();
    }

    public void OnEmojiQuickClick()
    {
        if (IsEmojiQuickOpened()) Close();
        else OpenEmojiQuick();
    }

    /// <summary>The ids of the emojis offered at tables, in key order.</summary>
    public static List<int> TableEmojis() => EmojiConfig.Inst.Rows.Where(r => r.LudoType == 1).Select(r => r.Id).Order().ToList();

    private void PreLoadEmoji()
    {
        emojiDatas.Clear();
        // Only rows whose LudoType is 1 qualify, sorted by id; the picker calls the same
        // TableEmojis, so what is preloaded matches what it offers.
        emojiDatas.AddRange(TableEmojis());
        var loader = EmojiLoader.Get(GameChatManager.GameChatEmojiKey);
        // The null callback means nothing here waits for the sprites; the call only starts the
        // load.
        foreach (var id in emojiDatas) loader.GetEmojiById(id, null);
    }
}
