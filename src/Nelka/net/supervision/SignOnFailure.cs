namespace Nelka.Net.Supervision;

/// <summary>
/// The payload of a server-error event raised by the sign-in: the client never reached the gate, so
/// the popup names what failed (a language key) and its button tries the same sign-in again.
/// </summary>
public sealed record SignOnFailure(string TextKey, Action Retry)
{
    public const string CannotReachServer = "login_cannot_reach_server";
    public const string Refused = "login_failed";
}
