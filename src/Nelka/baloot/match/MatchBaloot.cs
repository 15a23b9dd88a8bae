/*
 * Runs matching as a chain of coroutines. Init fills the ticket panel, Start swaps it for the
 * matching view, and PlayerJoin draws later arrivals. They share uiMatch, which is set only once
 * the view has opened and decides which way End goes. Both ways of End raise MATCH_END_SUCCESS,
 * while Cancel closes the view without raising it.
 */
using System.Collections;
using Kiln;
using Nelka.Flow.Match;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.Baloot.Tables;
using XFramework;

namespace Nelka.Baloot.Match;

/// <summary>
/// The Baloot matcher: the ticket list at its start, the matching view between the match reply and
/// the room entry (seats, the matched animation, its cancel button), and the match end.
/// </summary>
public sealed class MatchBaloot : IMatch
{
    /// <summary>
    /// Seconds between the start of the matched animation and the closing of the view.
    /// </summary>
    public const float MatchAnimTime = 1f;

    private readonly BalootMatchContext context;
#pragma warning disable IDE1006 // the system's field names
    private UIMatch? uiMatch;
    private readonly WaitSeconds waitMatchAnim;
#pragma warning restore IDE1006

    public MatchBaloot(BalootMatchContext context)
    {
        this.context = context;
        waitMatchAnim = Wait.Seconds(MatchAnimTime);
    }

    public UIMatch? View => uiMatch;

    public void Init() => Executer.RunCoroutineMT(DoStartBalootSelectTicket());

    public void Destroy()
    {
    }

    public void Start() => Executer.RunCoroutineMT(DoMatchStart());

    public void PlayerJoin(int index) => Executer.RunCoroutineMT(DoSetPlayerDisplay(index));

    public void PlayerLeaveRoom(long uid)
    {
    }

    /// <summary>With the matching view the matched animation plays first; without one the match ends at once.</summary>
    public void End()
    {
        if (uiMatch == null || uiMatch.IsNull()) Subscriber.Inst.Notify(EventKeys.MATCH_END_SUCCESS);
        else Executer.RunCoroutineMT(DoMatchEnd());
    }

    public void Cancel(int result)
    {
        // Only result 0 closes the view; any other value leaves it open.
        if (result != 0) return;
        uiMatch = null;
        UIManager.Inst?.Close(UINames.Match);
    }

    public MatchContext GetMatchData() => context;

    private static IEnumerator DoStartBalootSelectTicket()
    {
        var ui = UIManager.Inst;
        if (ui == null) yield break;
        yield return ui.Open(UINames.BalootTicketSelect).Wait();
        // The panel can be looked up only after the open has been waited for; without one there is
        // nothing to fill.
        if (ui.Get<UIBalootTicketSelect>(UINames.BalootTicketSelect) is not { } panel) yield break;
        panel.Clear();
        foreach (var row in BalootBonusMatchConfig.Inst.SortedDatas)
            panel.AddTicket(row.Id, UIText.Get(row.NameId), row.Money, row.Min, row.Max, row.Exp);
    }

    private IEnumerator DoMatchStart()
    {
        var ui = UIManager.Inst;
        ui?.Close(UINames.BalootTicketSelect);
        if (ui != null)
        {
            yield return ui.Open(UINames.Match).Wait();
            uiMatch = ui.Get<UIMatch>(UINames.Match);
            uiMatch?.BalootMatchStart();
        }
        // Players who joined before the view opened could not be drawn then, so the occupied seats
        // are drawn now, with one yield between them.
        for (var seat = 0; seat < context.Players.Length; seat++)
            if (context.Players[seat].IsValidate()) yield return DoSetPlayerDisplay(seat);
    }

    private IEnumerator DoSetPlayerDisplay(int seat)
    {
        // A join without a view, or with a seat outside the array, draws nothing; DoMatchStart
        // catches up on the early ones.
        if (uiMatch != null && !uiMatch.IsNull() && seat >= 0 && seat < context.Players.Length) uiMatch.SetBalootHead(seat, "", context.Players[seat].Nickname);
        yield return null;
    }

    private IEnumerator DoMatchEnd()
    {
        uiMatch!.BalootMatchSuccess();
        yield return waitMatchAnim;
        UIManager.Inst?.Close(UINames.Match);
        // Cleared before the notification, so a listener that reads View gets null.
        uiMatch = null;
        Subscriber.Inst.Notify(EventKeys.MATCH_END_SUCCESS);
    }
}
