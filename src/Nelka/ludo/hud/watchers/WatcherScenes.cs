/*
 * Builds the preview scenes for the spectator list, filled and empty, and for the flying lines.
 * The list scenes open the real WatcherList on the fixture's context, while the flying scene
 * pushes chat messages with pauses between them.
 */
using System.Collections;
using Kiln;
using Nelka.Ludo.Hud.Chat;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Watchers;

/// <summary>The scenes of the spectator list and the spectators' flying lines on the chat stage.</summary>
public static class WatcherScenes
{
    public const string ListPath = "SafeAreaCtn/WatcherList";
    public const string FlyPath = "SafeAreaCtn/WatcherChatsFly";

    /// <summary>
    /// Each read builds new scene objects.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new LudoChatScene("ludo-watchers", "the spectator list of a VIP table", [ListPath + "/Frame/ViewGrid", ListPath + "/DisChatBtn"], Watchers(blank: false)),
        new LudoChatScene("ludo-watchers-blank", "the spectator list without spectators", [ListPath + "/Frame/BlankText"], Watchers(blank: true)),
        new LudoChatScene("ludo-watcher-fly", "spectators' lines flying over the table", [FlyPath + "/Mask"], Fly),
    ];

    private static Func<LudoChatFixture, IEnumerator> Watchers(bool blank) => fixture => LudoChatScene.Settle(() =>
    {
        // Must come before Open, which copies the spectators into the list.
        if (blank) fixture.Context.WatcherPlayersDic.Clear();
        var list = fixture.Widget<WatcherList>(ListPath);
        list.Open(fixture.Root.Transform.Find("SafeAreaCtn/WatchersBtn/Pos")!.Position, true, fixture.Context);
    }, 0.3f);

    private static IEnumerator Fly(LudoChatFixture fixture)
    {
        var watchers = LudoChatFixture.FixtureWatchers;
        fixture.Push(LudoChatFixture.Msg(-1, watchers[0].Uid, GameChatMsgType.CustomText, "يلا يا أحمر!"));
        yield return Wait.Seconds(1.2f);
        fixture.Push(LudoChatFixture.Msg(-1, watchers[1].Uid, GameChatMsgType.QucikText, "3"));
        yield return Wait.Seconds(1.0f);
        // A seated player's line between two spectators' lines: it does not fly but still moves
        // the lane on. Counting from curPos 0, the four messages take lanes 1, 2, 0 and 1, so the
        // emoji shares the first line's lane.
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.QucikText, "1"));
        fixture.Push(LudoChatFixture.Msg(-1, watchers[2].Uid, GameChatMsgType.DynamicEmoji, "2"));
        // Keeps the scene running while the last line is still in flight.
        yield return Wait.Seconds(1.5f);
    }
}
