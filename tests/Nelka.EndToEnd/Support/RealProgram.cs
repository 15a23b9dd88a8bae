using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Nelka.DevServer.Hosting;

namespace Nelka.EndToEnd.Support;

/// <summary>One real program, headless and driven by its command input, signed in to a development server run by the test.</summary>
public sealed class RealProgram : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly ConcurrentQueue<string> all = new();

    private RealProgram(long uid, string[] args)
    {
        Uid = uid;
        process = DesktopProcess.Start(args, line =>
        {
            all.Enqueue(line);
            if (line.StartsWith("nelka: ", StringComparison.Ordinal)) lines.Add(line);
        });
    }

    public long Uid { get; }

    /// <summary>Every line the program has written so far, log lines included.</summary>
    public IReadOnlyList<string> Output => [.. all];

    /// <summary>Starts the program for a user of the servers, its data under <paramref name="dir"/>; the player skips the tutorial table.</summary>
    public static RealProgram Start(LocalServers servers, string dir, string user, params string[] extra)
    {
        var uid = servers.World.Players.PlayerOf(user);
        var data = Path.Combine(dir, user);
        Directory.CreateDirectory(Path.Combine(data, "config"));
        // A new player would go to the tutorial table first.
        File.WriteAllText(Path.Combine(data, "config", "prefs.json"),
            "{ \"ints\": { \"QuickStart" + uid.ToString(CultureInfo.InvariantCulture) + "\": 1 }, \"floats\": {}, \"strings\": {} }");
        return new RealProgram(uid, ["--headless", "--commands", "--login", user, "--data-dir", data,
            "--sso", servers.SignOn.LoginUrl, "--cdn", servers.Content.PrimaryUrl, .. extra]);
    }

    /// <summary>
    /// Starts the program on the SDK road (no --login): the stand-in signs in with an identity made for
    /// <paramref name="user"/> in its data folder and chats through the servers' IM relay.
    /// </summary>
    public static RealProgram StartSdk(LocalServers servers, string dir, string user, params string[] extra)
    {
        var uid = servers.World.Players.PlayerOf(user);
        var data = Path.Combine(dir, user);
        var config = Path.Combine(data, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "prefs.json"),
            "{ \"ints\": { \"QuickStart" + uid.ToString(CultureInfo.InvariantCulture) + "\": 1 }, \"floats\": {}, \"strings\": {} }");
        File.WriteAllText(Path.Combine(config, Nelka.Sdk.Desktop.DesktopIdentity.FileName),
            System.Text.Json.JsonSerializer.Serialize(new Nelka.Sdk.Desktop.DesktopIdentity.Account(user, user + "-device", user + "-auth")));
        var im = "127.0.0.1:" + servers.Service<Nelka.DevServer.Im.ImRelay>().Port.ToString(CultureInfo.InvariantCulture);
        return new RealProgram(uid, ["--headless", "--commands", "--data-dir", data,
            "--sso", servers.SignOn.LoginUrl, "--cdn", servers.Content.PrimaryUrl, "--im", im, .. extra]);
    }

    /// <summary>Waits for an output line starting with "nelka: " and the text.</summary>
    public string WaitFor(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience && !process.HasExited)
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.StartsWith("nelka: " + text, StringComparison.Ordinal)) return line;
        throw Failure($"no \"{text}\"");
    }

    /// <summary>Waits until any output line so far, a log line too, contains the text.</summary>
    public void Printed(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience && !process.HasExited)
        {
            if (HasPrinted(text)) return;
            Thread.Sleep(100);
        }
        throw Failure($"never printed \"{text}\"");
    }

    /// <summary>Whether any output line so far, a log line too, contains the text.</summary>
    public bool HasPrinted(string text) => all.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Sends a command and waits for its answer; a panel still opening is asked again.</summary>
    public void Command(string line, string retryUntil = "pressed")
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var answer = Send(line, retryUntil);
            if (answer.Contains(retryUntil, StringComparison.Ordinal)) return;
            if (watch.Elapsed > Patience) throw Failure($"\"{line}\": {answer}");
            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// As <see cref="Command"/> for a press, sending <paramref name="again"/> before each retry: the step that
    /// brings the pressed thing about (a search whose text was typed before its field listened).
    /// </summary>
    public void CommandAfter(string again, string line)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var answer = Send(line, "pressed");
            if (answer.Contains("pressed", StringComparison.Ordinal)) return;
            if (watch.Elapsed > Patience) throw Failure($"\"{line}\": {answer}");
            Command(again);
            Thread.Sleep(200);
        }
    }

    /// <summary>Sends a command once; answers its answer: the expected one, or what it did not find or understand.</summary>
    private string Send(string line, string expected)
    {
        process.StandardInput.WriteLine(line);
        var answer = WaitFor("");
        while (!answer.Contains(expected, StringComparison.Ordinal) && !answer.Contains(" no ", StringComparison.Ordinal) && !answer.Contains("not understood", StringComparison.Ordinal))
            answer = WaitFor("");
        return answer;
    }

    /// <summary>Sends a command and answers the text of its answer after <paramref name="answer"/>.</summary>
    public string Ask(string line, string answer)
    {
        process.StandardInput.WriteLine(line);
        return WaitFor(answer)["nelka: ".Length..][answer.Length..].Trim();
    }

    /// <summary>
    /// Sends a command again and again, a moment apart, until its answer contains <paramref name="text"/>;
    /// returns that answer. Answers start with the command's first word; other lines are passed over.
    /// </summary>
    public string CommandUntil(string line, string text)
    {
        var watch = Stopwatch.StartNew();
        var word = line.Split(' ')[0];
        while (true)
        {
            process.StandardInput.WriteLine(line);
            var answer = WaitFor(word);
            if (answer.Contains(text, StringComparison.Ordinal)) return answer;
            if (watch.Elapsed > Patience) throw Failure($"\"{line}\" never answered \"{text}\"");
            Thread.Sleep(200);
        }
    }

    /// <summary>Polls until the value is there.</summary>
    public static T Eventually<T>(Func<T?> found, string failure) where T : class => Eventually(found, () => failure);

    /// <summary>Polls until the value is there; the failure's text is made when it fails.</summary>
    public static T Eventually<T>(Func<T?> found, Func<string> failure) where T : class
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (found() is { } value) return value;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException(failure());
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>The program's last output lines, for a failure's message.</summary>
    public string Tail(int count = 30) => string.Join('\n', all.TakeLast(count));

    private Xunit.Sdk.XunitException Failure(string what) =>
        new($"{what}{(process.HasExited ? $" (exit {process.ExitCode})" : "")}:\n{string.Join('\n', all.TakeLast(20))}");
}
