/*
 * Drives the hot update check against a scripted content server and judges a run by its return
 * code, the files left in the content folder, the numbered reports and the requests received. A
 * test sets faults on rig.Server, answers on rig.Listener or lines in the settings first, then
 * calls Check and reads the recorded lists. A second Check on the same rig plays the next start:
 * the folder and the lists carry over. The unreachable-server test steps the engine itself
 * instead, and the pacing test needs no rig.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class HotUpdateTests
{
    /// <summary>
    /// Start of the file paths on the server, matching p=linux and c=desktop in the version query.
    /// File names are appended directly, so the closing slash has to stay.
    /// </summary>
    private const string Linux = "/linux/desktop/";

    [Fact]
    public void First_start_installs_the_packaged_content_then_applies_each_patch_in_order_and_ends_like_a_fresh_build()
    {
        using var rig = new HotUpdateRig();

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        rig.AssertContentIs(ContentVersions.V3);
        Assert.Equal("1.0.0.3", rig.Manager.GetExtractedAssetVersion());
        Assert.Equal("1.0.0.3", rig.Manager.AssetVersion!.VersionStr);
        // Compared whole and in order, so a report added, dropped or moved in the update flow
        // fails here. The codes do not simply rise: 1010100 comes after 1010360, and a failed
        // update must not send it.
        Assert.Equal(["1010020", "1010030", "1010031", "1010032", "1010033", "1010034", "1010035", "1010040", "1010050",
            "1010230", "1010300", "1010310", "1010320", "1010340", "1010360", "1010100", "1010390"], rig.Listener.Reports);
        Assert.Equal([
            "primary GET /", "primary GET " + Linux + "version.txt",
            "primary HEAD " + Linux + "1.0.0.2.patch", "primary HEAD " + Linux + "1.0.0.2.patch.desc",
            "primary HEAD " + Linux + "1.0.0.3.patch", "primary HEAD " + Linux + "1.0.0.3.patch.desc",
            "primary GET " + Linux + "1.0.0.2.patch", "primary GET " + Linux + "1.0.0.2.patch.desc",
            "primary GET " + Linux + "1.0.0.3.patch", "primary GET " + Linux + "1.0.0.3.patch.desc"],
            rig.Server.Requests.Select(r => $"{r.Address} {r.Method} {r.Path}"));
        var query = rig.Server.Requests[0].Target;
        Assert.Equal("/?p=linux&c=desktop&g=nelka&v=1.0.0.1", query);
        // Path leaves out the query string, so the rd number is checked on Target. The version
        // query is skipped because it has no rd.
        Assert.All(rig.Server.Requests.Skip(1), r => Assert.Matches(@"\?rd=0\.\d{6}$", r.Target));

        var (state, size) = Assert.Single(rig.Listener.Questions);
        Assert.Equal("1010310", state);
        // The cast unboxes, so the manager has to pass the size as a long; a boxed int would throw
        // here.
        Assert.True((long)size! > 0);
        Assert.Contains("0.10 FIRST_INSTALL", rig.Listener.Progress);
        Assert.Contains("0.20 EXTRACTING", rig.Listener.Progress);
        Assert.Equal("1.00 COMPLETED", rig.Listener.Progress[^1]);
        Assert.Equal("SA", rig.Manager.CDNVersionInfo!.country);
        Assert.False(rig.Manager.IsReviewing);
    }

    [Fact]
    public void Primary_address_down_moves_the_query_the_version_file_and_every_download_to_the_backup()
    {
        using var rig = new HotUpdateRig();
        rig.Server.FailPrimary = true;

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        rig.AssertContentIs(ContentVersions.V3);
        Assert.Contains("1010036", rig.Listener.Reports);
        Assert.Contains("1010330", rig.Listener.Reports);
        Assert.DoesNotContain("1010320", rig.Listener.Reports);
        // Attempts at the failed primary leave no entry in Requests, so the list holds the
        // backup's share alone.
        Assert.All(rig.Server.Requests, r => Assert.Equal("backup", r.Address));
        Assert.Equal("/", rig.Server.Requests[0].Path);
        // Two patches, each with a package and a description, each asked by HEAD and GET: 2 x 2 x
        // 2 = 8. The text .patch also matches .patch.desc.
        Assert.Equal(8, rig.Server.Requests.Count(r => r.Path.Contains(".patch")));
    }

    [Theory]
    [InlineData("damaged bsdiff in the last patch")]
    [InlineData("package md5 of the first patch does not match")]
    public void A_bad_patch_leads_to_whole_files_from_latestres_and_still_ends_like_a_fresh_build(string fault)
    {
        using var rig = new HotUpdateRig();
        if (fault.StartsWith("damaged")) rig.Server.CorruptPatchOf = "1.0.0.3";
        else rig.Server.WrongPackageMd5Of = "1.0.0.2";

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        rig.AssertContentIs(ContentVersions.V3);
        Assert.Equal("1.0.0.3", rig.Manager.GetExtractedAssetVersion());
        var whole = rig.FileGets().Where(g => g.Contains("latestres/")).ToList();
        // The damaged diff costs one whole file and the wrong package md5 costs two. Both lists
        // are compared exactly, so fetching more whole files than needed fails as well.
        if (fault.StartsWith("damaged"))
            Assert.Equal(["primary " + Linux + "latestres/AB/ui/icons.bundle"], whole);
        else
            Assert.Equal(["primary " + Linux + "latestres/AB/ui/common.bundle", "primary " + Linux + "latestres/" + ContentVersions.Dictionary], whole);
    }

    [Fact]
    public void A_file_that_matches_its_md5_neither_patched_nor_whole_keeps_the_old_version_and_the_next_run_repairs_it()
    {
        using var rig = new HotUpdateRig();
        // With a wrong md5 in the description neither the patched file nor the whole one can
        // match, so both ways of getting the file run out.
        rig.Server.WrongFileMd5For = "AB/ui/icons.bundle";

        Assert.Equal(CheckVersionResultType.Failed, rig.Check().ReturnCode);
        // The stored version must not move after a failure, because the next run works out its
        // patches from it.
        Assert.Equal("1.0.0.1", rig.Manager.GetExtractedAssetVersion());
        Assert.DoesNotContain("1010100", rig.Listener.Reports);
        Assert.Contains("primary " + Linux + "latestres/AB/ui/icons.bundle", rig.FileGets());
        // The package goes even when the update fails, so the repair run cannot lean on a stale
        // download.
        Assert.False(File.Exists(Path.Combine(rig.ContentFolder, "1.0.0.3.patch")));

        rig.Server.WrongFileMd5For = null;
        Assert.Equal(CheckVersionResultType.Success, rig.Check().ReturnCode);
        rig.AssertContentIs(ContentVersions.V3);
        Assert.Equal("1.0.0.3", rig.Manager.GetExtractedAssetVersion());
    }

    /// <summary>
    /// Covers a climb at the start, a climb hidden behind a real folder, a deeper climb, a
    /// backslash and an absolute path. Configs/../../escape.txt, for example, ends one level above
    /// the content folder.
    /// </summary>
    public static TheoryData<string> EscapingPaths => new()
    {
        "../escape.txt",
        "Configs/../../escape.txt",
        "../../../escape.txt",
        "..\\escape.txt",
        "/absolute-escape.txt",
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void A_patch_path_outside_the_content_root_is_skipped_and_the_rest_of_the_update_is_stored(string path)
    {
        using var rig = new HotUpdateRig();
        rig.Server.TraversalPath = path;
        using var log = new LogCapture();

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        Assert.Equal("1.0.0.3", rig.Manager.GetExtractedAssetVersion());
        rig.AssertContentIs(ContentVersions.V3);
        // Looks where a naive join would have written: ..\escape.txt becomes ../escape.txt, one
        // level up. Trimming the leading slash turns the absolute path into one inside the folder,
        // so the next line checks the real root as well.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(rig.ContentFolder, path.Replace('\\', '/').TrimStart('/')))));
        Assert.False(File.Exists("/absolute-escape.txt"));
        var refusals = log.Entries.Where(e => e.Message == "Refused path outside the content folder: " + path).ToList();
        Assert.NotEmpty(refusals);
        Assert.All(refusals, e => Assert.Equal("", e.StackTrace));
        Assert.Equal(CheckVersionResultType.Success, rig.Check().ReturnCode);
        Assert.Equal(refusals.Count, log.Errors.Count(e => e.StartsWith("Refused path", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unreachable_content_servers_are_asked_a_handful_of_times_in_10_s_and_the_player_gets_the_network_error_confirmation()
    {
        using var rig = new HotUpdateRig();
        // Nothing listens on either port, so both addresses fail and no request reaches the rig's
        // server.
        rig.Settings($"cdn1=http://127.0.0.1:{LoopbackPort.Closed()}/\ncdn2=http://127.0.0.1:{LoopbackPort.Closed()}/");
        using var log = new Nelka.Tests.Kernel.LogRecorder();
        var result = new CheckVersionResult();
        rig.Root.StartTask(UntilSuccess(rig, result));
        var clock = rig.Host.Engine.Clock;
        // One failed run sends this report once, however many addresses it tried.
        int Runs() => rig.Listener.Reports.Count(r => r == HotUpdateManager.CHECK_CDNDATA_FAILED);

        Assert.True(rig.Host.RunUntil(() => rig.Listener.Questions.Count > 0, TimeSpan.FromSeconds(30)), "no confirmation");
        Assert.Equal(HotUpdateManager.STATE_NETWORK_ERROR, rig.Listener.Questions[0].State);
        Assert.Equal(ContentQueryPacing.FailuresBeforeAsking, Runs());
        // The pauses before the question are 1 s and 2 s, 3 s together; 0.05 s is left for
        // rounding by frames.
        Assert.True(clock.RealSinceStart >= 3 - 0.05, $"paused {clock.RealSinceStart:0.00} s before asking");

        rig.Host.RunUntil(() => clock.RealSinceStart >= 10, TimeSpan.FromSeconds(60));

        // Pauses of 1, 2, (asked), 4: at most five runs of two queries each in the first 10 s.
        Assert.InRange(Runs(), ContentQueryPacing.FailuresBeforeAsking, 5);
        Assert.Equal(CheckVersionResultType.Failed, result.ReturnCode);
        // A run asks both addresses and logs a line for each, hence twice the runs. These lines
        // stay at info level, and the next check holds the log free of warnings and errors.
        Assert.Equal(2 * Runs(), log.Infos.Count(l => l.StartsWith("Request remote version failed; url:", StringComparison.Ordinal)));
        Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// Starts the whole check over after each failure, as a game's start screen would. The manager
    /// writes into the shared result, which both ends the loop and lets the test read the latest
    /// outcome. With closed ports it does not end by itself.
    /// </summary>
    private static IEnumerator UntilSuccess(HotUpdateRig rig, CheckVersionResult result)
    {
        while (result.ReturnCode != CheckVersionResultType.Success) yield return rig.Manager.CheckVersion(result, rig.Listener);
    }

    [Fact]
    public void Pauses_double_up_to_30_s_an_answer_resets_them_and_every_third_failure_asks_instead()
    {
        var pacing = new ContentQueryPacing();
        var listener = new RecordingListener();
        // Takes just the first step of the routine: a WaitSeconds there is a pause, and anything
        // else is read as the question to the player.
        string Next()
        {
            var step = pacing.Failed(listener);
            step.MoveNext();
            return step.Current is WaitSeconds wait ? wait.Seconds.ToString(CultureInfo.InvariantCulture) : "asked";
        }

        var steps = Enumerable.Range(0, 9).Select(_ => Next()).ToList();
        pacing.Answered();

        // A failure that asks does not use up a doubling: 1, 2, asked, 4, 8, asked, 16, and then
        // 32 is cut to 30. The ninth failure asks again.
        Assert.Equal(["1", "2", "asked", "4", "8", "asked", "16", "30", "asked"], steps);
        Assert.Equal("1", Next());
    }

    [Fact]
    public void An_offline_build_sends_no_version_query_and_takes_the_version_file_from_the_platform_folder()
    {
        using var rig = new HotUpdateRig(online: false);

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        Assert.DoesNotContain(rig.Server.Requests, r => r.Path == "/");
        Assert.Equal("primary " + Linux + "version.txt", rig.FileGets()[0]);
        Assert.Null(rig.Manager.CDNVersionInfo);
        rig.AssertContentIs(ContentVersions.V3);
    }

    [Theory]
    [InlineData(true, "1010037")]
    [InlineData(false, "1010038")]
    public void A_review_build_or_an_answer_without_addresses_skips_the_update_with_success(bool reviewing, string milestone)
    {
        using var rig = new HotUpdateRig();
        // The two cases exclude each other: a review answer keeps its addresses, and the other
        // answer is no review but lacks them.
        rig.Server.Reviewing = reviewing;
        rig.Server.OmitAddresses = !reviewing;

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Success, result.ReturnCode);
        Assert.Equal(milestone, rig.Listener.Reports[^1]);
        Assert.Equal("1.00 SKIP_CHECK", rig.Listener.Progress[^1]);
        Assert.Equal(reviewing, rig.Manager.IsReviewing);
        // FileGets leaves out the version query, so an empty list means that nothing was fetched
        // after the answer. The packaged content is still installed, as the V1 check shows.
        Assert.Empty(rig.FileGets());
        rig.AssertContentIs(ContentVersions.V1);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("https://store.example/nelka", true)]
    [InlineData("file:///etc/passwd", false)]
    public void A_newer_app_version_opens_the_app_page_over_http_only_and_quits_whatever_the_answer(string? appUrl, bool opened)
    {
        using var rig = new HotUpdateRig();
        // The second number rises from 1.0 to 1.1, which calls for a new app and not for patches.
        rig.Server.AnnouncedVersion = "1.1.0.1";
        if (appUrl != null) rig.Settings("appUrl=" + appUrl);
        rig.Listener.Agree = false;

        var result = rig.Check();

        Assert.Equal(CheckVersionResultType.Failed, result.ReturnCode);
        Assert.Equal(("1010210", (object?)"1.1.0.1"), rig.Listener.Questions.Single());
        // Skips the start-up reports so that the comparison begins with the forced update.
        Assert.Equal(["1010200", "1010210", "1010220", "1010250"], rig.Listener.Reports.SkipWhile(r => r != "1010200"));
        Assert.True(rig.Host.Engine.App.QuitRequested);
        // DefaultIfEmpty turns no opened page into a single null, so Single accepts zero or one
        // page and fails on two.
        var url = Assert.Single(rig.Opener.Opened.Select(u => u.ToString()).DefaultIfEmpty()) ?? "";
        if (!opened) Assert.Equal("", url);
        else if (appUrl != null) Assert.Equal(appUrl, url);
        else Assert.StartsWith(rig.Server.PrimaryUrl + "linux/desktop/1.1.0.1.apk?rd=", url);
    }

    [Fact]
    public void A_refused_download_ends_the_run_and_the_next_run_downloads_each_file_once()
    {
        using var rig = new HotUpdateRig();
        rig.Listener.Agree = false;

        Assert.Equal(CheckVersionResultType.Failed, rig.Check().ReturnCode);
        Assert.DoesNotContain(rig.FileGets(), g => g.Contains(".patch"));

        rig.Listener.Agree = true;
        Assert.Equal(CheckVersionResultType.Success, rig.Check().ReturnCode);
        // Counts over both runs: two packages and two descriptions, fetched in the second run
        // alone. HEAD requests are not in FileGets.
        Assert.Equal(4, rig.FileGets().Count(g => g.Contains(".patch")));
        rig.AssertContentIs(ContentVersions.V3);
    }

    [Fact]
    public void ClearCache_empties_the_content_root_and_the_next_start_installs_again()
    {
        using var rig = new HotUpdateRig();
        rig.Server.Reviewing = true;
        rig.Check();
        Assert.Equal("1.0.0.1", rig.Manager.GetExtractedAssetVersion());

        rig.Manager.ClearCache();
        Assert.Empty(Directory.EnumerateFileSystemEntries(rig.ContentFolder));
        Assert.Equal("", rig.Manager.GetExtractedAssetVersion());

        // Reports pile up over runs, so without this the 1010033 of the first install would
        // satisfy the check below.
        rig.Listener.Reports.Clear();
        Assert.Equal(CheckVersionResultType.Success, rig.Check().ReturnCode);
        Assert.Contains("1010033", rig.Listener.Reports);
        rig.AssertContentIs(ContentVersions.V1);
    }
}
