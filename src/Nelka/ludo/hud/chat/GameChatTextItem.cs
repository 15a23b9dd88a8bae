/*
 * Binds one cloned row to a phrase: its label shows the text, and a click raises the event
 * GameChatManager turns into a request.
 */
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Tables;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One phrase row of <see cref="GameChatTextPanel"/>.</summary>
public sealed class GameChatTextItem
{
    public QuickPhraseData? data;
    public Label? text;
    public Button? button;

    public void SetItemInfo(SceneObject root, QuickPhraseData _data)
    {
        data = _data;
        button = root.Get<Button>();
        text = root.GetInChildren<Label>(includeInactive: true);
        if (text != null) text.Text = _data.GetText();
        // Each call adds another listener, so filling a row twice would send two messages per
        // click.
        button?.OnClick.AddListener(() =>
            Subscriber.Inst.Notify(EventKeys.GAME_CHAT_CLICK_TEXT_ITEM, new GameChatReqData { content = _data.Id, type = GameChatMsgType.QucikText }));
    }
}
