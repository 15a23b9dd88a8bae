using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Nelka.DevServer.Http;

namespace Nelka.DevServer.Im;

/// <summary>
/// The relay's voice clips over HTTP: "POST /im/voice?token=T" takes a mono 16 kHz 16-bit WAV of at most
/// 60 s and 2 MiB from a signed-in player (the token of his login answer) and answers {"remoteUrl"};
/// "GET /im/voice/NAME" gives it back. Clips are files of the data folder's "im-voice".
/// </summary>
public sealed class ImVoiceClips : IDisposable
{
    public const string Path = "/im/voice";
    public const int SampleRate = 16_000;

    private readonly LoopbackHttpHost host;
    private readonly string folder;
    private readonly ConcurrentDictionary<string, long> tokens = new();
    private long counter;

    public ImVoiceClips(string dataFolder)
    {
        folder = System.IO.Path.Combine(dataFolder, "im-voice");
        Directory.CreateDirectory(folder);
        host = new LoopbackHttpHost(0, Answer);
    }

    /// <summary>Where clips are uploaded and downloaded: "http://127.0.0.1:PORT/im/voice".</summary>
    public string BaseUrl => host.BaseUrl + Path;

    /// <summary>A new upload token for the player (one per login).</summary>
    public string TokenFor(long uid)
    {
        var token = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        tokens[token] = uid;
        return token;
    }

    /// <summary>The clip's length in seconds; null when it is no mono 16 kHz 16-bit WAV.</summary>
    public static double? Seconds(byte[] wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F' || wav[8] != 'W' || wav[9] != 'A' || wav[10] != 'V' || wav[11] != 'E') return null;
        var channels = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        var bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34));
        if (channels != 1 || rate != SampleRate || bits != 16) return null;
        return (wav.Length - 44) / 2.0 / SampleRate;
    }

    public void Dispose() => host.Dispose();

    private Task<HttpAnswer> Answer(HttpExchange exchange)
    {
        if (exchange.Method == "POST" && exchange.Path == Path) return Task.FromResult(Upload(exchange));
        if (exchange.Method == "GET" && exchange.Path.StartsWith(Path + "/", StringComparison.Ordinal)) return Task.FromResult(Download(exchange.Path[(Path.Length + 1)..]));
        return Task.FromResult(HttpAnswer.NotFound());
    }

    private HttpAnswer Upload(HttpExchange exchange)
    {
        if (exchange.QueryValue("token") is not { } token || !tokens.TryGetValue(token, out var uid)) return HttpAnswer.Text(403, "no such token\n");
        if (exchange.Body.Length > ImWire.MaxClipBytes || Seconds(exchange.Body) is not { } seconds || seconds <= 0 || seconds > ImWire.MaxClipSeconds)
            return HttpAnswer.Text(413, "a clip is a mono 16 kHz 16-bit WAV of at most 60 s and 2 MiB\n");
        var name = uid.ToString(CultureInfo.InvariantCulture) + "-" + Interlocked.Increment(ref counter).ToString(CultureInfo.InvariantCulture) + "-" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + ".wav";
        File.WriteAllBytes(System.IO.Path.Combine(folder, name), exchange.Body);
        return HttpAnswer.Text(new JsonObject { ["remoteUrl"] = BaseUrl + "/" + name }.ToJsonString(), "application/json");
    }

    // Names are the relay's own: anything else (a path, a dot file) is not found.
    private HttpAnswer Download(string name)
    {
        if (name.Length == 0 || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '.')) || name.StartsWith('.')) return HttpAnswer.NotFound();
        var file = System.IO.Path.Combine(folder, name);
        return File.Exists(file) ? new HttpAnswer(200, File.ReadAllBytes(file), "audio/wav") : HttpAnswer.NotFound();
    }
}
