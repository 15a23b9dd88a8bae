using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.Social.Chat;
using Nelka.Social.Chat.Panel;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Tests.Social.Chat;

/// <summary>
/// The lobby chat opened and closed again and again on the built content while world lines (every
/// fifth an invitation) keep coming: each opening shows a channel, switches tabs and partners and opens
/// the emoji picker, each closing slides the panel out. After every closing the panel holds no
/// subscription and the emoji loader no asset; every list stays within its limit and the ticker keeps
/// its six rows. 8 openings in ./test, 500 with NELKA_CHAT_SOAK_OPENINGS=500.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ChatPanelSoakTests : KernelTest, IDisposable
{
    private const int LinesPerOpening = 5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly ChatChannel[] Channels = [ChatChannel.World, ChatChannel.Lobby, ChatChannel.Private];

    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;

    public ChatPanelSoakTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
    }

    private static VossaSDKMgr Store => VossaSDKMgr.Inst;

    [Fact]
    public void Openings_and_closings_under_a_stream_of_lines_leave_nothing_behind()
    {
        var openings = int.TryParse(Environment.GetEnvironmentVariable("NELKA_CHAT_SOAK_OPENINGS"), out var wanted) ? wanted : 8;
        scenes.Open("chat-ticker");
        var chat = scenes.Stage.Game.ChatMgr!;
        var ticker = scenes.Stage.Manager.Get<UIMain>(UINames.Main)!.mainChatListView!;
        var time = ToolsContext.ServerTime() * 1000L;
        var line = 0;

        for (var opening = 0; opening < openings; opening++)
        {
            var channel = Channels[opening % Channels.Length];
            Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(channel, channel == ChatChannel.Private ? ChatFixture.Card(1 + opening % 3) : null));
            Assert.True(Host.RunUntil(() => chat.chatPanel != null, Patience), "the chat did not open at opening " + opening);
            var panel = chat.chatPanel!;
            for (var i = 0; i < LinesPerOpening; i++) Store.SetChatMessageList(ChatFixture.WorldLine(line++, time += 200));
            Host.RunFrames(3);
            (opening % 2 == 0 ? panel.privateChatBtn : panel.worldChatBtn)!.IsOn = true;
            Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_FRIEND, ChatFixture.Card(1 + (opening + 1) % 3).playerId);
            panel.worldChatBtn!.IsOn = true;
            Subscriber.Inst.Notify(EventKeys.CHAT_OPEN_EMOJI);
            Assert.True(Host.RunUntil(() => EmojiLoader.HeldAssets(ChatConsts.EMOJILOADERFORCHAT) > 0, Patience), "no emoji loaded at opening " + opening);
            Assert.True(chat.PanelSubscriptionCount > 0);

            panel.CloseChatPanel();
            Assert.True(Host.RunUntil(() => chat.chatPanel == null && !scenes.Stage.Manager.IsOpened(UINames.Chat), Patience), "the chat did not close at opening " + opening);

            Assert.Equal(0, chat.PanelSubscriptionCount);
            Assert.Equal(0, EmojiLoader.HeldAssets(ChatConsts.EMOJILOADERFORCHAT));
            Assert.InRange(Store.GetGroupMsgListByChannel(ChatChannel.World)!.Count, 1, VossaSDKMgr.MessageListLimit);
            Assert.InRange(Store.LobbyShowChatMsgDataList.Count, 1, VossaSDKMgr.TickerLimit);
            Assert.Equal(MainChatListView.RowCount, ticker.itemList.Count);
        }
        Assert.All(Store.GetChatFriendList(), friend => Assert.InRange(Store.GetPrivateMsgListbyId(friend.playerId)?.Count ?? 0, 0, VossaSDKMgr.MessageListLimit));
    }

    public new void Dispose()
    {
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
