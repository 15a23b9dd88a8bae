using System.Text;

namespace Nelka.Desktop;

/// <summary>
/// One option of the command line: its name, what follows it, its help text and how it sets the
/// options. The parser and the usage text both read the one table of them, so they cannot drift.
/// </summary>
public sealed record DesktopOption(string Name, string? Value, string Help, Func<DesktopOptions, OptionArguments, DesktopOptions?> Read)
{
    private const int HelpColumn = 23;

    /// <summary>Other names of the option (such as "-h").</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    public bool Answers(string arg) => arg == Name || Aliases.Contains(arg);

    /// <summary>The usage text of a table: one entry per option, its help below its name when the name is long.</summary>
    public static string Usage(IEnumerable<DesktopOption> table)
    {
        var text = new StringBuilder("Usage: nelka [options]\n");
        foreach (var option in table)
        {
            var head = "  " + option.Name + (option.Value == null ? "" : " " + option.Value);
            var lines = option.Help.Split('\n');
            if (head.Length < HelpColumn - 1) text.Append(head.PadRight(HelpColumn)).Append(lines[0]).Append('\n');
            else text.Append(head).Append('\n').Append(new string(' ', HelpColumn)).Append(lines[0]).Append('\n');
            foreach (var line in lines.Skip(1)) text.Append(new string(' ', HelpColumn)).Append(line).Append('\n');
        }
        return text.ToString().TrimEnd('\n');
    }
}

/// <summary>The arguments after an option's name, taken one by one; the first fault is kept as the error.</summary>
public sealed class OptionArguments(IReadOnlyList<string> args)
{
    private int next;

    public string? Error { get; private set; }

    public bool AtEnd => next >= args.Count;

    public string TakeName() => args[next++];

    /// <summary>The next argument, or null at the end.</summary>
    public string? Take() => next < args.Count ? args[next++] : null;

    /// <summary>The next argument when it is one of <paramref name="choices"/>; otherwise nothing is taken.</summary>
    public string? TakeIfOneOf(IReadOnlyCollection<string> choices) =>
        next < args.Count && choices.Contains(args[next]) ? args[next++] : null;

    /// <summary>The next argument when it is a whole number; otherwise nothing is taken.</summary>
    public int? TakeIfWholeNumber()
    {
        if (next >= args.Count || !int.TryParse(args[next], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value)) return null;
        next++;
        return value;
    }

    /// <summary>Records <paramref name="message"/> as the error and answers null, for a reader to return.</summary>
    public DesktopOptions? Fail(string message)
    {
        Error ??= message;
        return null;
    }
}
