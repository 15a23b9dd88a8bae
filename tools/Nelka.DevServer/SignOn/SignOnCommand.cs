using System.Globalization;

namespace Nelka.DevServer.SignOn;

/// <summary>
/// "--signon [--signon-port N] [--signon-data DIR] [--gate-port N]": the sign-on service on port N
/// (default 18080), its accounts in DIR (default "signon" under the user's data folder), naming the
/// gate at 127.0.0.1 on the gate port (default 18090).
/// </summary>
public static class SignOnCommand
{
    public const string Usage = "--signon [--signon-port N] [--signon-data DIR] [--gate-port N]";

    /// <summary>The running service when the arguments ask for one, else null.</summary>
    public static SignOnServer? StartIfAsked(string[] args, TextWriter output)
    {
        if (!args.Contains("--signon")) return null;
        var port = Number(args, "--signon-port") ?? SignOnServer.DefaultPort;
        var data = Option(args, "--signon-data") ?? DefaultDataFolder;
        var server = new SignOnServer(data, port) { GatePort = Number(args, "--gate-port") ?? SignOnServer.DefaultGatePort };
        output.WriteLine($"sign-on service: {server.LoginUrl} (reports {server.ReportUrl}), gate {server.GateIp}:{server.GatePort}, data {data}");
        return server;
    }

    private static string DefaultDataFolder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
            return Path.Combine(root, "nelka-devserver", "signon");
        }
    }

    private static int? Number(string[] args, string name) =>
        int.TryParse(Option(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
