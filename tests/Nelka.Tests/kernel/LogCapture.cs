/*
 * Swaps the process-wide console writers for in-memory ones and turns what the engine log printed
 * back into plain messages. The constructor redirects output and sets the console level to Info;
 * Infos and Errors parse the buffers anew on each read; Dispose puts the earlier writers and level
 * back.
 */
using System.Text.RegularExpressions;
using Kiln;

namespace Nelka.Tests.Kernel;

/// <summary>Tests that read the engine log run alone, because the log writes to the process console.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Log capture";
}

/// <summary>Collects what the engine log writes while it is alive.</summary>
public sealed partial class LogCapture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these three hold the state from
    /// before the redirect.
    /// </summary>
    private readonly TextWriter previousOut = Console.Out;
    private readonly TextWriter previousError = Console.Error;
    private readonly LogLevel previousLevel = Log.ConsoleLevel;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public LogCapture()
    {
        Console.SetOut(TextWriter.Synchronized(output));
        Console.SetError(TextWriter.Synchronized(errors));
        Log.ConsoleLevel = LogLevel.Info;
    }

    public IReadOnlyList<string> Infos => Messages(output, "Info");

    /// <summary>Errors and exceptions, in order.</summary>
    public IReadOnlyList<string> Errors => Messages(errors, "Error", "Exception");

    public void Dispose()
    {
        Console.SetOut(previousOut);
        Console.SetError(previousError);
        Log.ConsoleLevel = previousLevel;
    }

    /// <summary>
    /// A line such as "12:00 [Error] boom" yields the level Error and the message "boom"; lines of
    /// another shape are dropped.
    /// </summary>
    private static List<string> Messages(StringWriter writer, params string[] levels) =>
        [.. writer.ToString().Split('\n')
            .Select(line => LinePattern().Match(line.TrimEnd('\r')))
            .Where(m => m.Success && levels.Contains(m.Groups[1].Value))
            .Select(m => m.Groups[2].Value)];

    [GeneratedRegex(@"^\S+ \[(\w+)\] (.*)$")]
    private static partial Regex LinePattern();
}
