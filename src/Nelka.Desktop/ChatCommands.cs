using System.Globalization;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Social.Chat.Panel;
using Vossa.IM.SDK;
using Vossa.SDK;

namespace Nelka.Desktop;

/// <summary>
/// The "chat ..." lines of --commands, for tests that drive two real programs through the IM relay,
/// run on the main thread against the chat store: "chat status"; "chat open UID" starts a private
/// conversation; "chat send UID TEXT"; "chat record" holds the voice key, "chat held" tells for how
/// many whole seconds of the program's clock (which the clip's length follows), "chat send-voice UID"
/// lets it go and sends the clip; "chat history UID" asks the page before the oldest message listed;
/// "chat list UID" lists the conversation oldest first (a clip as "[voice Ns]", an own message still
/// going or refused marked "(sending)" or "(failed)"); "chat play UID" plays
/// its newest clip and prints "playback ..." as the playback goes (apart from the answers); "chat send
/// world TEXT" sends to the world channel past the panel's own interval, as a second device would.
/// The panel as the player sees it: "chat panel" (its channel and bubbles), "chat partners", "chat partner UID"
/// (presses that partner's row), "chat ticker", "chat join" (Join on the newest invitation that offers it); see <see cref="ChatPanelProbe"/>.
/// </summary>
internal static class ChatCommands
{
    private static double recordingSince;

    private static double Now => Kiln.Engine.Current?.Clock.RealSinceStart ?? 0;

    public static string Run(string command)
    {
        var words = command.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        var store = VossaSDKMgr.Inst;
        if (words is ["status"]) return "chat status " + store.ImConectionStatus;
        if (words is ["record"])
        {
            VossaMsgVoice.capture();
            recordingSince = Now;
            return "chat recording";
        }
        var manager = Nelka.App.Game.Inst?.ChatMgr;
        if (words is ["panel"]) return "chat panel " + ChatPanelProbe.Describe(manager);
        if (words is ["partners"]) return "chat partners " + ChatPanelProbe.Partners(manager);
        if (words is ["ticker"]) return "chat ticker " + ChatPanelProbe.Ticker();
        if (words is ["partner", var partner]) return ChatPanelProbe.PressPartner(manager, partner) ? "chat pressed partner " + partner : "chat: no partner row " + partner;
        if (words is ["join"]) return ChatPanelProbe.JoinNewest(manager) ? "chat joined" : "chat: no invitation to join";
        if (words is ["send", "world", var text])
        {
            store.SendTextMessage(ChatChannel.World, "", text);
            return "chat sent to world";
        }
        if (words is ["held"]) return "chat held " + ((int)(Now - recordingSince)).ToString(CultureInfo.InvariantCulture) + " s";
        if (words.Length < 2) return "chat: command not understood: " + command;
        var id = words[1];
        if (words[0] == "open")
        {
            store.InsertPrivateConversation(new ChatPlayerInfo { playerId = id });
            return "chat opened " + id;
        }
        if (store.GetPrivateIMConversationById(id) == null) return "chat: no conversation with " + id;
        var list = store.GetPrivateMsgListbyId(id);
        var messages = list == null ? [] : Enumerable.Range(0, list.Count).Select(i => list.Get(i)!.messageData).OrderBy(m => m.messageUid).ToList();
        switch (words[0])
        {
            case "send" when words.Length == 3:
                store.SendTextMessage(ChatChannel.Private, id, words[2]);
                return "chat sent to " + id;
            case "send-voice":
                store.SendAudioMessage(ChatChannel.Private, id, VossaMsgVoice.stopCapture());
                return "chat sent voice to " + id;
            case "history":
                store.GetHistoryMsg(ChatChannel.Private, id, messages.Count, messages.FirstOrDefault()?.messageUid ?? 0);
                return "chat history asked for " + id;
            case "list":
                return "chat list " + id + ": " + string.Join('|', messages.Select(Shown));
            case "play":
                if (messages.LastOrDefault(m => m.messageType == IMMessageContentType.Voice) is not { } clip) return "chat: no clip with " + id;
                VossaIMClient.PlayAudio(clip, new PrintedPlayback());
                return "chat playing " + clip.messageUid.ToString(CultureInfo.InvariantCulture);
            default:
                return "chat: command not understood: " + command;
        }
    }

    private static string Shown(VSAIMMessage message) => (message.messageType == IMMessageContentType.Voice
        ? "[voice " + (message.GetMessageContent()?.duration ?? 0).ToString(CultureInfo.InvariantCulture) + "s]"
        : message.displayContent ?? "") + message.status switch
        {
            IMMessageStatus.Sending => " (sending)",
            IMMessageStatus.Failure => " (failed)",
            _ => "",
        };

    /// <summary>Prints the playback's course as command answers do.</summary>
    private sealed class PrintedPlayback : IMAudioMessageListener
    {
        private bool playing;

        public void onDownload(long messageId, IMAudioPlayDownloadStatus status) => Console.WriteLine("nelka: playback " + status);

        public void onPlaying(long messageId, float volue, long playedTime)
        {
            if (playing || playedTime < 1) return;
            playing = true;
            Console.WriteLine("nelka: playback playing");
        }

        public void onError(long messageId, IMAudioPlayError errorCode) => Console.WriteLine("nelka: playback failed " + errorCode);
    }
}
