using System.Globalization;

namespace Nelka.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        Usage: nelka [options]
          --data-dir DIR       keep data, preferences and logs under DIR
          --headless           run without a window on a fixed-step clock
          --gallery [PAGE]     show the engine's gallery instead of the game: its widgets, texts and 3D,
                               or with PAGE "table" its 3D table (rig, gestures, dice, particles)
          --frames N           quit after N frames
          --screenshot PATH    save the last frame as a PNG before quitting
          --width W            window width (default 1280)
          --height H           window height (default 720)
          --sso URL            sign on at URL (no embedded development server)
          --cdn URL            check the content at URL instead of the build's content servers
          --login USERID       fill the sign-in panel with USERID and press its button
          --scene NAME         open one panel with fixture data instead of signing in (a scene
                               that needs the server, ScriptProbe, signs in first)
                               (--scene list prints the names; with --screenshot PATH and no
                               --frames the picture is taken once the scene shows)
          --press PATH         with --scene: press the button at PATH below the scene's view once it shows
          --open-ludo-match LEVEL
                               once the lobby shows, open the Ludo match page for an entry level
                               (0-8: 1 VIP, 4 friends, 5 team, 6 two players, 7 four players)
          --enter-ludo         once the lobby shows, press the two-player entrance and then the match
                               page's start (the embedded server fills the table with bots at once);
                               prints the time from the press to the table shown
          --watch ROOMID       once the lobby shows, watch the table ROOMID as a spectator; "vip" opens
                               a VIP table of four chatting bots on the embedded server and watches it
          --commands           run the lines of standard input: "press PANEL PATH" presses the button
                               at PATH below the open panel PANEL, "type PANEL PATH TEXT" fills
                               the text field there, "shot FILE" saves the next frame, "quit"
                               ends the program (for tests that drive the program)
          --follow-guide       press what the tutorial's and the chest guide's finger points at,
                               as a new player following it would
          --quit-when STAGE    quit once STAGE is reached: loading, login, entry, lobby, tutorial,
                               expert, settings, scene, match, room or table (entry: the lobby
                               state is entered; tutorial: the welcome panel shows on the tutorial
                               table; expert: the loaded lobby's finger on the VIP button shows, no
                               guide before it; settings: the lobby opens its settings screen by
                               itself; match: the Ludo match page shows; room: a table is entered;
                               table: a Ludo table shows, its loading over)
          --screenshot-when STAGE
                               save --screenshot PATH once STAGE shows, then quit
          --panel-head apply|read TEMPLATE_KEY
                               write (apply) or read back the generated head block of the panel
                               script of a content template, print it, and exit
          --script-root DIR    the panel scripts' folder (default TypeScript/game/ beside content/)
          --help               show this text
        """;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Gallery { get; init; }
    /// <summary>The gallery page shown: one of <see cref="GalleryPages"/>.</summary>
    public string GalleryPage { get; init; } = "widgets";
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Help { get; init; }
    public string? Sso { get; init; }
    public string? Cdn { get; init; }
    public string? Login { get; init; }
    public string? QuitWhen { get; init; }
    public string? ScreenshotWhen { get; init; }
    public string? PanelHead { get; init; }
    public string? PanelHeadKey { get; init; }
    public string? ScriptRoot { get; init; }
    public string? Scene { get; init; }
    public int? OpenLudoMatch { get; init; }
    public bool EnterLudo { get; init; }
    public string? Press { get; init; }
    public string? Watch { get; init; }
    public bool FollowGuide { get; init; }
    public bool Commands { get; init; }

    /// <summary>The stages the program can wait for.</summary>
    public static readonly string[] Stages = ["loading", "login", "entry", "lobby", "tutorial", "expert", "settings", "scene", "match", "room", "table"];

    public static readonly string[] GalleryPages = ["widgets", "table"];

    /// <summary>Parses the arguments; returns null with an error text when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--enter-ludo": options = options with { EnterLudo = true }; break;
                case "--follow-guide": options = options with { FollowGuide = true }; break;
                case "--commands": options = options with { Commands = true }; break;
                case "--gallery":
                    options = options with { Gallery = true };
                    if (i + 1 < args.Count && GalleryPages.Contains(args[i + 1])) options = options with { GalleryPage = args[++i] };
                    break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--data-dir":
                    var dir = Value();
                    if (dir == null) return Fail($"{arg} needs a folder", out error);
                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (shot == null) return Fail($"{arg} needs a file path", out error);
                    options = options with { Screenshot = shot };
                    break;
                case "--sso" or "--cdn" or "--login" or "--scene" or "--press" or "--watch":
                    var text = Value();
                    if (string.IsNullOrWhiteSpace(text)) return Fail($"{arg} needs a value", out error);
                    options = arg switch
                    {
                        "--sso" => options with { Sso = text },
                        "--cdn" => options with { Cdn = text },
                        "--scene" => options with { Scene = text },
                        "--press" => options with { Press = text },
                        "--watch" => options with { Watch = text },
                        _ => options with { Login = text },
                    };
                    break;
                case "--panel-head":
                    var operation = Value();
                    var key = Value();
                    if (operation is not ("apply" or "read") || string.IsNullOrWhiteSpace(key))
                        return Fail($"{arg} needs apply or read and a template key", out error);
                    options = options with { PanelHead = operation, PanelHeadKey = key };
                    break;
                case "--script-root":
                    var root = Value();
                    if (string.IsNullOrWhiteSpace(root)) return Fail($"{arg} needs a folder", out error);
                    options = options with { ScriptRoot = root };
                    break;
                case "--quit-when" or "--screenshot-when":
                    var stage = Value();
                    if (stage == null || !Stages.Contains(stage)) return Fail($"{arg} needs one of {string.Join(", ", Stages)}", out error);
                    options = arg == "--quit-when" ? options with { QuitWhen = stage } : options with { ScreenshotWhen = stage };
                    break;
                case "--open-ludo-match":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > 8)
                        return Fail($"{arg} needs an entry level from 0 to 8", out error);
                    options = options with { OpenLudoMatch = level };
                    break;
                case "--frames" or "--width" or "--height":
                    if (!TryPositive(Value(), out var n)) return Fail($"{arg} needs a positive whole number", out error);
                    options = arg switch
                    {
                        "--frames" => options with { Frames = n },
                        "--width" => options with { Width = n },
                        _ => options with { Height = n },
                    };
                    break;
                default:
                    return Fail($"unknown option {arg}", out error);
            }
        }
        if (options is { Scene: not null, Screenshot: not null, Frames: null, ScreenshotWhen: null }) options = options with { ScreenshotWhen = "scene" };
        if (options is { Press: not null, Scene: null }) return Fail("--press needs --scene NAME", out error);
        if (options.ScreenshotWhen != null && options.Screenshot == null) return Fail("--screenshot-when needs --screenshot PATH", out error);
        if (options.Sso != null && !Uri.TryCreate(options.Sso, UriKind.Absolute, out _)) return Fail("--sso needs an absolute address", out error);
        if (options.Cdn != null && !Uri.TryCreate(options.Cdn, UriKind.Absolute, out _)) return Fail("--cdn needs an absolute address", out error);
        return options;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static DesktopOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
