/*
 * Turns the program's arguments into one immutable record of settings. Parse takes a name, finds
 * its entry in Table and lets that entry's Read take its own values and return a changed copy of
 * the record; once the arguments run out, it checks the rules that span several options. Single
 * values are checked in the readers made by Flag, Text, Number and Stage or in the two Read
 * methods, so a new option needs a Table entry and a property. Usage is built from Table during
 * static initialization, so Table must stay declared above it. The ranges and pairings hold for
 * records that Parse returns; the init setters check nothing.
 */
using System.Globalization;

namespace Nelka.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    /// <summary>The stages the program can wait for.</summary>
    public static readonly string[] Stages = ["loading", "login", "entry", "lobby", "tutorial", "expert", "settings", "scene", "match", "room", "table"];

    /// <summary>
    /// A word that is not listed here is left untaken by --gallery and is then read as the next
    /// option's name: "--gallery table" picks the page, while "--gallery foo" ends in "unknown
    /// option foo".
    /// </summary>
    public static readonly string[] GalleryPages = ["widgets", "table"];

    /// <summary>The options of the program, in the order the usage text lists them.</summary>
    public static readonly IReadOnlyList<DesktopOption> Table =
    [
        Text("--data-dir", "DIR", "keep data, preferences and logs under DIR", "a folder", (o, v) => o with { DataDir = v }),
        Flag("--headless", "run without a window on a fixed-step clock", o => o with { Headless = true }),
        new("--gallery", "[PAGE]", "show the engine's gallery instead of the game: its widgets, texts and 3D,\nor with PAGE \"table\" its 3D table (rig, gestures, dice, particles)",
            (o, args) => o with { Gallery = true, GalleryPage = args.TakeIfOneOf(GalleryPages) ?? o.GalleryPage }),
        Number("--frames", "N", "quit after N frames", (o, n) => o with { Frames = n }),
        Text("--screenshot", "PATH", "save the last frame as a PNG before quitting", "a file path", (o, v) => o with { Screenshot = v }),
        Number("--width", "W", "window width (default 1280)", (o, n) => o with { Width = n }),
        Number("--height", "H", "window height (default 720)", (o, n) => o with { Height = n }),
        Text("--sso", "URL", "sign on at URL (no embedded development server)", "a value", (o, v) => o with { Sso = v }),
        Text("--im", "HOST:PORT", "the IM relay the SDK stand-in's chat uses (default: the embedded server's;\nwith --sso and no --im, chat stays offline)", "a value", (o, v) => o with { Im = v }),
        Text("--scheme", "TEXT", "the launch scheme of a share link (\"type:1;roomId:...\"): read once in the lobby", "a value", (o, v) => o with { Scheme = v }),
        Text("--link", "URL", "a shared link: its sp value is the launch scheme (a friend room's link joins the room)", "a value", (o, v) => o with { Link = v }),
        Text("--cdn", "URL", "check the content at URL instead of the embedded content server\n(or the build's content servers)", "a value", (o, v) => o with { Cdn = v }),
        Text("--login", "USERID", "sign in through the debug sign-in panel: fill it with USERID and press its\nbutton (without --login the program signs in through the SDK stand-in as\nthis install's own player)", "a value", (o, v) => o with { Login = v }),
        Flag("--sign-in-panel", "sign in through the debug sign-in panel, left for you to fill (no SDK)", o => o with { SignInPanel = true }),
        Text("--scene", "NAME", "open one panel with fixture data instead of signing in (a scene\nthat needs the server, ScriptProbe, signs in first)\n(--scene list prints every scene with a line about it; with\n--screenshot PATH and no --frames the picture is taken once the\nscene shows)",
            "a value", (o, v) => o with { Scene = v }),
        Text("--press", "PATH", "with --scene: press the button at PATH below the scene's view once it shows", "a value", (o, v) => o with { Press = v }),
        new("--open-ludo-match", "LEVEL", "once the lobby shows, open the Ludo match page for an entry level\n(0-8: 1 VIP room, 4 friends room, 5 team, 6 two players, 7 four players,\n8 one-to-one friend; 0, 2 and 3 without a room kind); VIP rooms need\nVIP status on the development server", ReadEntryLevel),
        Flag("--enter-ludo", "once the lobby shows, press the two-player entrance and then the match\npage's start (the embedded server fills the table with bots at once and\nthe --login player skips the tutorial); prints the time from the press\nto the table shown",
            o => o with { EnterLudo = true }),
        Flag("--head-frames", "once the lobby shows, open the heads page over it on its frame tab\n(the page's own entrance comes with the player card)", o => o with { HeadFrames = true }),
        new("--enter-baloot", "[TICKET]", "once the lobby shows, open the Baloot ticket list and press the ticket\nTICKET (default 1001); the embedded server fills the table with three\nbots at once and the --login player skips the tutorial; prints the time\nfrom the press to the table shown",
            (o, args) => args.TakeIfWholeNumber() is { } ticket ? o with { EnterBaloot = ticket } : o with { EnterBaloot = DefaultBalootTicket }),
        Number("--turn-seconds", "N", "with --enter-baloot: the embedded server's Baloot turns last N seconds,\nstart at once, and its bots act quickly", (o, n) => o with { TurnSeconds = n }),
        Number("--baloot-hands", "N", "with --enter-baloot: the embedded server's Baloot games end after N\nscored hands, the team ahead winning (a short game for tests)", (o, n) => o with { BalootHands = n }),
        Flag("--with-items", "with --enter-ludo: turn the match page's items on before its start", o => o with { WithItems = true }),
        Text("--watch", "ROOMID", "once the lobby shows, watch the table ROOMID as a spectator; \"vip\" opens\na VIP table of four bots and two spectator bots, chatting now and then,\non the embedded server, and watches it", "a value", (o, v) => o with { Watch = v }),
        Flag("--commands", "run the lines of standard input: \"press PANEL PATH\" presses the button\nat PATH below the open panel PANEL, \"type PANEL PATH TEXT\" fills\nthe text field there, \"frames\" counts the frames drawn and those\nthat kept the picture, \"shot FILE\" saves the next frame, \"sdk account N\"\nand \"sdk fail-sign-in N\" drive the SDK stand-in, \"over-account\" plays an\naccount signed in elsewhere, \"baloot\" tells what the Baloot table offers\n(call buttons to press, playable cards' window points to tap, the result's\nbuttons), \"quit\" ends the program (for tests that drive the program)",
            o => o with { Commands = true }),
        Flag("--lobby-world", "a development option: once signed in, open the 3D lobby room (walk with the\nstick or WASD/arrows, sit on sofas, tap others) in place of the lobby screen", o => o with { LobbyWorld = true }),
        Number("--lobby-bots", "N", "with --lobby-world: the embedded server keeps at least N bots walking and\nsitting in the lobby room", (o, n) => o with { LobbyBots = n }),
        Text("--gift-page", "UID", "once the lobby shows, open the gift page for the player UID (the player\ncard that opens it in play is not built yet)", "a player id", (o, v) => o with { GiftPage = v }),
        Flag("--follow-guide", "press what the tutorial's and the chest guide's finger points at,\nas a new player following it would (with --login and a new user id)", o => o with { FollowGuide = true }),
        Stage("--quit-when", "quit once STAGE is reached: loading, login, entry, lobby, tutorial,\nexpert, settings, scene, match, room or table (entry: the lobby\nstate is entered; tutorial: the welcome panel shows on the tutorial\ntable; expert: the loaded lobby's finger on the VIP button shows, no\nguide before it; settings: the lobby opens its settings screen by\nitself; match: the Ludo match page shows; room: a table is entered;\ntable: a Ludo or Baloot table shows, its loading over)",
            (o, stage) => o with { QuitWhen = stage }),
        Stage("--screenshot-when", "save --screenshot PATH once STAGE shows, then quit", (o, stage) => o with { ScreenshotWhen = stage }),
        new("--panel-head", "apply|read TEMPLATE_KEY", "write (apply) or read back the generated head block of the panel\nscript of a content template, print it, and exit", ReadPanelHead),
        Text("--avatar-picture", "FILE", "the picture the avatar chooser's camera and album buttons take when no\npicture chooser (zenity or kdialog) is on the path", "a file path", (o, v) => o with { AvatarPicture = v }),
        Text("--script-root", "DIR", "the panel scripts' folder (default TypeScript/game/ beside content/)", "a folder", (o, v) => o with { ScriptRoot = v }),
        Flag("--help", "print this text and exit", o => o with { Help = true }) with { Aliases = ["-h"] },
    ];

    /// <summary>The usage text, made from <see cref="Table"/>.</summary>
    public static string Usage { get; } = DesktopOption.Usage(Table);

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Gallery { get; init; }
    /// <summary>The gallery page shown: one of <see cref="GalleryPages"/>.</summary>
    public string GalleryPage { get; init; } = "widgets";
    /// <summary>
    /// At least 1 when given. Null also matters to Parse, which picks a default moment for a
    /// scene's screenshot only when no frame count is set.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// The help text of --width spells this default out by itself, as --height does for the next
    /// one, so change both together.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>
    /// Only recorded here. Parse reads on and applies its checks, so "--help --press X" still
    /// answers with the error about --scene.
    /// </summary>
    public bool Help { get; init; }
    public string? Sso { get; init; }
    public string? Cdn { get; init; }
    /// <summary>
    /// Kept as one HOST:PORT text; Parse has checked that the port is from 1 to 65535 but does not
    /// split it.
    /// </summary>
    public string? Im { get; init; }
    public string? Scheme { get; init; }
    public string? Link { get; init; }

    /// <summary>The launch scheme of this run: --scheme as given, or the sp value of --link.</summary>
    public string? LaunchScheme => Scheme ?? (Link == null ? null : Nelka.Sdk.Share.LaunchScheme.FromLink(Link));
    public string? Login { get; init; }
    public string? AvatarPicture { get; init; }
    public bool SignInPanel { get; init; }
    /// <summary>
    /// One of Stages, or null when the option is absent.
    /// </summary>
    public string? QuitWhen { get; init; }
    /// <summary>
    /// One of Stages, or null. Parse may fill it with "scene" without the option being given, and a
    /// value here means that Screenshot is set too.
    /// </summary>
    public string? ScreenshotWhen { get; init; }
    /// <summary>
    /// Either "apply" or "read", set together with PanelHeadKey, so both are null or neither is.
    /// </summary>
    public string? PanelHead { get; init; }
    public string? PanelHeadKey { get; init; }
    public string? ScriptRoot { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// From 0 to 8. Level 0 is a valid choice, so test for null, not for zero, to learn whether the
    /// option was given.
    /// </summary>
    public int? OpenLudoMatch { get; init; }
    public bool EnterLudo { get; init; }
    public bool HeadFrames { get; init; }
    /// <summary>
    /// Taken when no whole number follows --enter-baloot. The option's help text repeats the number
    /// and has to be changed with it.
    /// </summary>
    public const int DefaultBalootTicket = 1001;
    /// <summary>The Baloot ticket --enter-baloot presses; null without it.</summary>
    public int? EnterBaloot { get; init; }
    /// <summary>
    /// At least 1, and set only when EnterBaloot is set.
    /// </summary>
    public int? TurnSeconds { get; init; }

    public int? BalootHands { get; init; }
    public bool WithItems { get; init; }
    public string? Press { get; init; }
    /// <summary>
    /// A table's id or the word "vip"; Parse only makes sure that it is not blank.
    /// </summary>
    public string? Watch { get; init; }
    /// <summary>
    /// Kept as text, though Parse has checked that it is all digits and fits a long.
    /// </summary>
    public string? GiftPage { get; init; }
    public bool FollowGuide { get; init; }
    public bool Commands { get; init; }
    public bool LobbyWorld { get; init; }
    /// <summary>
    /// At least 1, and set only together with LobbyWorld.
    /// </summary>
    public int? LobbyBots { get; init; }

    /// <summary>Parses the arguments; returns null with an error text when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Null is what a successful call leaves here; each failing path sets a message through
        // Fail.
        error = null;
        // Starts from the property defaults, so an empty argument list passes the checks below and
        // returns them unchanged.
        var options = new DesktopOptions();
        var arguments = new OptionArguments(args);
        while (!arguments.AtEnd)
        {
            // TakeName does not check for the end itself; the loop's condition guarantees an
            // argument.
            var name = arguments.TakeName();
            if (Table.FirstOrDefault(option => option.Answers(name)) is not { } known) return Fail($"unknown option {name}", out error);
            // The error is never null at this point, because the readers in Table return null only
            // through args.Fail, which records a message first. A new reader must do the same.
            if (known.Read(options, arguments) is not { } read) return Fail(arguments.Error!, out error);
            // The copy replaces the record, so a repeated option's last value wins: "--width 800
            // --width 900" gives 900.
            options = read;
        }
        // The checks from here on wait until the arguments are all read, so the order of options
        // does not matter. A scene's picture with neither a frame count nor a stage of its own is
        // taken once the scene shows.
        if (options is { Scene: not null, Screenshot: not null, Frames: null, ScreenshotWhen: null }) options = options with { ScreenshotWhen = "scene" };
        if (options is { Press: not null, Scene: null }) return Fail("--press needs --scene NAME", out error);
        // NumberStyles.None admits digits only, so a sign, a space or a number too large for a
        // long is refused.
        if (options.GiftPage != null && !long.TryParse(options.GiftPage, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)) return Fail("--gift-page needs a player id", out error);
        if (options is { WithItems: true, EnterLudo: false }) return Fail("--with-items needs --enter-ludo", out error);
        // EnterBaloot is non-null even when no ticket was named, since the default is stored then;
        // null therefore means that the option is absent.
        if (options is { TurnSeconds: not null, EnterBaloot: null }) return Fail("--turn-seconds needs --enter-baloot", out error);
        if (options is { BalootHands: not null, EnterBaloot: null }) return Fail("--baloot-hands needs --enter-baloot", out error);
        if (options is { EnterLudo: true, EnterBaloot: not null }) return Fail("--enter-ludo and --enter-baloot exclude each other", out error);
        if (options is { LobbyBots: not null, LobbyWorld: false }) return Fail("--lobby-bots needs --lobby-world", out error);
        if (options.ScreenshotWhen != null && options.Screenshot == null) return Fail("--screenshot-when needs --screenshot PATH", out error);
        if (options.Sso != null && !Uri.TryCreate(options.Sso, UriKind.Absolute, out _)) return Fail("--sso needs an absolute address", out error);
        if (options.Im != null && !ImAddressOk(options.Im)) return Fail("--im needs HOST:PORT", out error);
        // Must precede the next check: LaunchScheme prefers Scheme, so with both given a link
        // without an sp value would go unnoticed there.
        if (options is { Scheme: not null, Link: not null }) return Fail("--scheme and --link exclude each other", out error);
        // Scheme is null here, so a null LaunchScheme means that the link yielded none.
        if (options.Link != null && options.LaunchScheme == null) return Fail("--link needs a share address with an sp value", out error);
        if (options.Cdn != null && !Uri.TryCreate(options.Cdn, UriKind.Absolute, out _)) return Fail("--cdn needs an absolute address", out error);
        return options;
    }

    /// <summary>
    /// Takes no argument, so the word after a flag is read as the next option's name. The null
    /// value keeps a placeholder out of the usage text.
    /// </summary>
    private static DesktopOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set) =>
        new(name, null, help, (o, _) => set(o));

    /// <summary>An option with one value that must not be blank; <paramref name="what"/> names it in the error.</summary>
    private static DesktopOption Text(string name, string value, string help, string what, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, value, help, (o, args) => args.Take() is { } text && !string.IsNullOrWhiteSpace(text) ? set(o, text) : args.Fail($"{name} needs {what}"));

    /// <summary>
    /// Zero is refused along with a missing or malformed value, so set only receives 1 or more.
    /// </summary>
    private static DesktopOption Number(string name, string value, string help, Func<DesktopOptions, int, DesktopOptions> set) =>
        new(name, value, help, (o, args) => TryPositive(args.Take(), out var n) ? set(o, n) : args.Fail($"{name} needs a positive whole number"));

    /// <summary>
    /// The comparison is exact, so "lobby" is accepted and "Lobby" is not; the error lists the
    /// accepted names from Stages.
    /// </summary>
    private static DesktopOption Stage(string name, string help, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, "STAGE", help, (o, args) => args.Take() is { } stage && Stages.Contains(stage) ? set(o, stage) : args.Fail($"{name} needs one of {string.Join(", ", Stages)}"));

    /// <summary>
    /// Not made with Number because level 0 is allowed. The upper bound is enough, as
    /// NumberStyles.None refuses a minus sign; a missing value fails to parse.
    /// </summary>
    private static DesktopOptions? ReadEntryLevel(DesktopOptions options, OptionArguments args) =>
        int.TryParse(args.Take(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level <= 8
            ? options with { OpenLudoMatch = level }
            : args.Fail("--open-ludo-match needs an entry level from 0 to 8");

    /// <summary>
    /// Takes two arguments in a fixed order, the operation and then the key. With "--panel-head
    /// read" alone the key is null and the option fails.
    /// </summary>
    private static DesktopOptions? ReadPanelHead(DesktopOptions options, OptionArguments args)
    {
        var operation = args.Take();
        var key = args.Take();
        if (operation is not ("apply" or "read") || string.IsNullOrWhiteSpace(key)) return args.Fail("--panel-head needs apply or read and a template key");
        return options with { PanelHead = operation, PanelHeadKey = key };
    }

    private static bool ImAddressOk(string address)
    {
        // The last colon splits off the port, so a host may hold colons itself: "[::1]:9000" gives
        // port 9000.
        var colon = address.LastIndexOf(':');
        // A colon at index 0 would leave no host, so ":9000" is refused; "host:" fails because an
        // empty port does not parse.
        return colon > 0 && int.TryParse(address[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536;
    }

    /// <summary>
    /// Null, signs, spaces, separators and values above 2147483647 fail to parse; "0" parses but is
    /// refused by the comparison.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Sets the message and returns null in one expression, so that Parse can leave from a single
    /// line. Unlike OptionArguments.Fail, it keeps no earlier error.
    /// </summary>
    private static DesktopOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
