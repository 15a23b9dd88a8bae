using Nelka.App;
using Nelka.Flow;
using XFramework;

namespace Nelka.Economy;

/// <summary>The parameter of <see cref="EventID.NOTICE_OPEN"/>: the kind of notice and what runs when it closes.</summary>
public sealed class NoticeShowParam
{
    public const int Maintenance = 1;
    public const int Notices = 2;
    public const int Check = 3;

    public int type;

    public Action? completeCallback;

    public static NoticeShowParam Create(int type, Action? completeCallback) => new() { type = type, completeCallback = completeCallback };
}

/// <summary>
/// Notices: the server-maintenance notice is shown here; the notice list, its check and the notice
/// panel join with the economy screens.
/// </summary>
public sealed class NoticeManager : GameManager<NoticeManager>
{
    public const string MaintenanceKey = "version_maintain_tips1";

    private readonly Game game;

    public NoticeManager(Game game)
    {
        this.game = game;
        subs.On(EventKeys.NOTICE_OPEN, OnNoticeOpen);
    }

    private void OnNoticeOpen(NoticeShowParam notice)
    {
        if (notice.type != NoticeShowParam.Maintenance) return;
        game.UI.ShowNotice(MaintenanceKey, () => notice.completeCallback?.Invoke());
    }
}
