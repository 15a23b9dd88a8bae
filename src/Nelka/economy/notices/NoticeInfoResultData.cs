namespace Nelka.Economy.Notices;

/// <summary>The notice service's answer: success exactly when <see cref="rtncode"/> is "SUCCESS".</summary>
public sealed class NoticeInfoResultData
{
    public const string Success = "SUCCESS";

    public string? rtncode;

    public string? rtnmsg;

    public List<NoticeInfoResData>? rspdata;

    public bool Succeeded => rtncode == Success;
}

/// <summary>One notice as the service publishes it.</summary>
public sealed class NoticeInfoResData
{
    public int id;
    public string? defaultLang;
    public string? title;
    public string? content;
    public long endTime;
    public long serverTime;

    /// <summary>Larger first.</summary>
    public int sort;

    /// <summary>1 when the notice may pop up by itself.</summary>
    public int isPop;

    /// <summary>How many pop-ups a day this notice allows.</summary>
    public int popLimit;
}
