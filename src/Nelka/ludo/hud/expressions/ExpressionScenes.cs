/*
 * Two set-ups for the chat stage: one opens the paid expression panel with an owned item in the
 * bag and send-to-all on, the other pushes a paid throw aimed at all players. Both run their steps
 * through LudoChatScene.Settle.
 */
using System.Collections;
using CommonProto;
using Nelka.Ludo.Hud.Chat;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>The scenes of the paid expressions on the chat stage.</summary>
public static class ExpressionScenes
{
    public const string PaidPath = "SafeAreaCtn/UIPaidExpression";

    public static IEnumerable<PanelScene> All =>
    [
        new LudoChatScene("ludo-paid-exp", "the paid expression panel, sending to all", [PaidPath + "/Frame/Cells", PaidPath + "/Frame/SendAll"], PaidPanel),
        new LudoChatScene("ludo-paid-throw", "a paid expression thrown to all, in flight", ["Effects"], PaidThrow),
    ];

    private static IEnumerator PaidPanel(LudoChatFixture fixture) => LudoChatScene.Settle(() =>
    {
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, new List<UserItem> { new() { ItemId = 810001, Num = 2 } });
        var panel = fixture.Widget<UIPaidExpression>(PaidPath);
        panel.SetPlayerCount(4);
        panel.Open(2, 2);
        // Set after SetPlayerCount(4), which shows the toggle; the change event then makes priced
        // cells show three throws' worth, one for each other player.
        panel.SendAll!.IsOn = true;
    }, 0.3f);

    private static IEnumerator PaidThrow(LudoChatFixture fixture) => LudoChatScene.Settle(() =>
        fixture.Push(LudoChatFixture.Msg(1, fixture.Uid(1), GameChatMsgType.PaidExp, "1", GameChatReqData.AllPlayers)), 0.75f);
}
