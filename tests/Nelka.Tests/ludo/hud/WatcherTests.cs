/*
 * Exercises the spectator list and the strip of flying lines over one built chat table. Push feeds
 * chat lines in, the list takes its players from the table context, and muting in the list decides
 * whether spectators' lines reach the strip. Build has to run before List or Strip is used, as
 * both look up their widget on access. Results are read from the widgets, the recorded events and
 * the reports.
 */
using Kiln;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The spectator list and the strip where spectators' lines fly.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class WatcherTests(KernelEngine engine) : ChatTableTest(engine)
{
    private WatcherList List => Widget<WatcherList>(WatcherScenes.ListPath);

    private WatcherChatFly Strip => Widget<WatcherChatFly>(WatcherScenes.FlyPath);

    private static long Watcher(int i) => LudoChatFixture.FixtureWatchers[i].Uid;

    [Fact]
    public void With_nobody_watching_the_list_shows_its_blank_text()
    {
        Build();
        // The fixture table comes with spectators, so they are cleared before opening to reach the
        // empty case.
        Table.Context.WatcherPlayersDic.Clear();

        List.Open(default, true, Table.Context);
        Host.Step();

        Assert.True(List.blankText!.Owner.OwnActive);
        Assert.Equal(0, List.watcherGrid!.Count);
        Assert.Contains(("70120160", null), Reported);
    }

    [Fact]
    public void A_spectator_who_leaves_while_the_list_is_open_goes_from_it_but_keeps_the_name_on_old_lines()
    {
        Build();
        // Seat -1 goes with a spectator's line; a seated player's line carries the seat number.
        Push(-1, Watcher(1), GameChatMsgType.CustomText, "bye");
        List.Open(default, true, Table.Context);
        Host.Step();
        Assert.Equal(5, List.watcherGrid!.Count);

        // Removing the player from the context is followed by the refresh event, which brings the
        // open list from five to four. The old line must still find its name although the
        // dictionary no longer holds the player.
        Table.Context.WatcherPlayersDic.Remove(Watcher(1));
        XFramework.Subscriber.Inst.Notify(EventID.LUDO_WATCHER_REFRESH, null);
        Host.Step();

        Assert.Equal(4, List.watcherGrid.Count);
        Assert.DoesNotContain(List.watcherPlayers, w => w.Uid == Watcher(1));
        Assert.Equal("Yusuf", Chat.ChatDatas[0].GetWatcherPlayerInfo()!.Nickname);
    }

    [Fact]
    public void Closing_the_list_tells_the_table_and_stops_refreshing()
    {
        Build();
        // Recording starts before the press, so the close event cannot be missed.
        var closed = Record(EventID.LUDO_WATCHERLIST_CLOSE);
        List.Open(default, false, Table.Context);

        List.bgCloseBtn!.Press();

        Assert.Single(closed);
        Assert.False(List.isOpen);
        Assert.False(List.Owner.OwnActive);
        Assert.True(List.arrawDown!.OwnActive);
    }

    [Fact]
    public void Lines_take_the_lanes_in_turn_and_a_seated_line_moves_the_lane_on()
    {
        Build();
        var lanes = new List<int>();

        Push(-1, Watcher(0), GameChatMsgType.CustomText, "a");
        lanes.Add(Strip.curPos);
        Push(-1, Watcher(1), GameChatMsgType.CustomText, "b");
        lanes.Add(Strip.curPos);
        // The seated player's line does not fly, hence three flying lines for four pushes, yet it
        // uses up a turn: the next spectator's line lands on lane 1 after lane 2.
        Push(2, Table.Uid(2), GameChatMsgType.QucikText, "1");
        Push(-1, Watcher(2), GameChatMsgType.CustomText, "c");
        lanes.Add(Strip.curPos);

        Assert.Equal([1, 2, 1], lanes);
        Assert.Equal(3, FlyingLines().Count);
    }

    [Fact]
    public void While_muted_spectators_lines_do_not_fly_but_are_still_listed()
    {
        Build();
        List.Open(default, true, Table.Context);

        List.OnDisChat();
        Push(-1, Watcher(0), GameChatMsgType.CustomText, "quiet");

        Assert.True(List.disIcon!.OwnActive);
        Assert.Empty(FlyingLines());
        Assert.Single(Chat.ChatDatas);
        // Muting reports "0" and the second call, which unmutes, reports "1".
        Assert.Contains(("70120170", "0"), Reported);
        List.OnDisChat();
        Assert.Contains(("70120170", "1"), Reported);
    }

    [Fact]
    public void A_line_of_150_on_a_strip_of_600_ends_at_750_after_11_25_seconds()
    {
        // A line travels its own width plus the strip's, 150 + 600 = 750, in 11.25 s, which is
        // about 66.7 units a second.
        Assert.Equal(11.25f, WatcherChatItem.FlySeconds(150, 600), 3);
        Build();
        Push(-1, Watcher(0), GameChatMsgType.StaticEmoji, "101");
        var line = Assert.Single(FlyingLines());
        var width = line.frame!.SizeDelta.X;
        var strip = Strip.maskRectTrans!.Rect.Width;
        Assert.Equal(WatcherChatItem.EmojiFrameWidth, width);

        // Stops 0.2 s short of the end, where the line must still exist; the next 0.4 s carries it
        // 0.2 s past the end, and it must be gone.
        Advance(WatcherChatItem.FlySeconds(width, strip) - 0.2f, 0.1f);
        Assert.True(line.Owner.Transform.LocalPosition.X < width + strip);
        Assert.False(line.IsNull());
        Advance(0.4f, 0.1f);

        Assert.Empty(FlyingLines());
    }

    /// <summary>
    /// The template chatItemOrign lies under the strip too and is left out, so that an idle strip
    /// counts as empty.
    /// </summary>
    private List<WatcherChatItem> FlyingLines() =>
        Strip.Owner.GetAllInChildren<WatcherChatItem>().Where(l => l != Strip.chatItemOrign).ToList();
}
