/*
 * Runs the client against the development server's chat relay and follows messages from one end to
 * the other. The constructor resets the process-wide chat manager, starts the rig and then
 * installs a desktop bridge that points at the relay's port. Each test first waits in ChatOpen for
 * the lobby and the connection, then acts through the manager or posts straight into the relay as
 * another player. Results arrive over later frames, so tests poll with RunUntil before they
 * compare the manager's lists with the relay's store.
 */
using System.Globalization;
using Nelka.DevServer.Im;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Shell.Guide;
using Vossa.IM.SDK;

namespace Nelka.Tests.Sdk.Im;

/// <summary>The whole client's chat through the SDK stand-in's relay client and the development server's relay.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SdkChatTests : IDisposable
{
    /// <summary>
    /// The other side of the private chats. Tests post under this id at the relay, and the client
    /// knows the same conversation by the text "100900".
    /// </summary>
    private const long Friend = 100_900;
    private readonly FlowRig rig;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-sdk-chat-").FullName;
    private readonly DesktopBridge bridge;

    public SdkChatTests(KernelEngine engine)
    {
        // Native callbacks live on a process-wide singleton, so those left by an earlier test are
        // cleared before this rig's bridge is installed.
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        // The manager lives for the process: an earlier test's chat is logged out of first.
        Store.Quit();
        // Resets the status by hand, because ChatOpen waits for Connected and a value left from an
        // earlier test could satisfy that half of its condition too soon.
        Store.SetIMConectionStatus(IMConectionStatus.Unconnected);
        rig = new FlowRig(engine);
        // The rig must exist first, as the relay's port is read from its servers. The fresh
        // temporary folder gives the desktop identity its own storage.
        bridge = new DesktopBridge(new DesktopIdentity(folder), new RecordedPages()) { ImRelay = "127.0.0.1:" + Relay.Port.ToString(CultureInfo.InvariantCulture) };
        bridge.Install(rig.Host.Engine);
        // The player id is looked up from the bridge's identity because the lobby, where Player
        // reads it, has not been reached yet.
        var player = rig.Servers.World.Players.PlayerOf(bridge.Identity.Current.userId);
        // The key ends in the player's id, so the mark holds for this player. Without it a new
        // player is led to the tutorial table instead of the lobby.
        rig.Host.Engine.Preferences.SetInt(GuideManager.QuickStart + player.ToString(CultureInfo.InvariantCulture), 1);
    }

    private ImRelay Relay => rig.Servers.Service<ImRelay>();

    private static VossaSDKMgr Store => VossaSDKMgr.Inst;

    private long Player => rig.Game.LobbyContext.LocalPlayer.Id;

    private string PlayerId => Player.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => StandInRig.Release(rig, folder);

    /// <summary>
    /// The short circuit matters: the chat is polled once the lobby is reached. Connected alone is
    /// not enough, since the world conversation may be listed some frames later.
    /// </summary>
    private bool ChatOpen() => rig.ReachLobby() && rig.RunUntil(() =>
        Store.ImConectionStatus == IMConectionStatus.Connected && Store.GetGroupIMConversationById(ChatChannel.World) != null);

    /// <summary>
    /// A list that does not exist yet counts as 0, so this can be polled before the first message
    /// arrives. The id matters for private chats and is ignored for group channels.
    /// </summary>
    private int Listed(ChatChannel channel, string id = "") =>
        (channel == ChatChannel.Private ? Store.GetPrivateMsgListbyId(id) : Store.GetGroupMsgListByChannel(channel))?.Count ?? 0;

    [Fact]
    public void World_and_private_messages_arrive_once_in_order_with_the_badge_and_the_ticker()
    {
        Assert.True(ChatOpen());

        for (var i = 1; i <= 3; i++) Relay.PostAs(Friend, PlayerId, "p" + i);
        Relay.PostAs(Friend, "world", "hello world");

        // Waits for both routes together: three messages in the friend's list and the world
        // message at the front of the lobby's list.
        Assert.True(rig.RunUntil(() => Listed(ChatChannel.Private, "100900") == 3 && Store.LobbyShowChatMsgDataList.Get(0)?.content == "hello world"));
        var list = Store.GetPrivateMsgListbyId("100900")!;
        // Index 0 is the newest message, so p1, p2, p3 posted in that order read back as p3, p2,
        // p1.
        Assert.Equal(["p3", "p2", "p1"], Enumerable.Range(0, 3).Select(i => list.Get(i)!.messageData.displayContent));
        Assert.True(rig.RunUntil(() => Store.GetIMConversationUnreadStatusByID("100900") == 3));

        Store.ClearUnreadStatus(Store.GetPrivateIMConversationById("100900"), true);

        Assert.True(rig.RunUntil(() => Store.GetIMConversationUnreadStatusByID("100900") == 0));
        // The badge is the client's own count; this checks that the read mark also reached the
        // relay's store.
        Assert.Equal(0, Relay.Store.Unread(Player, ImStore.PrivateKey(Player, Friend)));
    }

    [Fact]
    public void A_sent_message_is_committed_once_a_refused_one_ends_failed_and_a_muted_player_sees_the_tip()
    {
        Assert.True(ChatOpen());
        var key = ImStore.PrivateKey(Player, Friend);
        // A private message needs its conversation. The insertion shows up after some frames,
        // hence the wait before sending.
        Store.InsertPrivateConversation(new ChatPlayerInfo { playerId = "100900" });
        Assert.True(rig.RunUntil(() => Store.GetPrivateIMConversationById("100900") != null));

        Store.SendTextMessage(ChatChannel.Private, "100900", "hi there");
        // This 241-character text is the message that gets refused; the short one before it is
        // accepted.
        Store.SendTextMessage(ChatChannel.Private, "100900", new string('x', 241));

        // The store count stays at 1 because the refused text is not committed, while the tip
        // reports its failure.
        Assert.True(rig.RunUntil(() => Relay.Store.Count(key) == 1 && rig.Tips.Contains(UIText.Get("chat_tips_failed_send"))));
        var list = Store.GetPrivateMsgListbyId("100900")!;
        // Newest first: the long message sent second is at index 0 with Failure, the short one at
        // index 1 with Sent.
        Assert.Equal([IMMessageStatus.Failure, IMMessageStatus.Sent], Enumerable.Range(0, 2).Select(i => list.Get(i)!.messageData.status));

        Relay.Mute(Player);
        // The mute reaches the client as a status change, so sending before Banned is seen would
        // test another path.
        Assert.True(rig.RunUntil(() => Store.ImConectionStatus == IMConectionStatus.Banned));
        Store.SendTextMessage(ChatChannel.Private, "100900", "muted");

        Assert.True(rig.RunUntil(() => rig.Tips.Contains(UIText.Get("silent_tips1"))));
        Assert.Equal(1, Relay.Store.Count(key));
    }

    private sealed class Playback : IMAudioMessageListener
    {
        public List<string> Heard { get; } = [];

        public void onDownload(long messageId, IMAudioPlayDownloadStatus status) => Heard.Add(status.ToString());

        /// <summary>
        /// Turns the played time into a word: 1 or more is "playing", anything below is "stopped".
        /// Repeated progress therefore adds repeated words.
        /// </summary>
        public void onPlaying(long messageId, float volue, long playedTime) => Heard.Add(playedTime >= 1 ? "playing" : "stopped");

        public void onError(long messageId, IMAudioPlayError errorCode) => Heard.Add(errorCode.ToString());
    }

    [Fact]
    public void A_recorded_clip_is_uploaded_sent_and_played_back_from_the_relay()
    {
        Assert.True(ChatOpen());
        Store.InsertPrivateConversation(new ChatPlayerInfo { playerId = "100900" });
        Assert.True(rig.RunUntil(() => Store.GetPrivateIMConversationById("100900") != null));
        Vossa.SDK.VossaMsgVoice.capture();
        // Holding the recording for 120 frames gives a clip of 2 seconds, the duration expected in
        // the stored body below.
        rig.Host.RunFrames(120);
        var clip = Vossa.SDK.VossaMsgVoice.stopCapture();

        Store.SendAudioMessage(ChatChannel.Private, "100900", clip);

        var key = ImStore.PrivateKey(Player, Friend);
        Assert.True(rig.RunUntil(() => Store.GetPrivateMsgListbyId("100900")?.Get(0)?.messageData.status == IMMessageStatus.Sent));
        // Reads the newest stored entry back from the relay, so the check covers what was uploaded
        // and not the client's own copy.
        var stored = Relay.Store.Page(key, 0, 1).Page.Single();
        Assert.Equal((2, 2L), (stored.Kind, (long)System.Text.Json.Nodes.JsonNode.Parse(stored.Body)!["duration"]!));
        var playback = new Playback();

        VossaIMClient.PlayAudio(Store.GetPrivateMsgListbyId("100900")!.Get(0)!.messageData, playback);

        Assert.True(rig.RunUntil(() => playback.Heard.Contains("stopped")), string.Join(",", playback.Heard));
        // Distinct folds the repeated progress words, leaving the order of first occurrences. The
        // odd spelling is the enum member's own name, which ToString returns.
        Assert.Equal(["Dwonloading", "Completed", "playing"], playback.Heard.Distinct().Take(3));
    }

    [Fact]
    public void A_dropped_connection_comes_back_by_itself_and_a_stopped_relay_leaves_the_failed_status()
    {
        Assert.True(ChatOpen());
        Relay.PostAs(Friend, PlayerId, "before the drop");
        // Waiting until nothing is undelivered keeps the first message from being delivered again
        // after the reconnect and blurring the result.
        Assert.True(rig.RunUntil(() => Listed(ChatChannel.Private, "100900") == 1 && Relay.Store.Undelivered(Player).Count == 0));

        Relay.Drop(Player);
        Assert.True(rig.RunUntil(() => Store.ImConectionStatus == IMConectionStatus.Unconnected));
        Relay.PostAs(Friend, PlayerId, "during the drop");

        // The count is 1 again, not 2: after reconnecting the list holds the message posted during
        // the gap and no longer the earlier one.
        Assert.True(rig.RunUntil(() => Store.ImConectionStatus == IMConectionStatus.Connected && Listed(ChatChannel.Private, "100900") == 1
            && Store.GetPrivateMsgListbyId("100900")!.Get(0)!.messageData.displayContent == "during the drop"));

        Relay.Stop();
        // Either status is accepted, because the client can be seen between attempts or after
        // giving up. The send that follows must end in the failure tip in both cases.
        Assert.True(rig.RunUntil(() => Store.ImConectionStatus is IMConectionStatus.ServerDown or IMConectionStatus.Unconnected));
        Store.SendTextMessage(ChatChannel.World, "", "nobody hears");
        Assert.True(rig.RunUntil(() => rig.Tips.Contains(UIText.Get("chat_tips_failed_send"))));
    }
}
