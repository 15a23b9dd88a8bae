using System.IO.Compression;
using System.Text.Json;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Patching;
using Nelka.DevServer.Http;

using Nelka.DevServer.Hosting;

namespace Nelka.DevServer.Content;

/// <summary>A request the content server answered, by address ("primary" or "backup").</summary>
public sealed record ServedRequest(string Address, string Method, string Target)
{
    public string Path => Target.Split('?', 2)[0];
}

/// <summary>
/// The development content server: a primary and a backup address on loopback, each answering the
/// version query, "version.txt", the patch package "{version}.patch" and its ".desc" between every
/// two consecutive content versions (made by the content build), and the newest files under
/// "latestres/". Content lives under "{platform}/{channel}/". The switches make it misbehave for tests.
/// </summary>
public sealed class ContentServer : IDisposable
{
    public const int DefaultPort = 8650;

    private readonly IReadOnlyList<ContentVersion> versions;
    private readonly Dictionary<string, PatchSetBuilder.PatchSet> patches = new(StringComparer.Ordinal);
    private readonly LoopbackHttpHost primary;
    private readonly LoopbackHttpHost backup;
    private TaskCompletionSource stallRelease = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int stallCount;

    public ContentServer(IReadOnlyList<ContentVersion> versions, int primaryPort = 0, int backupPort = 0, string platform = "linux", string channel = "desktop")
    {
        if (versions.Count == 0) throw new ArgumentException("at least one content version is needed", nameof(versions));
        this.versions = versions;
        Platform = platform;
        Channel = channel;
        for (var i = 1; i < versions.Count; i++)
            patches[versions[i].Version] = PatchSetBuilder.Create(versions[i - 1].Files, versions[i].Files, versions[i].Version);
        primary = new LoopbackHttpHost(primaryPort, call => Task.FromResult(Answer("primary", call)));
        backup = new LoopbackHttpHost(backupPort, call => Task.FromResult(Answer("backup", call)));
    }

    public string Platform { get; }
    public string Channel { get; }
    public string PrimaryUrl => primary.BaseUrl + "/";
    public string BackupUrl => backup.BaseUrl + "/";
    public ContentVersion Latest => versions[^1];

    /// <summary>The primary address refuses every connection.</summary>
    public bool FailPrimary
    {
        get => primary.Down;
        set => primary.Down = value;
    }

    /// <summary>The version query answers "switch" "1" (a build under review).</summary>
    public bool Reviewing { get; set; }

    /// <summary>The version query answers without download addresses.</summary>
    public bool OmitAddresses { get; set; }

    /// <summary>The version the query announces; the newest when null.</summary>
    public string? AnnouncedVersion { get; set; }

    public string Country { get; set; } = "SA";

    /// <summary>The package of this version holds a damaged bsdiff patch (its description matches the damaged package).</summary>
    public string? CorruptPatchOf { get; set; }

    /// <summary>The description of this version lists an MD5 that does not match its package.</summary>
    public string? WrongPackageMd5Of { get; set; }

    /// <summary>Every description lists a wrong MD5 for this path.</summary>
    public string? WrongFileMd5For { get; set; }

    /// <summary>Every description and package also adds a file at this (escaping) path.</summary>
    public string? TraversalPath { get; set; }

    /// <summary>The next GETs of files send half the body and wait until <see cref="ReleaseStalls"/>.</summary>
    public int StallCount
    {
        get => Volatile.Read(ref stallCount);
        set => Volatile.Write(ref stallCount, value);
    }

    /// <summary>The latest requests served, in order.</summary>
    public Recorder<ServedRequest> Requests { get; } = new();

