/*
 * Offers the quick phrases and table emojis and turns taps into chat requests. The first Open
 * fills both id lists from the tables and binds the recycling lists; later calls only show the
 * picker and scroll it back to the top. Cells receive an id and a callback, and the callback
 * publishes a GameChatReqData through Subscriber, followed by a usage report.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The picker: a grid of every quick phrase and a list of the emojis offered at tables; a tap asks the chat manager to send.</summary>
public sealed class UIGameQuickEmojiPanel : Component
{
    public const string QuickTemplate = "UIChatQuickItem";
    public const string EmojiTemplate = "EmojiItem";

    public RecyclingListView? LoopQuickView;
    /// <summary>
    /// Phrase ids are strings and go out unchanged as the request's content, while emoji ids are
    /// integers and are formatted first.
    /// </summary>
    public readonly List<string> quickDatas = [];
    public RecyclingListView? loopEmojiView;
    public readonly List<int> emojiDatas = [];
    public bool isOpened;
    public bool isListInited;
    public Button? bgBtn;

    protected override void OnCreated()
    {
        LoopQuickView ??= this.Part<RecyclingListView>("Frame/QuickList");
        loopEmojiView ??= this.Part<RecyclingListView>("Frame/EmojiList");
        bgBtn ??= this.Part<Button>("BG");
        bgBtn?.OnClick.AddListener(OnBgBtnClick);
    }

    public void Open()
    {
        isOpened = true;
        Owner.OwnActive = true;
        // The tables are read once per picker, so rows changed after the first open are not picked
        // up here.
        if (isListInited)
        {
            loopEmojiView?.JumpTo(0);
            LoopQuickView?.JumpTo(0);
            return;
        }
        isListInited = true;
        quickDatas.Clear();
        quickDatas.AddRange(QuickPhraseConfig.Inst.GetAllData().Select(r => r.Id));
        // The ids are loaded and the bind callback set before Count is assigned, so a cell
        // requested from then on finds both.
        ListSetup.Init(LoopQuickView, (i, cell) => OnGetItemByRowColumn(LoopQuickView!, i, cell), QuickTemplate);
        if (LoopQuickView != null) LoopQuickView.Count = quickDatas.Count;
        LoopQuickView?.JumpTo(0);
        emojiDatas.Clear();
        emojiDatas.AddRange(UIGameChatPanel.TableEmojis());
        ListSetup.Init(loopEmojiView, (i, cell) => OnGetItemByIndx(loopEmojiView!, i, cell), EmojiTemplate);
        if (loopEmojiView != null) loopEmojiView.Count = emojiDatas.Count;
        loopEmojiView?.JumpTo(0);
    }

    public void Close()
    {
        isOpened = false;
        Owner.OwnActive = false;
    }

    public bool IsOpened() => isOpened;

    public bool OnGetItemByRowColumn(RecyclingListView gridView, int itemIndex, SceneObject cell)
    {
        // An index out of range or a cell without its item component is left unbound; the false
        // result is discarded by the bind lambda.
        if (itemIndex < 0 || itemIndex >= quickDatas.Count || cell.Get<UIGameQuickItem>() is not { } item) return false;
        item.SetData(quickDatas[itemIndex], OnQuickAction);
        return true;
    }

    public bool OnGetItemByIndx(RecyclingListView listView, int index, SceneObject cell)
    {
        if (index < 0 || index >= emojiDatas.Count || cell.Get<UIGameChatEmojiItem>() is not { } item) return false;
        // The cell's position is passed along with the id, but only the id comes back on a tap.
        item.SetData(emojiDatas[index], index, OnEmojiAction);
        return true;
    }

    public void OnQuickAction(string itemId)
    {
        Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM, new GameChatReqData { content = itemId, type = GameChatMsgType.QucikText });
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120042", "1");
    }

    /// <summary>Picked here an emoji always goes as an animated one, whatever its frame count.</summary>
    public void OnEmojiAction(int emojiId)
    {
        // The invariant culture keeps the id in plain digits, so 101 is sent as "101" on any
        // device language.
        Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM,
            new GameChatReqData { content = emojiId.ToString(System.Globalization.CultureInfo.InvariantCulture), type = GameChatMsgType.DynamicEmoji });
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120042", "2");
    }

    public void OnBgBtnClick()
    {
        // Only asks for the chat to close; isOpened and the active state change when Close is
        // called.
        Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLOSE);
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120042", "0");
    }
}
