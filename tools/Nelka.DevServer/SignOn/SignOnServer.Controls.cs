using Nelka.DevServer.Http;
using SSOProto;

namespace Nelka.DevServer.SignOn;

/// <summary>Test controls of the sign-on service: a login error, maintenance, a slow service and a failing one.</summary>
public sealed partial class SignOnServer
{
    private const int ServersClosed = 2;

    /// <summary>When not 0, every login is refused with this status and carries no gate or ticket.</summary>
    public int LoginStatus { get; set; }

    /// <summary>Logins succeed but report the game servers closed, and carry no ticket.</summary>
    public bool UnderMaintenance { get; set; }

    /// <summary>Every answer waits this long first (or until the client gives up).</summary>
    public TimeSpan AnswerDelay { get; set; }

    /// <summary>Every request is answered with HTTP 500.</summary>
    public bool FailWithServerError { get; set; }

    private async Task<HttpAnswer> UnderControlsAsync(HttpExchange exchange)
    {
        if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay, exchange.ClientGone).ConfigureAwait(false);
        return FailWithServerError ? HttpAnswer.Text(500, "sign-on service failed\n") : Answer(exchange);
    }

    /// <summary>The login reply a test fixed (refused, or servers closed), or null to sign in.</summary>
    private RpsLogin? FixedLogin() =>
        LoginStatus != 0 ? new RpsLogin { Status = LoginStatus } : UnderMaintenance ? new RpsLogin { serverStatus = ServersClosed } : null;
}
