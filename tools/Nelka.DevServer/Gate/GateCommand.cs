using System.Globalization;

namespace Nelka.DevServer.Gate;

/// <summary>"--gate [--gate-port N]": the game gate on port N (default 18090, where the sign-on service points).</summary>
public static class GateCommand
{
    public const int DefaultPort = 18090;
    public const string Usage = "--gate [--gate-port N]";

    /// <summary>The running gate when the arguments ask for one, else null.</summary>
    public static IDisposable? StartIfAsked(string[] args, TextWriter output)
    {
        if (!args.Contains("--gate")) return null;
        var index = Array.IndexOf(args, "--gate-port");
        var port = index >= 0 && index + 1 < args.Length
            && int.TryParse(args[index + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : DefaultPort;
        var gate = new GateServer(port);
        _ = new Lobby.LobbySettingReplies(gate);
        output.WriteLine($"gate listening on 127.0.0.1:{gate.Port}");
        return new Running(gate);
    }

    private sealed class Running(GateServer gate) : IDisposable
    {
        public void Dispose() => gate.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
