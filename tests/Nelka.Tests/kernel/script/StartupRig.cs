using System.Collections;
using System.Net;
using System.Net.Sockets;
using Kiln;
using Kiln.Platform;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>Agrees to every question and tells each milestone to the test.</summary>
public sealed class StartupListener : IBreakableProgressListener
{
    public List<string> Reports { get; } = [];

    public Action<string>? OnReport { get; set; }

    public void OnProgressChanged(float percent, string state, object? extraMsg)
    {
    }

    public void Report(string state)
    {
        Reports.Add(state);
        OnReport?.Invoke(state);
    }

    public IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg)
    {
        result.Agreed = true;
        yield break;
    }
}

/// <summary>
/// The shipped app package (build settings and first-install archive) in a fresh temp folder with an
/// empty data folder, and the development content server holding the shipped version; the
/// deployment file points the client at it. Each run starts a new headless engine on the same folders.
/// </summary>
public sealed class StartupRig : IDisposable
{
    private readonly ContentRoot root = new(withMasks: false);
    private HeadlessHost? host;

    public StartupRig()
    {
        Directory.Delete(PathUtils.PersistentDataPath, true);
        File.Copy(Path.Combine(BuiltPackage.Folder, PackageResource.PackageName), Path.Combine(root.PackageFolder, PackageResource.PackageName));
        File.Copy(BuiltPackage.Archive, Path.Combine(root.PackageFolder, Path.GetFileName(BuiltPackage.Archive)));
        Server = new ContentServer([ContentVersion.FromArchive(BuiltPackage.Archive)]);
        Deploy(Server.PrimaryUrl, Server.BackupUrl);
    }

    public ContentServer Server { get; }

    public StartupListener Listener { get; } = new();

    public FrameworkMain Root => FrameworkMain.Current!;

    /// <summary>An address on loopback where nothing listens.</summary>
    public static string ClosedAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Deploy(string cdn1, string cdn2) =>
        File.WriteAllText(Path.Combine(root.PackageFolder, PackageResource.DeploymentName), $"cdn1={cdn1}\ncdn2={cdn2}\n");

    /// <summary>A new engine and root, then <see cref="FrameworkMain.Init"/> to its end; false when it did not end in time.</summary>
    public bool Run(Action? begin)
    {
        EndRun();
        host = new HeadlessHost(new EngineSetup
        {
            App = new ApplicationSetup(AppFolders.Resolve("nelka", Path.Combine(root.Folder, "app")), root.PackageFolder),
        });
        FrameworkMain.MakeCurrent(begin);
        var task = Root.StartTask(Root.Init(Listener));
        return host.RunUntil(() => !task.IsRunning, TimeSpan.FromSeconds(30));
    }

    public void Dispose()
    {
        EndRun();
        Server.Dispose();
        root.Dispose();
    }

    private void EndRun()
    {
        if (host == null) return;
        Root.Owner.DestroyNow();
        host.Dispose();
        host = null;
    }
}
