/*
 * Tells the local player how they finished while others may still be playing. ShowResult reads the
 * first entry of the results, picks the title by rank, fills the numbers and notifies
 * LUDO_VICTORY. The back button only sends the quit event for others to handle; the watch button
 * closes the banner and asks the server to keep the player as a watcher. ShowResult also stores
 * the game that OnWatchClick checks later.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Ludo.Logic;
using Nelka.Net;
using XFramework;

namespace Nelka.Ludo.Hud.Results;

/// <summary>The banner of the local player's own finish while the match goes on: coins, pieces lost and captures, leave or keep watching.</summary>
public sealed class UILudoVictoryShow : Component
{
    public SceneObject? title_1;
    public SceneObject? title_2;
    public Label? moneyText;
    public Label? dieText;
    public Label? attackText;
    public Button? backBtn;
    public Button? watchBtn;
    public SceneObject? boutResult;
    public Game? game;

    protected override void OnCreated()
    {
        backBtn?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.LUDO_GAME_QUIT));
        watchBtn?.OnClick.AddListener(OnWatchClick);
    }

    public void ShowResult(IReadOnlyList<ResultPlayerInfo> infos, LudoContext? context, Game? game)
    {
        this.game = game;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "胜利结局 ： 人数{0} {1}", infos.Count, string.Join(",", infos.Select(i => i.Rank))));
        if (infos.Count == 0)
        {
            LogManager.LogError("返回空信息");
            return;
        }
        // Only the first entry is used, so the caller has to put the local player's result there;
        // further entries appear only in the log.
        var first = infos[0];
        switch (first.Rank)
        {
            case 1:
                Owner.OwnActive = true;
                Show(title_1, true);
                Show(title_2, false);
                break;
            case 2:
                // The banner's own visibility is left as the container's layout set it.
                Show(title_2, true);
                Show(title_1, false);
                break;
            default:
                // From third place on no banner is opened and no number is written, but listeners
                // still learn of the finish.
                Subscriber.Inst.Notify(EventKeys.LUDO_VICTORY);
                return;
        }
        // Shares the sign rule of the rank page: 1800 reads "+1800" and -500 reads "-500".
        if (moneyText != null) moneyText.Text = LudoResultPlayerInfo.MoneyText(first.WinMoney);
        SetText(dieText, first.LoseChess);
        SetText(attackText, first.WinChess);
        Subscriber.Inst.Notify(EventKeys.LUDO_VICTORY);
    }

    public void Hide() => Owner.OwnActive = false;

    public void OnWatchClick()
    {
        Owner.OwnActive = false;
        // The result container is hidden along with the banner, which leaves the view of the board
        // free.
        Show(boutResult, false);
        // A finished match has nothing left to watch, so no request is sent. Without a game or
        // room checker the pattern does not match and the request goes out.
        if (game?.RoomChecker is { isGameFinished: true }) return;
        TCPClient.Inst?.SendLudoKeepWatch();
    }

    private static void SetText(Label? label, long value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
