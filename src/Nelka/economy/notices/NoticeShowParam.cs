namespace Nelka.Economy.Notices;

/// <summary>The parameter of <see cref="XFramework.EventKeys.NOTICE_OPEN"/>: the mode and what runs when the notice panel closes.</summary>
public sealed class NoticeShowParam
{
    public const int Maintenance = 1;
    public const int Notices = 2;
    public const int Check = 3;
    public const int Closed = -1;

    public int type;

    public Action? completeCallback;

    public static NoticeShowParam Create(int type, Action? completeCallback) => new() { type = type, completeCallback = completeCallback };
}
