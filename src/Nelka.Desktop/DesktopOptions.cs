using System.Globalization;

namespace Nelka.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        Usage: nelka [options]
          --data-dir DIR       keep data, preferences and logs under DIR
          --headless           run without a window on a fixed-step clock
          --gallery            show the engine's gallery of widgets, texts and 3D instead of the game
          --frames N           quit after N frames
          --screenshot PATH    save the last frame as a PNG before quitting
          --width W            window width (default 1280)
          --height H           window height (default 720)
          --help               show this text
        """;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Gallery { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Help { get; init; }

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
                case "--gallery": options = options with { Gallery = true }; break;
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
