using Nelka.Economy;
using Nelka.Net;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.UI.Shell.Lobby;

/// <summary>
/// Lobby entrances whose screens are not built yet answer with the "Coming soon" tip, so a press
/// never goes unanswered. A subsystem that lands its screen removes its line here.
/// </summary>
public sealed class ComingSoonEntrances
{
    public const string TipKey = "Coming_soon";

    /// <summary>The entrance events still without a screen; a filter keeps events that other callers raise for other ends.</summary>
    public static readonly IReadOnlyList<(int Id, Func<object?, bool> Asks)> Unbuilt =
    [
        (EventID.TASK_OPEN, Always),
        (EventID.STORE_OPEN, Always),
        (EventID.CHAT_OPEN, Always),
        (EventID.OPEN_SOCIAL_FRIEND, Always),
        (EventID.OPEN_SOCIAL_MAIL, Always),
        (EventID.PLAYERINFOS_OPEN, Always),
        (EventID.SIGNIN_OPEN, Always),
        (EventID.RANK_OPEN, Always),
        (EventID.LOBBY_CLICK_CREATEROLE, Always),
        // The lobby's own notice check and the maintenance notice are answered elsewhere; only the list is missing.
        (EventID.NOTICE_OPEN, p => p is NoticeShowParam { type: NoticeShowParam.Notices }),
    ];

    private readonly EventSubscriptions subs = new();

    public void Subscribe()
    {
        foreach (var (id, asks) in Unbuilt)
            subs.Add(id, p =>
            {
                if (asks(p)) ShowTip();
            });
    }

    public void Unsubscribe() => subs.Clear();

    public static void ShowTip() => UIManager.Inst?.ShowTips(TipKey, CommonTipsType.CommonTips, null);

    private static bool Always(object? param) => true;
}
