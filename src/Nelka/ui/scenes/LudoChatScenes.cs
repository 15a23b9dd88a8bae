/*
 * Builds the list of chat widget scenes and the steps that bring each one into its state. A scene
 * pairs a name and child paths with a function that receives the fixture; the function pushes
 * messages or calls widgets found by path, then waits for the widgets to settle. Most steps go
 * through Run, which does one action and one wait. Fly and TextPanel have their own sequences
 * because they must wait between actions. The steps change the fixture's context and objects, so
 * their order inside a scene matters.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>The scenes of the table chat widgets, each with its fixture lines.</summary>
public static class LudoChatScenes
{
    /// <summary>
    /// These paths serve twice, as the start of the child paths listed in All and as the argument
    /// of fixture.Widget, so a renamed node in the layout has to be changed here.
    /// </summary>
    public const string Chat = "SafeAreaCtn/ChatFrontPage/UIGameChatPanel";
    public const string WatcherListPath = "SafeAreaCtn/WatcherList";
    public const string FlyPath = "SafeAreaCtn/WatcherChatsFly";
    public const string PaidPath = "SafeAreaCtn/UIPaidExpression";

    /// <summary>
    /// Each read builds a new list with new scene objects, so compare scenes by name and not by
    /// reference.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new LudoChatScene("ludo-chat", [Chat + "/ChatView/Chatframe/List", Chat + "/ChatView/Input/Field"], OpenList(null), vip: false),
        new LudoChatScene("ludo-chat-tabs", [Chat + "/ChatView/Chatframe_Tab/Tab/TabFull", Chat + "/ChatView/Chatframe_Tab/ListFull"], OpenList(UIGameChatview.ChatTabType.ChatFull)),
        new LudoChatScene("ludo-chat-players", [Chat + "/ChatView/Chatframe_Tab/Tab/TabPrivate", Chat + "/ChatView/Chatframe_Tab/ListPrivate"], OpenList(UIGameChatview.ChatTabType.ChatPrivate)),
        new LudoChatScene("ludo-chat-picker", [Chat + "/QuickEmojiView/Frame/QuickList", Chat + "/QuickEmojiView/Frame/EmojiList"], Picker),
        new LudoChatScene("ludo-chat-bubbles", ["SafeAreaCtn/Seat1/Chat", "SafeAreaCtn/Seat2/Chat"], Bubbles),
        new LudoChatScene("ludo-paid-exp", [PaidPath + "/Frame/Cells", PaidPath + "/Frame/SendAll"], PaidPanel),
        new LudoChatScene("ludo-paid-throw", ["Effects"], PaidThrow),
        new LudoChatScene("ludo-faces", ["SafeAreaCtn/UILudoExpression"], Faces),
        new LudoChatScene("ludo-watchers", [WatcherListPath + "/Frame/ViewGrid", WatcherListPath + "/DisChatBtn"], Watchers(blank: false)),
        new LudoChatScene("ludo-watchers-blank", [WatcherListPath + "/Frame/BlankText"], Watchers(blank: true)),
        new LudoChatScene("ludo-watcher-fly", [FlyPath + "/Mask"], Fly),
        new LudoChatScene("ludo-seat-widgets", ["SafeAreaCtn/Seat0/Combo", "SafeAreaCtn/Seat1/Team", "SafeAreaCtn/UILudoOverlay"], SeatWidgets),
        new LudoChatScene("ludo-hosting", ["SafeAreaCtn/UILudoHosting/Frame/CancelBtn"], Hosting),
        new LudoChatScene("ludo-chat-text", ["Frame/Scroll/Content"], TextPanel),
    ];

    /// <summary>
    /// Returns a function instead of running at once, because the tab is chosen when the list is
    /// built and the fixture arrives only when the scene opens. With a null tab the panel stays as
    /// OpenChat leaves it; ChatPrivate selects the private tab and any other value the full one.
    /// </summary>
    private static Func<LudoChatFixture, IEnumerator> OpenList(UIGameChatview.ChatTabType? tab) => fixture => Run(() =>
    {
        fixture.PushEveryKind();
        var panel = fixture.Widget<UIGameChatPanel>(Chat);
        panel.OpenChat();
        if (tab is not { } chosen) return;
        if (chosen == UIGameChatview.ChatTabType.ChatPrivate) panel.gameChatView!.OnTabPrivate();
        else panel.gameChatView!.OnTabFull();
    }, 0.5f);

    private static IEnumerator Picker(LudoChatFixture fixture) => Run(() => fixture.Widget<UIGameChatPanel>(Chat).OpenEmojiQuick(), 0.5f);

    /// <summary>
    /// Sends one message of each of three kinds from seats 1, 2 and 3. The second is a long
    /// right-to-left sentence, which exercises wrapping in the bubble.
    /// </summary>
    private static IEnumerator Bubbles(LudoChatFixture fixture) => Run(() =>
    {
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.QucikText, "3"));
        fixture.Push(LudoChatFixture.Msg(2, fixture.Uid(2), GameChatMsgType.CustomText, "خطوة ذكية! لكنني سأصل إلى البيت قبلك هذه المرة، انتظر وسترى."));
        fixture.Push(LudoChatFixture.Msg(3, fixture.Uid(3), GameChatMsgType.DynamicEmoji, "1"));
    }, 0.5f);

    private static IEnumerator PaidPanel(LudoChatFixture fixture) => Run(() =>
    {
        // The bag notice gives item 810001 a count of 2 before the panel opens, so a listener
        // already has the stock when Open runs.
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, new List<UserItem> { new() { ItemId = 810001, Num = 2 } });
        var panel = fixture.Widget<UIPaidExpression>(PaidPath);
        panel.SetPlayerCount(4);
        panel.Open(2, 2);
        panel.SendAll!.IsOn = true;
    }, 0.3f);

    /// <summary>
    /// Addressed to AllPlayers, so one message covers the whole table. The 0.75 second wait decides
    /// which moment of the throw the scene stops at.
    /// </summary>
    private static IEnumerator PaidThrow(LudoChatFixture fixture) => Run(() =>
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.PaidExp, "1", GameChatReqData.AllPlayers)), 0.75f);

    private static IEnumerator Faces(LudoChatFixture fixture) => Run(() =>
    {
        var faces = fixture.Widget<UILudoExpression>("SafeAreaCtn/UILudoExpression");
        var moments = new[] { ExpressionType.Gloat, ExpressionType.Happy, ExpressionType.Cry };
        var i = 0;
        // Fills a grid of two rows and three columns, one row per sex value and one column per
        // moment. The index i gives the place: i = 0 lands at (-150, 90), i = 4 at (0, -90) and i
        // = 5 at (150, -90). A fourth moment would break this, since the 3 is fixed in both
        // formulas.
        foreach (var sex in new[] { 1, 0 })
            foreach (var moment in moments)
            {
                var item = faces.expressionItem!.Owner.Clone(faces.Owner.Transform).Get<UILudoExpressionItem>()!;
                item.PlayAnim(faces.SpritesFor(moment, sex)!, null, null, null);
                item.Owner.RectTransform!.AnchoredPosition = new Vector2((i % 3 - 1) * 150, i < 3 ? 90 : -90);
                i++;
            }
    }, 0.4f);

    private static Func<LudoChatFixture, IEnumerator> Watchers(bool blank) => fixture => Run(() =>
    {
        // The watchers must be cleared before Open, which is given this same context; the scene
        // then expects the blank text instead of the grid.
        if (blank) fixture.Context.WatcherPlayersDic.Clear();
        var list = fixture.Widget<WatcherList>(WatcherListPath);
        list.Open(fixture.Root.Transform.Find("SafeAreaCtn/WatchersBtn/Pos")!.Position, true, fixture.Context);
    }, 0.3f);

    /// <summary>
    /// Spreads messages over 3.7 seconds so that several are in flight at different stages.
    /// Watchers send with index -1; the one message from seat 1 is mixed in to show a seated
    /// player's message beside theirs.
    /// </summary>
    private static IEnumerator Fly(LudoChatFixture fixture)
    {
        var watchers = LudoChatFixture.FixtureWatchers;
        fixture.Push(LudoChatFixture.Msg(-1, watchers[0].Uid, GameChatMsgType.CustomText, "يلا يا أحمر!"));
        yield return Wait.Seconds(1.2f);
        fixture.Push(LudoChatFixture.Msg(-1, watchers[1].Uid, GameChatMsgType.QucikText, "3"));
        yield return Wait.Seconds(1.0f);
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.QucikText, "1"));
        fixture.Push(LudoChatFixture.Msg(-1, watchers[2].Uid, GameChatMsgType.DynamicEmoji, "2"));
        yield return Wait.Seconds(1.5f);
    }

    private static IEnumerator SeatWidgets(LudoChatFixture fixture) => Run(() =>
    {
        for (var position = 0; position < LudoContext.SeatCount; position++)
        {
            // Offsetting by 2 gives every seat a different combo, from 2 at seat 0 upward, so a
            // widget bound to the wrong seat shows.
            fixture.Widget<UICombo>("SafeAreaCtn/Seat" + position + "/Combo").SetCombo(position + 2);
            var team = fixture.Widget<TeamTipShow>("SafeAreaCtn/Seat" + position + "/Team");
            team.Owner.OwnActive = true;
            team.SetIndex(position, position == 2);
        }
        var overlay = fixture.Widget<UILudoOverlay>("SafeAreaCtn/UILudoOverlay");
        // Clearing comes first because the loop below reads tipList[i] right after SetTip and
        // counts on the new tip having that index.
        overlay.ClearTips();
        var counts = new[] { 2, 3, 4 };
        for (var i = 0; i < counts.Length; i++)
        {
            overlay.SetTip(Vector3.Zero, counts[i], null, null);
            overlay.tipList[i].startShow = false;
            // Replaces the position that came from Vector3.Zero, which is the same for each tip.
            // The tips end up side by side at x = -120, 0 and 120.
            overlay.tipList[i].rectTrans!.AnchoredPosition = new Vector2(-120 + i * 120, 40);
        }
    }, 0.2f);

    private static IEnumerator Hosting(LudoChatFixture fixture) => Run(() => fixture.Widget<UILudoHosting>("SafeAreaCtn/UILudoHosting").Open(null), 0.2f);

    private static IEnumerator TextPanel(LudoChatFixture fixture)
    {
        // This scene swaps the whole root for another prefab. Rebase must follow the load, because
        // the old root is gone by then and later lookups need the new one.
        fixture.Root.DestroyNow();
        var made = FrameworkMain.Current!.GameObjectFactory!.Create("Assets/Res/UI/Ludo/Chat/GameChatTextPanel.prefab", null, false);
        yield return made.WaitforComplete();
        fixture.Rebase(made.Result!);
        yield return Wait.Seconds(0.2f);
    }

    /// <summary>
    /// As an iterator it runs nothing when called; act runs at the first step, and the wait starts
    /// after it. An exception in act therefore surfaces while the scene is being stepped.
    /// </summary>
    private static IEnumerator Run(Action act, float settle)
    {
        act();
        yield return Wait.Seconds(settle);
    }
}