    public void ReleaseStalls()
    {
        var release = Interlocked.Exchange(ref stallRelease, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        release.TrySetResult();
    }

    public void Dispose()
    {
        ReleaseStalls();
        primary.Dispose();
        backup.Dispose();
    }

    private HttpAnswer Answer(string address, HttpExchange call)
    {
        Requests.Add(new ServedRequest(address, call.Method, call.Target));
        if (call.Method is not ("GET" or "HEAD")) return new HttpAnswer(405, []);
        if (call.Path == "/") return VersionQuery();
        var prefix = $"/{Platform}/{Channel}/";
        if (!call.Path.StartsWith(prefix, StringComparison.Ordinal)) return HttpAnswer.NotFound();
        var reply = File(Uri.UnescapeDataString(call.Path[prefix.Length..]));
        return reply.Status == 200 && call.Method == "GET" && TakeStall() ? reply with { Stall = stallRelease.Task } : reply;
    }

    private bool TakeStall()
    {
        while (true)
        {
            var left = StallCount;
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref stallCount, left - 1, left) == left) return true;
        }
    }

    private HttpAnswer VersionQuery()
    {
        var answer = new Dictionary<string, object>
        {
            ["v"] = AnnouncedVersion ?? Latest.Version,
            ["client_ip"] = "127.0.0.1",
            ["ipSwitch"] = 0,
            ["switch"] = Reviewing ? "1" : "0",
            ["country"] = Country,
        };
        if (!OmitAddresses) answer["data"] = new Dictionary<string, string> { ["url"] = PrimaryUrl + Platform + "/", ["burl"] = BackupUrl + Platform + "/" };
        return HttpAnswer.Text(JsonSerializer.Serialize(answer), "application/json");
    }

    private HttpAnswer File(string name)
    {
        if (name == "version.txt") return HttpAnswer.Text(Latest.Version + "\n");
        if (name.StartsWith("latestres/", StringComparison.Ordinal))
            return Latest.Files.TryGetValue(name["latestres/".Length..], out var file) ? new HttpAnswer(200, file) : HttpAnswer.NotFound();
        if (name.EndsWith(".patch.desc", StringComparison.Ordinal) && Patch(name[..^".patch.desc".Length]) is { } described)
            return HttpAnswer.Text(described.Description.ToJson(), "application/json");
        if (name.EndsWith(".patch", StringComparison.Ordinal) && Patch(name[..^".patch".Length]) is { } patch)
            return new HttpAnswer(200, patch.Package);
        return HttpAnswer.NotFound();
    }

    /// <summary>The patch set leading to the version, with the switches applied.</summary>
    private PatchSetBuilder.PatchSet? Patch(string version)
    {
        if (!patches.TryGetValue(version, out var set)) return null;
        var entries = ReadPackage(set.Package);
        var files = set.Description.Files.ToList();
        if (CorruptPatchOf == version)
        {
            var modified = files.FirstOrDefault(f => f.Op == PackageDescription.OpModify);
            if (modified != null) entries[modified.Path] = Damage(entries[modified.Path]);
        }
        if (TraversalPath is { } escaping)
        {
            entries[escaping] = "outside\n"u8.ToArray();
            files.Add(new FileOperation { Path = escaping, Md5 = PatchSetBuilder.Md5(entries[escaping]), Op = PackageDescription.OpAdd });
        }
        if (WrongFileMd5For is { } wrong)
            files = files.Select(f => f.Path == wrong ? new FileOperation { Path = f.Path, Op = f.Op, Md5 = new string('0', 32) } : f).ToList();
        var package = DeterministicZip.Create(entries, CompressionLevel.Optimal);
        var md5 = WrongPackageMd5Of == version ? new string('f', 32) : PatchSetBuilder.Md5(package);
        var description = new PackageDescription { Version = version, Md5 = md5, Size = package.Length, Type = set.Description.Type, Files = files };
        return new PatchSetBuilder.PatchSet(version, package, description);
    }

    private static Dictionary<string, byte[]> ReadPackage(byte[] package)
    {
        using var stream = new MemoryStream(package);
        return new Dictionary<string, byte[]>(DeterministicZip.Read(stream), StringComparer.Ordinal);
    }

    /// <summary>Keeps the bsdiff header and scrambles the compressed blocks behind it.</summary>
    private static byte[] Damage(byte[] patch)
    {
        var damaged = patch.ToArray();
        for (var i = 32; i < damaged.Length; i++) damaged[i] ^= 0x5A;
        return damaged;
    }
}
