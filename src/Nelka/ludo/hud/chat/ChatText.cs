using GameProto;
using Nelka.Ludo.Tables;
using Nelka.UI.Language;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The text a chat line shows: a phrase's language text, a robot's language key, or a player's line as typed.</summary>
public static class ChatText
{
    public static string Of(PushQuickMsg msg) => (GameChatMsgType)msg.Type switch
    {
        GameChatMsgType.QucikText => QuickPhraseConfig.Inst.Get(msg.MsgId)?.GetText() ?? "",
        GameChatMsgType.CustomText => msg.IsRobot ? UIText.Get(msg.MsgId) : msg.MsgId,
        _ => "",
    };
}
