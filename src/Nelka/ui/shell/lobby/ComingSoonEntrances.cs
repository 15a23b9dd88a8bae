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
    public static readonly IReadOnlyList<(IEventKey Key, Func<object?, bool> Asks)> Unbuilt =
    [
    ];

    private readonly EventSubscriptions subs = new();

    public void Subscribe()
    {
        foreach (var (key, asks) in Unbuilt)
            subs.OnAny(key, p =>
            {
                if (asks(p)) ShowTip();
            });
    }

    public void Unsubscribe() => subs.Clear();

    public static void ShowTip() => UIManager.Inst?.ShowTips(TipKey, CommonTipsType.CommonTips, null);
}
