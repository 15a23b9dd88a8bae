/*
 * Offers the quick phrases as buttons and a field for typed lines. InitText clones the row
 * template once per phrase, and the send button and the field's submit both end in OnSend. Phrases
 * and typed lines leave through the same event, told apart by their type.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Tables;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>A plain panel of phrase buttons with a text line; the table does not place it (a development scene shows it).</summary>
public sealed class GameChatTextPanel : UIPanel
{
    public ScrollRect? textScrollView;
    public Button? sendBtn;
    public InputField? textInputField;
    public SceneObject? textItem;
    public readonly List<GameChatTextItem> items = [];

    protected override void OnCreated()
    {
        // Comes first, since the steps below read the panel's fields.
        variables.SetAllField(this);
        InitText();
        sendBtn?.OnClick.AddListener(OnSend);
        textInputField?.OnSubmit.AddListener(_ => OnSend());
    }

    public void InitText()
    {
        if (textItem == null || textScrollView?.Content == null) return;
        // The template stays hidden, so each clone is switched on by itself.
        textItem.OwnActive = false;
        foreach (var row in QuickPhraseConfig.Inst.GetAllData())
        {
            var clone = textItem.Clone(textScrollView.Content);
            clone.OwnActive = true;
            var item = new GameChatTextItem();
            item.SetItemInfo(clone, row);
            items.Add(item);
        }
    }

    private void OnSend()
    {
        var text = textInputField?.Text ?? "";
        // An empty field sends nothing.
        if (text.Length == 0) return;
        Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM, new GameChatReqData { content = HostForTs.FixLine(text), type = GameChatMsgType.CustomText });
    }
}
