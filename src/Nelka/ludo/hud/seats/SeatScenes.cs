/*
 * Builds two panel scenes that fill the seat widgets with fixed sample values, so that combo
 * marks, badges, stack tips and the hosting panel show without a running game. All pairs each
 * scene's name and widget paths with the routine that sets it up.
 */
using System.Collections;
using System.Numerics;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Logic;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Seats;

/// <summary>The scenes of the seat widgets on the chat stage.</summary>
public static class SeatScenes
{
    public static IEnumerable<PanelScene> All =>
    [
        new LudoChatScene("ludo-seat-widgets", "the seat widgets: combo marks, team badges and stack tips", ["SafeAreaCtn/Seat0/Combo", "SafeAreaCtn/Seat1/Team", "SafeAreaCtn/UILudoOverlay"], SeatWidgets),
        new LudoChatScene("ludo-hosting", "the hosting panel with its cancel button", ["SafeAreaCtn/UILudoHosting/Frame/CancelBtn"], Hosting),
    ];

    private static IEnumerator SeatWidgets(LudoChatFixture fixture) => LudoChatScene.Settle(() =>
    {
        for (var position = 0; position < LudoContext.SeatCount; position++)
        {
            fixture.Widget<UICombo>("SafeAreaCtn/Seat" + position + "/Combo").SetCombo(position + 2);
            var team = fixture.Widget<TeamTipShow>("SafeAreaCtn/Seat" + position + "/Team");
            team.Owner.OwnActive = true;
            // Seat 2 gets the win mark, the other seats their team icon.
            team.SetIndex(position, position == 2);
        }
        var overlay = fixture.Widget<UILudoOverlay>("SafeAreaCtn/UILudoOverlay");
        // Empties the list first, so that tipList[i] below is the tip added in the same pass.
        overlay.ClearTips();
        var counts = new[] { 2, 3, 4 };
        for (var i = 0; i < counts.Length; i++)
        {
            overlay.SetTip(Vector3.Zero, counts[i], null, null);
            // Without this the tip's late frame would move it back to the centre, as it has no
            // camera; the offsets below are -120, 0 and 120.
            overlay.tipList[i].startShow = false;
            overlay.tipList[i].rectTrans!.AnchoredPosition = new Vector2(-120 + i * 120, 40);
        }
    }, 0.2f);

    private static IEnumerator Hosting(LudoChatFixture fixture) => LudoChatScene.Settle(() => fixture.Widget<UILudoHosting>("SafeAreaCtn/UILudoHosting").Open(null), 0.2f);
}
