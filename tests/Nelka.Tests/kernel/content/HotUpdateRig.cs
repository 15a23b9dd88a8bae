using System.Collections;
using System.Globalization;
using System.Text;
using Kiln;
using Kiln.Platform;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

/// <summary>
/// Three content versions made from the shipped first-install archive: 1.0.0.2 changes a table
/// and a bundle, adds a table and deletes one; 1.0.0.3 changes the same table again, changes
/// another bundle, deletes the table 1.0.0.2 added and adds a new one.
/// </summary>
public static class ContentVersions
{
    public const string Dictionary = "Configs/Dictionary.json";

    private static readonly Lazy<List<ContentVersion>> Made = new(Make);

    public static IReadOnlyList<ContentVersion> All => Made.Value;

    public static ContentVersion V1 => All[0];

    public static ContentVersion V3 => All[2];

    private static List<ContentVersion> Make()
    {
        var v1 = ContentVersion.FromArchive(BuiltPackage.Archive);
        var v2 = new Dictionary<string, byte[]>(v1.Files, StringComparer.Ordinal);
        v2[Dictionary] = Append(v2[Dictionary], "\n ");
        v2["AB/ui/common.bundle"] = Flip(v2["AB/ui/common.bundle"], 100);
        v2["Configs/NewTable.json"] = Encoding.UTF8.GetBytes("[{\"id\":1}]");
        v2.Remove("Configs/Compose.json");
        var v3 = new Dictionary<string, byte[]>(v2, StringComparer.Ordinal);
        v3[Dictionary] = Append(v3[Dictionary], "\n\n");
        v3["AB/ui/icons.bundle"] = Flip(v3["AB/ui/icons.bundle"], 200);
        v3.Remove("Configs/NewTable.json");
        v3["Configs/Later.json"] = Encoding.UTF8.GetBytes("[{\"id\":3}]");
        return [new ContentVersion("1.0.0.1", v1.Files), new ContentVersion("1.0.0.2", v2), new ContentVersion("1.0.0.3", v3)];
    }

    private static byte[] Append(byte[] bytes, string tail) => [.. bytes, .. Encoding.UTF8.GetBytes(tail)];

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        for (var i = at; i < at + 16; i++) copy[i] ^= 0xFF;
        return copy;
    }
}

/// <summary>Records what the version check tells its listener; agrees to every question unless told not to.</summary>
public sealed class RecordingListener : IBreakableProgressListener
{
    public List<string> Reports { get; } = [];

    /// <summary>"percent state", percent with two decimals.</summary>
    public List<string> Progress { get; } = [];

    public List<(string State, object? Extra)> Questions { get; } = [];

    public bool Agree { get; set; } = true;

    public void OnProgressChanged(float percent, string state, object? extraMsg) =>
        Progress.Add(percent.ToString("0.00", CultureInfo.InvariantCulture) + " " + state);

    public void Report(string state) => Reports.Add(state);

    public IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg)
    {
        Questions.Add((state, extraMsg));
        yield return null;
        result.Agreed = Agree;
    }
}

/// <summary>
/// A client on a headless engine with a fresh data folder and app package (holding the 1.0.0.1
/// first-install archive), and the development content server with three versions on loopback.
/// </summary>
public sealed class HotUpdateRig : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);

    public HotUpdateRig(bool online = true)
    {
        File.Copy(BuiltPackage.Archive, Path.Combine(root.PackageFolder, "1.0.0.1.zip"));
        Server = new ContentServer(ContentVersions.All);
        Host = new HeadlessHost(new EngineSetup
        {
            App = new ApplicationSetup(AppFolders.Resolve("nelka", Path.Combine(root.Folder, "app")), root.PackageFolder) { UrlOpener = Opener },
        });
        FrameworkMain.MakeCurrent(null);
        Root = FrameworkMain.Current!;
        Manager = new HotUpdateManager();
        Settings($"version=1.0.0.1\nonline={(online ? 1 : 0)}\ncdn1={Server.PrimaryUrl}\ncdn2={Server.BackupUrl}\nplatform=linux\nchannel=desktop");
    }

    public ContentServer Server { get; }
    public HeadlessHost Host { get; }
    public FrameworkMain Root { get; }
    public HotUpdateManager Manager { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public RecordingListener Listener { get; } = new();

    public string ContentFolder => PathUtils.RuntimeAssetsPath;

    public string DataFolder => PathUtils.PersistentDataPath;

    public void Settings(string text) => PackageConfig.ParseConfig(text);

    /// <summary>One version-check run to its end.</summary>
    public CheckVersionResult Check()
    {
        var result = new CheckVersionResult();
        var task = Root.StartTask(Manager.CheckVersion(result, Listener));
        Assert.True(Host.RunUntil(() => !task.IsRunning, TimeSpan.FromSeconds(30)), "the version check did not end");
        return result;
    }

    /// <summary>Every file under the content root by its "/"-separated path.</summary>
    public Dictionary<string, byte[]> ContentFiles() =>
        Directory.GetFiles(ContentFolder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(ContentFolder, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);

    public void AssertContentIs(ContentVersion version)
    {
        var files = ContentFiles();
        Assert.Equal(version.Files.Keys.Order(StringComparer.Ordinal), files.Keys.Order(StringComparer.Ordinal));
        foreach (var (path, bytes) in version.Files) Assert.True(bytes.AsSpan().SequenceEqual(files[path]), path + " differs");
    }

    /// <summary>The GETs of files, in order, as "address path" without the random parameter.</summary>
    public List<string> FileGets() =>
        Server.Requests.Where(r => r.Method == "GET" && r.Path != "/").Select(r => r.Address + " " + r.Path).ToList();

    public void Dispose()
    {
        Root.Owner.DestroyNow();
        Host.Dispose();
        Server.Dispose();
        root.Dispose();
    }
}
