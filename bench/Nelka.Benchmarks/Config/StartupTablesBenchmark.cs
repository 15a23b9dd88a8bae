/*
 * Times reading and parsing the start-up configuration tables. Setup copies the JSON files from
 * the nearest content folder into a temporary config folder, and before each iteration the tables'
 * static instances are cleared so that loading begins from nothing. Run drives the nested load
 * tasks without a frame loop; the validator benchmarks use it too.
 */
using System.Collections;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Nelka.Economy.Tables;
using Nelka.Tables;
using XFramework;

namespace Nelka.Benchmarks.Config;

/// <summary>
/// Loads the 27 start-up tables from the shipped content into fresh table instances, stepping the
/// resumable tasks back to back (no frame pacing), so the figure is the reading and parsing work.
/// Target: under 100 ms in total.
/// </summary>
[MemoryDiagnoser]
public class StartupTablesBenchmark
{
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nelka-bench-" + Guid.NewGuid().ToString("N"));
        PathUtils.PersistentDataPath = folder;
        Directory.CreateDirectory(AssetsPath.ConfigPathRoot);
        foreach (var file in Directory.GetFiles(Path.Combine(FindContent(), "Configs"), "*.json"))
            File.Copy(file, Path.Combine(AssetsPath.ConfigPathRoot, Path.GetFileName(file)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [IterationSetup]
    public void FreshTables()
    {
        // The walk up the base types is needed because reflection on a derived type does not
        // return private static fields declared in its bases. Types without an "inst" field are
        // passed over.
        foreach (var table in typeof(IConfig).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IConfig).IsAssignableFrom(t)))
            for (var type = table.BaseType; type != null; type = type.BaseType)
                type.GetField("inst", BindingFlags.NonPublic | BindingFlags.Static)?.SetValue(null, null);
    }

    [Benchmark]
    public int LoadStartupTables()
    {
        Run(ConfigLoadOrder.LoadInOrder(ConfigLoadOrder.Startup));
        return ItemConfig.Inst.Datas?.Count ?? throw new InvalidOperationException("the item table did not load");
    }

    internal static void Run(IEnumerator task)
    {
        // The stack stands in for a coroutine scheduler. When a task yields another enumerator,
        // that one is pushed and run to its end, then popped, and the outer task resumes after its
        // yield. Any other yielded value gives up the time slice before the same task is stepped
        // again.
        var stack = new Stack<IEnumerator>();
        stack.Push(task);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator nested) stack.Push(nested);
            else Thread.Yield();
        }
    }

    private static string FindContent()
    {
        // Climbs from the program's own directory, so the nearest ancestor with content/Configs
        // wins, whatever the working directory is.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Configs"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content/Configs above " + AppContext.BaseDirectory);
    }
}
