using System.Globalization;
using Nelka.DevServer.Baloot;
using Nelka.DevServer.Im;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Notices;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// The development aids a program may ask of the server it holds, one line each: "fill-wait MS" (the
/// match queue's wait for players before bots fill), "baloot-pace SECONDS" (the turn time of Baloot tables
/// opened from now on, their turns starting at once and their bots quick), "baloot-hands N" (Baloot games opened
/// from now on end after N scored hands, the team ahead winning), "player NAME" (the player id of an account, made when
/// new), "watchable" (a VIP table of bots with two watching bots; answers its room id) and "set-aside" (where
/// an unreadable world file was kept, or nothing), "maintenance on|off" (the maintenance switch of the
/// notice and sign-on services), "marquee TEXT" (one marquee run to every connection) and "lobby-bots N" (at least N
/// bots walk the 3D lobby room). Other lines are
/// answered "unknown".
/// </summary>
public static class DevCommands
{
    public const string Ok = "ok";
    public const string Unknown = "unknown";

    private static readonly string[] WatcherBots = ["نور", "Yusuf"];

    public static Func<string, string> For(LocalServers servers) => line =>
    {
        var parts = line.Split(' ', 2);
        var argument = parts.Length > 1 ? parts[1] : "";
        try
        {
            return parts[0] switch
            {
                "fill-wait" => FillWait(servers, argument),
                "baloot-pace" => BalootPace(servers, argument),
                "baloot-hands" => BalootHands(servers, argument),
                "player" => servers.World.Players.PlayerOf(argument).ToString(CultureInfo.InvariantCulture),
                "watchable" => Watchable(servers),
                "maintenance" => Maintenance(servers, argument),
                "marquee" => Marquee(servers, argument),
                "lobby-bots" => LobbyBots(servers, argument),
                "set-aside" => servers.World.SetAside is { } aside ? aside + " (" + servers.World.SetAsideReason + ")" : "",
                "world-invite" => servers.Service<WorldBot>().PostInvitation()?.Id ?? Unknown,
                "world-bot" => EnableWorldBot(servers),
                _ => Unknown,
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            return "error " + e.Message.ReplaceLineEndings(" ");
        }
    };

    private static string LobbyBots(LocalServers servers, string count)
    {
        var wanted = int.Parse(count, NumberStyles.None, CultureInfo.InvariantCulture);
        if (wanted > LobbyWorld.LobbyBots.Most) throw new FormatException("at most " + LobbyWorld.LobbyBots.Most + " lobby bots");
        var bots = servers.Service<LobbyWorld.LobbyWorldService>().Bots;
        bots.AddAsync(Math.Max(0, wanted - bots.Ids.Count)).GetAwaiter().GetResult();
        return Ok;
    }

    private static string EnableWorldBot(LocalServers servers)
    {
        servers.Service<WorldBot>().Enable();
        return Ok;
    }

    private static string FillWait(LocalServers servers, string milliseconds)
    {
        servers.Service<MatchService>().Matcher.FillWait = TimeSpan.FromMilliseconds(int.Parse(milliseconds, NumberStyles.None, CultureInfo.InvariantCulture));
        return Ok;
    }

    private static string Maintenance(LocalServers servers, string state)
    {
        servers.Service<NoticeService>().SetMaintenance(state switch
        {
            "on" => true,
            "off" => false,
            _ => throw new FormatException("maintenance takes on or off"),
        });
        return Ok;
    }

    private static string Marquee(LocalServers servers, string text)
    {
        _ = servers.Service<NoticeService>().PushMarqueeAsync(NoticeService.Marquee(text, text));
        return Ok;
    }

    /// <summary>Baloot tables opened from now on give each turn this many seconds, start it at once and let bots act quickly.</summary>
    private static string BalootPace(LocalServers servers, string seconds)
    {
        var tables = servers.Service<BalootMatchTables>();
        tables.Options = tables.Options with
        {
            DelayTime = 0,
            WaitTime = int.Parse(seconds, NumberStyles.None, CultureInfo.InvariantCulture),
            BotDelay = BalootQuickBotDelay,
            HandPause = BalootQuickHandPause,
        };
        return Ok;
    }

    private static string BalootHands(LocalServers servers, string hands)
    {
        var tables = servers.Service<BalootMatchTables>();
        tables.Options = tables.Options with { HandsPerGame = int.Parse(hands, NumberStyles.None, CultureInfo.InvariantCulture) };
        return Ok;
    }

    public static readonly TimeSpan BalootQuickBotDelay = TimeSpan.FromMilliseconds(400);
    /// <summary>The client shows a hand's settlement 3 s after its result; this leaves it 3 s on screen.</summary>
    public static readonly TimeSpan BalootQuickHandPause = TimeSpan.FromSeconds(6);

    private static string Watchable(LocalServers servers)
    {
        var table = servers.Service<LudoTables>().OpenWatchable();
        foreach (var name in WatcherBots) table.AddWatcherBot("watcher-" + table.RoomId + "-" + name);
        return table.RoomId;
    }
}
