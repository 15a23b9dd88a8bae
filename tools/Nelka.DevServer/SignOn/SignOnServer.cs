using System.Text.Json;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.World;
using Nelka.Protocol;
using SSOProto;

namespace Nelka.DevServer.SignOn;

/// <summary>A bug report as the report service received it.</summary>
public sealed record BugReport(string ZrId, string DeviceId, string Info);

/// <summary>
/// The sign-on service of the development server: "POST /login" takes a <see cref="ReqLogin"/> and
/// answers an <see cref="RpsLogin"/> with the gate address and a fresh ticket; "POST /report" takes a
/// <see cref="ReqReportBug"/>, keeps it (also in "reports.jsonl" of the data folder) and answers an
/// <see cref="RpsReportBug"/>. Bodies are bare Protocol Buffers. "GET /sdk/help" and "GET /sdk/account"
/// are the pages the desktop's SDK stand-in opens for help and the account centre. The switches let
/// tests play a login error, maintenance, a slow service and a failing one.
/// </summary>
public sealed partial class SignOnServer : IDisposable
{
    public const string LoginPath = "/login";
    public const string ReportPath = "/report";
    public const string ReportsFileName = "reports.jsonl";

    private const int ServersOpen = 1;

    private readonly LoopbackHttpHost host;
    private readonly string reportsPath;
    private readonly Lock reportFile = new();

    /// <summary>Serves on 127.0.0.1 at <paramref name="port"/> (0 picks a free one), its accounts in the world, reports in the world's folder.</summary>
    public SignOnServer(DevWorld world, int port = 0)
    {
        Accounts = new SignOnAccounts(world);
        Devices = world.Devices;
        reportsPath = Path.Combine(world.DataFolder, ReportsFileName);
        host = new LoopbackHttpHost(port, UnderControlsAsync);
    }

    public SignOnAccounts Accounts { get; }

    public DeviceStore Devices { get; }

    public int Port => host.Port;

    public string LoginUrl => host.BaseUrl + LoginPath;

    public string ReportUrl => host.BaseUrl + ReportPath;

    /// <summary>The gate address that successful logins name.</summary>
    public string GateIp { get; set; } = "127.0.0.1";

    public int GatePort { get; set; } = DefaultPorts.Gate;

    /// <summary>The latest reports received, in order (the file keeps them all).</summary>
    public Recorder<BugReport> Reports { get; } = new();

    /// <summary>The login requests received, in order.</summary>
    public Recorder<ReqLogin> Logins { get; } = new();

    public void Dispose() => host.Dispose();

    private HttpAnswer Answer(HttpExchange exchange)
    {
        if (exchange.Method == "GET") return SdkPages.Answer(exchange, Accounts);
        if (exchange.Method != "POST") return HttpAnswer.Text(405, "POST or GET only\n");
        try
        {
            return exchange.Path switch
            {
                LoginPath => Reply(Login(ReqLogin.Parse(exchange.Body))),
                ReportPath => Reply(Report(ReqReportBug.Parse(exchange.Body))),
                _ => HttpAnswer.Text(404, "not found\n"),
            };
        }
        catch (ProtocolDecodeException e)
        {
            return HttpAnswer.Text(400, e.Message);
        }
    }

    private RpsLogin Login(ReqLogin request)
    {
        Logins.Add(request);
        // The auth id is the SDK's id of one sign-in: a new sign-in brings a new one, so it is not checked.
        if (request.zrId.Length > 0) Devices.Keep(new SignOnDevice(request.zrId, request.deviceId, request.Carrier, request.deviceType, request.Lang));
        return FixedLogin() ?? new RpsLogin
        {
            Ip = GateIp,
            Port = GatePort,
            Ticket = Accounts.IssueTicket(request.zrId),
            serverStatus = ServersOpen,
        };
    }

    private RpsReportBug Report(ReqReportBug request)
    {
        var report = new BugReport(request.ZrId, request.DeviceId, request.Info);
        // Stored before it is counted: whoever sees the report can take the folder away.
        lock (reportFile) File.AppendAllText(reportsPath, JsonSerializer.Serialize(report) + "\n");
        Reports.Add(report);
        return new RpsReportBug();
    }

    private static HttpAnswer Reply(IProtoMessage message) => new(200, message.ToByteArray(), "application/x-protobuf");
}
