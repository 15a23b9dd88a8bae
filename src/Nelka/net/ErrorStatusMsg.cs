namespace Nelka.Net;

/// <summary>The payload of the reply-error event: which reply failed, and the reply itself.</summary>
public sealed class ErrorStatusMsg
{
    public int MsgID { get; set; }

    public object? param { get; set; }
}
