using System.Globalization;
using Nelka.ContentBuild;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// Which services to run and where: the command line of the stand-alone server, or
/// <see cref="Everything"/> on free ports for the embedded server and tests.
/// </summary>
public sealed record ServerOptions
{
    public const string Usage =
        "usage: Nelka.DevServer [--signon] [--gate] [--content] [--port-file FILE] [--data DIR]\n" +
        "         [--signon-port N] [--gate-port N] [--im-port N] [--content-port N] [--content-archives DIR]\n" +
        "         [--held [--grace SECONDS]] [--world-bot SECONDS] [--lobby-bots N] [--log FILE]\n" +
        "--held runs everything on free ports for the programs that hold it and stops when none does\n" +
        "and no player's table needs it (the desktop program's embedded server).\n" +
        "--world-bot posts a bot's line in the world chat about every SECONDS while a player is\n" +
        "connected (0: never; a held server's default is 45).\n" +
        "--lobby-bots brings N bots into the 3D lobby room, who wander and sit (default 0).";

    public bool SignOn { get; init; }

    public bool Gate { get; init; }

    public bool Content { get; init; }

    /// <summary>When set, every service runs on free ports and their addresses are written here.</summary>
    public string? PortFile { get; init; }

    public int SignOnPort { get; init; } = DefaultPorts.SignOn;

    public int GatePort { get; init; } = DefaultPorts.Gate;

    /// <summary>The IM relay's port; it runs with the gate.</summary>
    public int ImPort { get; init; } = DefaultPorts.Im;

    public int ContentPort { get; init; } = DefaultPorts.Content;

    /// <summary>The server lives while programs hold it (see <see cref="ServerLease"/>) instead of until it is told to stop.</summary>
    public bool Held { get; init; }

    /// <summary>How long a held server outlives its last program while a player's table runs.</summary>
    public TimeSpan Grace { get; init; } = ServerLease.DefaultGrace;

    /// <summary>The mean wait between the world chat's bot posts; zero keeps them quiet; unset, a held server posts every <see cref="HeldWorldBotEvery"/>.</summary>
    public TimeSpan? WorldBotEvery { get; init; }

    public static readonly TimeSpan HeldWorldBotEvery = TimeSpan.FromSeconds(45);

    /// <summary>How many bots walk the 3D lobby room.</summary>
    public int LobbyBots { get; init; }

    /// <summary>When set, everything the server prints goes to the end of this file instead.</summary>
    public string? Log { get; init; }

    /// <summary>A folder of "{version}.zip" content archives, or one such archive.</summary>
    public string ContentArchives { get; init; } = BuiltPackage.Folder;

    /// <summary>Where the world file and the reports live.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;

    /// <summary>The clock of the tables' turns, bots and chat: the system's, or one a test steps.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public bool Any => SignOn || Gate || Content;

    /// <summary>Every service on free loopback ports, keeping its data in <paramref name="dataFolder"/>.</summary>
    public static ServerOptions Everything(string dataFolder, string? contentArchive = null) => new()
    {
        SignOn = true,
        Gate = true,
        Content = true,
        SignOnPort = 0,
        GatePort = 0,
        ImPort = 0,
        ContentPort = 0,
        ContentArchives = contentArchive ?? BuiltPackage.Archive,
        DataFolder = dataFolder,
    };

    /// <summary>"$XDG_DATA_HOME/nelka-devserver" (or "~/.local/share/nelka-devserver").</summary>
    public static string DefaultDataFolder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
            return Path.Combine(root, "nelka-devserver");
        }
    }

    /// <summary>The options of a command line, or null with the reason in <paramref name="error"/>.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(name + " needs a value");
            int Whole(int most, string what) => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= most
                ? number
                : throw new FormatException(name + " needs " + what);
            int Port() => Whole(ushort.MaxValue, "a port number");
            try
            {
                options = name switch
                {
                    "--signon" => options with { SignOn = true },
                    "--gate" => options with { Gate = true },
                    "--content" => options with { Content = true },
                    "--port-file" => options with { PortFile = Value() },
                    "--data" or "--signon-data" => options with { DataFolder = Value() },
                    "--signon-port" => options with { SignOnPort = Port() },
                    "--gate-port" => options with { GatePort = Port() },
                    "--im-port" => options with { ImPort = Port() },
                    "--content-port" => options with { ContentPort = Port() },
                    "--content-archives" => options with { ContentArchives = Value() },
                    "--held" => options with { Held = true },
                    "--grace" => options with { Grace = TimeSpan.FromSeconds(Whole(int.MaxValue, "a number of seconds")) },
                    "--world-bot" => options with { WorldBotEvery = TimeSpan.FromSeconds(Whole(int.MaxValue, "a number of seconds")) },
                    "--lobby-bots" => options with { LobbyBots = Whole(LobbyWorld.LobbyBots.Most, "a number of bots") },
                    "--log" => options with { Log = Value() },
                    _ => throw new FormatException("unknown option " + name),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return options.PortFile == null && !options.Held
            ? options
            : Everything(options.DataFolder, options.ContentArchives) with { PortFile = options.PortFile, Held = options.Held, Grace = options.Grace, WorldBotEvery = options.WorldBotEvery, Log = options.Log };
    }
}
