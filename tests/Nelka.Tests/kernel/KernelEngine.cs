using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>
/// Tests of the framework root and the singleton components share one headless engine: the root
/// and the singletons are process-wide, and a destroyed singleton is never created again.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KernelEngineCollection : ICollectionFixture<KernelEngine>
{
    public const string Name = "Kernel engine";
}

public sealed class KernelEngine : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public void Dispose() => Host.Dispose();
}

/// <summary>A fresh framework root with its tick and scheduler on the shared engine, removed after the test.</summary>
public abstract class KernelTest : IDisposable
{
    protected KernelTest(KernelEngine engine)
    {
        Host = engine.Host;
        Host.Engine.MakeCurrent();
        StartFromFreshScene(Host);
        Host.Window.Width = 1280;
        Host.Window.Height = 720;
        Host.Engine.Screen.Orientation = DeviceOrientation.LandscapeLeft;
        FrameworkMain.MakeCurrent(null);
        Root = FrameworkMain.Current!;
    }

    protected HeadlessHost Host { get; }

    protected FrameworkMain Root { get; }

    /// <summary>Creates the tick and the scheduler in start-up order.</summary>
    protected void CreateServices()
    {
        Root.TimeManager = new TimeManager();
        Root.BT = new LogicNodeManager();
    }

    /// <summary>
    /// Unloads the scenes an earlier test left on the shared engine (the lobby's blank one, a board's), as a new
    /// process starts (a state that finds its scene already loaded skips loading it), or as leaving a table does.
    /// </summary>
    public static void StartFromFreshScene(HeadlessHost host)
    {
        // A load the earlier test queued but never ran (its task was stopped) runs first, so it is unloaded too.
        host.Step();
        foreach (var scene in host.Engine.Scenes.Loaded.ToList()) host.Engine.Scenes.Unload(scene.Name);
        host.Step();
    }

    /// <summary>
    /// Ends the tasks a test left on the process-wide executer, as quitting would: a step of them
    /// (such as a request that fails once the test's servers are gone) must not act in the next test.
    /// </summary>
    public static void EndExecuterTasks()
    {
        if (!Executer.applicationIsQuiting) Executer.Inst.StopAllTasks();
    }

    public void Dispose()
    {
        EndExecuterTasks();
        Root.Owner.DestroyNow();
    }
}
