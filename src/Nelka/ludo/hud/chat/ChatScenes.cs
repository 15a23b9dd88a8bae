/*
 * Describes scenes that bring the chat widgets into a set state on a LudoChatFixture. Each entry
 * of All pairs a name and description with object paths and a function that takes the fixture and
 * returns a coroutine. Most of these functions hand one action to LudoChatScene.Settle, which
 * pushes lines or opens a view. TextPanel is a coroutine of its own, because it replaces the
 * fixture's tree with a prefab that has to load first.
 */
using System.Collections;
using System.Numerics;
using Kiln;
using Nelka.Ludo.Logic;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The scenes of the table chat widgets on the chat stage, each with its fixture lines.</summary>
public static class ChatScenes
{
    /// <summary>
    /// Holds the same path as GameChatManager.ChatPanelPath, so moving the panel in the layout
    /// means changing both.
    /// </summary>
    public const string Chat = "SafeAreaCtn/ChatFrontPage/UIGameChatPanel";

    /// <summary>
    /// Builds new scene objects on each read.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new LudoChatScene("ludo-chat", "the table chat's message list on a table of four", [Chat + "/ChatView/Chatframe/List", Chat + "/ChatView/Input/Field"], OpenList(null), vip: false),
        new LudoChatScene("ludo-chat-tabs", "the table chat's tab of every line on a VIP table", [Chat + "/ChatView/Chatframe_Tab/Tab/TabFull", Chat + "/ChatView/Chatframe_Tab/ListFull"], OpenList(UIGameChatview.ChatTabType.ChatFull)),
        new LudoChatScene("ludo-chat-players", "the table chat's tab of the players' lines on a VIP table", [Chat + "/ChatView/Chatframe_Tab/Tab/TabPrivate", Chat + "/ChatView/Chatframe_Tab/ListPrivate"], OpenList(UIGameChatview.ChatTabType.ChatPrivate)),
        new LudoChatScene("ludo-chat-picker", "the quick phrase and emoji picker", [Chat + "/QuickEmojiView/Frame/QuickList", Chat + "/QuickEmojiView/Frame/EmojiList"], Picker),
        new LudoChatScene("ludo-chat-bubbles", "chat bubbles over the seats: a phrase, a typed line and an emoji", ["SafeAreaCtn/Seat1/Chat", "SafeAreaCtn/Seat2/Chat"], Bubbles),
        new LudoChatScene("ludo-faces", "piece faces: gloat, happy and cry of both sexes", ["SafeAreaCtn/UILudoExpression"], Faces),
        new LudoChatScene("ludo-chat-text", "the plain phrase panel", ["Frame/Scroll/Content"], TextPanel),
    ];

    /// <summary>
    /// The tab is fixed when the list is built and the fixture arrives when the scene runs. Null
    /// opens the chat without choosing a tab; a value other than ChatPrivate ends in OnTabFull.
    /// </summary>
    private static Func<LudoChatFixture, IEnumerator> OpenList(UIGameChatview.ChatTabType? tab) => fixture => LudoChatScene.Settle(() =>
    {
        fixture.PushEveryKind();
        var panel = fixture.Widget<UIGameChatPanel>(Chat);
        panel.OpenChat();
        if (tab is not { } chosen) return;
        if (chosen == UIGameChatview.ChatTabType.ChatPrivate) panel.gameChatView!.OnTabPrivate();
        else panel.gameChatView!.OnTabFull();
    }, 0.5f);

    private static IEnumerator Picker(LudoChatFixture fixture) => LudoChatScene.Settle(() => fixture.Widget<UIGameChatPanel>(Chat).OpenEmojiQuick(), 0.5f);

    private static IEnumerator Bubbles(LudoChatFixture fixture) => LudoChatScene.Settle(() =>
    {
        // The last argument is read by type: a phrase id here, the text itself for CustomText, an
        // emoji id for DynamicEmoji.
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.QucikText, "3"));
        fixture.Push(LudoChatFixture.Msg(2, fixture.Uid(2), GameChatMsgType.CustomText, "خطوة ذكية! لكنني سأصل إلى البيت قبلك هذه المرة، انتظر وسترى."));
        fixture.Push(LudoChatFixture.Msg(3, fixture.Uid(3), GameChatMsgType.DynamicEmoji, "1"));
    }, 0.5f);

    private static IEnumerator Faces(LudoChatFixture fixture) => LudoChatScene.Settle(() =>
    {
        var faces = fixture.Widget<UILudoExpression>("SafeAreaCtn/UILudoExpression");
        var moments = new[] { ExpressionType.Gloat, ExpressionType.Happy, ExpressionType.Cry };
        var i = 0;
        // Sex 1 fills the upper row and sex 0 the lower, since i runs on from 0 to 5 across both
        // loops.
        foreach (var sex in new[] { 1, 0 })
            foreach (var moment in moments)
            {
                var item = faces.expressionItem!.Owner.Clone(faces.Owner.Transform).Get<UILudoExpressionItem>()!;
                item.PlayAnim(faces.SpritesFor(moment, sex)!, null, null, null);
                // Three columns 150 apart: i = 0 lands at (-150, 90), i = 4 at (0, -90).
                item.Owner.RectTransform!.AnchoredPosition = new Vector2((i % 3 - 1) * 150, i < 3 ? 90 : -90);
                i++;
            }
    }, 0.4f);

    private static IEnumerator TextPanel(LudoChatFixture fixture)
    {
        fixture.Root.DestroyNow();
        var made = FrameworkMain.Current!.GameObjectFactory!.Create("Assets/Res/UI/Ludo/Chat/GameChatTextPanel.prefab", null, false);
        // Result is read only after this wait, once the prefab has been created.
        yield return made.WaitforComplete();
        fixture.Rebase(made.Result!);
        yield return Wait.Seconds(0.2f);
    }
}
