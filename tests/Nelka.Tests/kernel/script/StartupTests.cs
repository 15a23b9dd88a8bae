/*
 * Runs the whole start-up through a StartupRig and checks its outcome from three sides: the files
 * on disk, the objects hanging on the rig's root, and the state seen by the script engine. Each
 * test calls rig.Run with a begin action and counts how often that action runs. Tests of a later
 * start call Run twice on one rig, so the second run meets the data folder the first one left.
 * Script evaluates code in the running engine, so it can be used only after a start that created
 * the JSManager.
 */
using System.Text;
using Jint;
using Nelka.ContentBuild;
using Nelka.DevServer.Content;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

[Collection(ContentRootCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly StartupRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns the result as text, so a count from the script side is compared with "1" and not
    /// with a number.
    /// </summary>
    private string Script(string code) => rig.Root.JSManager!.jsEnv!.Eval(code, "test").ToString();

    [Fact]
    public void Start_up_from_an_empty_data_folder_installs_the_content_pushes_every_table_once_and_begins_once()
    {
        // Each call of the begin action adds one entry, true if the script layer had its message
        // handler by then. The expected [true] therefore checks both the count and the order.
        var begins = new List<bool>();
        using var log = new LogRecorder();

        Assert.True(rig.Run(() => begins.Add(rig.Root.JSManager?.OnMessage != null)));

        Assert.Equal([true], begins);
        var shipped = ContentVersion.FromArchive(BuiltPackage.Archive).Files;
        foreach (var (path, bytes) in shipped)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(PathUtils.RuntimeAssetsPath + "/" + path)), path + " differs");
        // Exactly one slash keeps files directly in Configs: Configs/A.json is taken,
        // Configs/Sub/A.json is not.
        var tables = shipped.Where(f => f.Key.StartsWith("Configs/") && f.Key.Count(c => c == '/') == 1 && f.Key.EndsWith(".json")).ToList();
        Assert.NotEmpty(tables);
        // The names are joined in ordinal order, so the script side must list them in that order
        // too.
        Assert.Equal(string.Join(",", tables.Select(t => Path.GetFileNameWithoutExtension(t.Key)).Order(StringComparer.Ordinal)),
            Script("require('core/ConfigManager').GetConfigNames().join()"));
        foreach (var (path, bytes) in tables)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            // A table may be shipped encrypted. It is decoded here by its marker, because the
            // script side holds the plain text.
            var text = Decrypt.HasMarker(bytes) ? Decrypt.GetDecryptStr(bytes) : Encoding.UTF8.GetString(bytes);
            Assert.Equal("1", Script($"require('core/ConfigManager').GetPushCount('{name}')"));
            Assert.True(text == Script($"require('core/ConfigManager').GetConfigText('{name}')"), name + " text differs");
        }
        Assert.NotNull(rig.Root.AssetCenter);
        Assert.NotNull(rig.Root.GameObjectFactory);
        Assert.NotNull(rig.Root.Downloader);
        Assert.Same(rig.Root.TimeManager, rig.Root.BT!.TimeManager);
        // IndexOf gives -1 for a missing line, so the two comparisons also fail if either message
        // was not logged.
        var start = log.Infos.ToList().IndexOf("init script layer config start");
        Assert.True(start >= 0 && log.Infos.ToList().IndexOf("init script layer config completed!!!") > start);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_second_start_finds_the_content_installed_and_extracts_nothing()
    {
        Assert.True(rig.Run(null));
        // The marker is not part of the package. It survives and turns up as a table only if the
        // second start keeps the folder and reads what is in it.
        var marker = PathUtils.RuntimeAssetsPath + "/Configs/marker.json";
        File.WriteAllText(marker, "[]");
        var begins = 0;

        Assert.True(rig.Run(() => begins++));

        Assert.Equal(1, begins);
        Assert.True(File.Exists(marker));
        // Reports holds the states of both runs, and the first run did extract. Skipping to the
        // last STATE_START leaves the second run's states.
        Assert.DoesNotContain(HotUpdateManager.FIRST_INSTALL_EXTRACT_START, rig.Listener.Reports.Skip(rig.Listener.Reports.LastIndexOf(HotUpdateManager.STATE_START)));
        Assert.Equal("[]", Script("require('core/ConfigManager').GetConfigText('marker')"));
    }

    [Fact]
    public void A_version_check_that_fails_three_times_is_repeated_and_nothing_after_it_runs_before_it_succeeds()
    {
        var closed = StartupRig.ClosedAddress();
        rig.Deploy(closed, closed);
        var attempts = 0;
        var createdTooEarly = false;
        // STATE_START is reported at the start of each attempt. Attempts one to three use closed
        // addresses; on the fourth the callback points cdn1 at the live server before the check
        // goes out, so that attempt succeeds.
        rig.Listener.OnReport = state =>
        {
            if (state != HotUpdateManager.STATE_START) return;
            attempts++;
            // The |= keeps a single early sighting, whichever attempt it came from.
            createdTooEarly |= rig.Root.AssetCenter != null || rig.Root.JSManager != null;
            if (attempts == 4) PackageConfig.ParseConfig("cdn1=" + rig.Server.PrimaryUrl);
        };
        var begins = 0;

        Assert.True(rig.Run(() => begins++));

        Assert.Equal(4, attempts);
        Assert.False(createdTooEarly);
        Assert.Equal(1, begins);
    }

    [Fact]
    public void A_start_up_step_that_fails_ends_the_task_without_the_begin_action()
    {
        Assert.True(rig.Run(null));
        // The first run has installed the content, so the second does not extract again and the
        // deleted file stays missing when the asset step needs it.
        File.Delete(PathUtils.RuntimeAssetsPath + "/AB/ABAssetsRelations.json");
        var begins = 0;

        using (new LogRecorder())
            Assert.True(rig.Run(() => begins++));

        // Run returned true although the begin action did not run: its result tells that the task
        // ended, not that the start succeeded.
        Assert.Equal(0, begins);
        Assert.Null(rig.Root.JSManager);
    }
}
