/*
 * Checks how the table's chat manager files incoming lines and what it sends out. Each test calls
 * Build first, then either feeds a message in with Push and reads ChatDatas and ChatDatasPrivate,
 * or triggers a send and awaits the request. ChatDatas takes lines from spectators and seated
 * players, while ChatDatasPrivate takes those of seated players. A seat of -1 in Push stands for a
 * spectator.
 */
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The table's chat hub over pushes and requests: which lines it keeps, and what it sends.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GameChatManagerTests(KernelEngine engine) : ChatTableTest(engine)
{
    private WatcherChatFly Strip => Widget<WatcherChatFly>(WatcherScenes.FlyPath);

    [Fact]
    public void A_muted_sender_s_phrase_reaches_neither_list_nor_the_strip()
    {
        Build();
        var watcher = LudoChatFixture.FixtureWatchers[0].Uid;
        // The mute has to be in place before the push, because the line is filtered as it arrives.
        // The strip's curPos staying at 0 shows that nothing was flown either.
        Mute(watcher);

        Push(-1, watcher, GameChatMsgType.QucikText, "1");

        Assert.Empty(Chat.ChatDatas);
        Assert.Empty(Chat.ChatDatasPrivate);
        Assert.Equal(0, Strip.curPos);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(0)]
    public void A_paid_throw_or_an_unknown_type_is_in_no_list(int type)
    {
        Build();

        Push(1, Table.Uid(1), (GameChatMsgType)type, "1", 2);

        Assert.Empty(Chat.ChatDatas);
    }

    [Fact]
    public void A_spectator_line_is_only_in_the_full_list_and_a_seated_line_in_both_as_one_object()
    {
        Build();

        Push(-1, LudoChatFixture.FixtureWatchers[0].Uid, GameChatMsgType.CustomText, "hi");
        Push(2, Table.Uid(2), GameChatMsgType.QucikText, "2");

        Assert.Equal(2, Chat.ChatDatas.Count);
        // Both lists hold the same object, so a change made to a line through one list is seen
        // through the other.
        Assert.Same(Chat.ChatDatas[1], Assert.Single(Chat.ChatDatasPrivate));
        Assert.True(Chat.ChatDatas[0].IsWatcher());
    }

    [Fact]
    public void The_local_player_s_line_is_marked_local()
    {
        Build();

        Push(0, LocalUid, GameChatMsgType.CustomText, "أنا هنا");
        Push(1, Table.Uid(1), GameChatMsgType.CustomText, "me too");

        Assert.Equal([true, false], Chat.ChatDatas.Select(d => d.IslocalUser));
    }

    [Fact]
    public void Five_hundred_lines_are_all_kept()
    {
        Build();

        // The lines go round seats 0 to 3, 125 each, and none is dropped to make room for newer
        // ones.
        for (var i = 0; i < 500; i++) Push(i % 4, Table.Uid(i % 4), GameChatMsgType.QucikText, "1");

        Assert.Equal(500, Chat.ChatDatas.Count);
    }

    /// <summary>
    /// The type sent depends on the emoji's row: 101 goes out as type 1 and 1 as type 2. Both carry
    /// the target -2, which is also what a phrase without a target sends.
    /// </summary>
    [Theory]
    [InlineData(101, 1)]
    [InlineData(1, 2)]
    public async Task An_emoji_goes_out_static_or_animated_by_its_frame_count_and_closes_the_panel(int emoji, int type)
    {
        Build();
        var panel = Widget<UIGameChatPanel>(ChatScenes.Chat);
        panel.OpenEmojiQuick();

        Chat.SendEmojiMsg(emoji);

        var sent = await NextQuickMsg();
        Assert.Equal((emoji.ToString(System.Globalization.CultureInfo.InvariantCulture), type, -2), (sent.MsgId, sent.Type, sent.Target));
        Assert.False(panel.IsEmojiQuickOpened());
    }

    /// <summary>
    /// The missing row stops the send before the panel is closed, so the player can still pick
    /// another emoji.
    /// </summary>
    [Fact]
    public async Task An_emoji_without_a_row_sends_nothing_and_leaves_the_panel_open()
    {
        Build();
        var panel = Widget<UIGameChatPanel>(ChatScenes.Chat);
        panel.OpenEmojiQuick();

        Chat.SendEmojiMsg(999);

        await AssertNothingSent((int)GameProto.ProtocolId.Reqquickmsg);
        Assert.True(panel.IsEmojiQuickOpened());
    }

    [Fact]
    public async Task A_picked_phrase_goes_out_without_a_target()
    {
        Build();
        var picker = Widget<UIGameChatPanel>(ChatScenes.Chat).quickEmojiView!;

        picker.OnQuickAction("4");

        var sent = await NextQuickMsg();
        Assert.Equal(("4", 3, -2), (sent.MsgId, sent.Type, sent.Target));
        Assert.Contains(("70120042", "1"), Reported);
    }

    /// <summary>
    /// The text has 8 characters counting the space, so the log line must contain (8) and none of
    /// the words.
    /// </summary>
    [Fact]
    public async Task A_typed_line_is_logged_by_its_length_only()
    {
        Build();
        var lines = new List<string>();
        void Keep(Kiln.LogEntry entry)
        {
            // The list is locked here and in Sent, so a line logged from another thread cannot
            // change it while it is being searched.
            lock (lines) lines.Add(entry.Message);
        }
        Kiln.Log.Written += Keep;
        try
        {
            global::Nelka.Net.TCPClient.Inst!.SendQucikMsgReq(new GameChatReqData { content = "سر بيننا", type = GameChatMsgType.CustomText });
            await NextQuickMsg();
            // The request may be received before its log line has been written, so the line is
            // waited for separately.
            RunUntil(() => Sent(lines) != null);
        }
        finally
        {
            // The handler is taken off even when the test fails, otherwise it would go on
            // collecting lines from later tests.
            Kiln.Log.Written -= Keep;
        }
        var line = Sent(lines)!;
        Assert.DoesNotContain("سر بيننا", line, StringComparison.Ordinal);
        Assert.Contains("(8)", line, StringComparison.Ordinal);
    }

    private static string? Sent(List<string> lines)
    {
        lock (lines) return lines.FirstOrDefault(l => l.StartsWith("发送快捷短语", StringComparison.Ordinal));
    }

    /// <summary>
    /// Build leaves multi-touch off and OnDestroy turns it on again. The push after OnDestroy must
    /// leave the list empty, which shows that the manager no longer listens.
    /// </summary>
    [Fact]
    public void The_manager_ends_its_subscriptions_and_gives_multi_touch_back()
    {
        Build();
        Assert.False(Host.Engine.Input.MultiTouchEnabled);

        Chat.OnDestroy();
        Push(1, Table.Uid(1), GameChatMsgType.QucikText, "1");

        Assert.True(Host.Engine.Input.MultiTouchEnabled);
        Assert.Empty(Chat.ChatDatas);
    }
}
