/*
 * Pins the rules the updater builds on: how versions are read, compared and named, when an update
 * is forced or hot, how server answers and patch descriptions are parsed, and which relative paths
 * are accepted. The tests call these functions directly with small inputs, without running an
 * update. The collection attribute groups them with the other tests that use the content root.
 */
using Nelka.ContentBuild.Patching;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Content;

[Collection(ContentRootCollection.Name)]
public sealed class VersionRulesTests
{
    /// <summary>
    /// Spaces, a line break and a fifth part do no harm. Reading stops at the first bad or missing
    /// part: 1.2.x.3 gives 1, 2, 0, 0, so the 3 after the x is lost.
    /// </summary>
    [Theory]
    [InlineData("1.2.0.3", 1, 2, 0, 3, false)]
    [InlineData("1.2.0.3\n", 1, 2, 0, 3, false)]
    [InlineData(" 1 . 2 . 0 . 3 .9", 1, 2, 0, 3, false)]
    [InlineData("1.2.x.3", 1, 2, 0, 0, true)]
    [InlineData("1.2", 1, 2, 0, 0, true)]
    [InlineData("", 0, 0, 0, 0, true)]
    public void ParseFromString_reads_four_numbers_and_logs_a_bad_text(string text, int v0, int v1, int v2, int v3, bool logged)
    {
        using var log = new LogCapture();
        var version = VersionData.ParseFromString(text);
        Assert.Equal((v0, v1, v2, v3), (version.V0, version.V1, version.V2, version.V3));
        // The text is kept as it came, line break included, so VersionStr may differ between
        // versions that count as equal.
        Assert.Equal(text, version.VersionStr);
        Assert.Equal(logged ? 1 : 0, log.ErrorsContaining("版本格式不正确:" + text).Count);
    }

    /// <summary>
    /// A rise in the first or second number forces a new app and rules out a hot update. In the
    /// last row the patch number rises from 1 to 9, yet the third number falls, so nothing is due.
    /// An older remote version asks for neither.
    /// </summary>
    [Theory]
    [InlineData("1.2.0.3", "1.2.0.3", false, false)]
    [InlineData("1.2.0.3", "1.2.0.6", false, true)]
    [InlineData("1.2.0.9", "1.2.0.5", false, false)]
    [InlineData("1.2.0.9", "1.3.0.1", true, false)]
    [InlineData("1.2.0.9", "2.0.0.1", true, false)]
    [InlineData("1.2.1.1", "1.2.0.9", false, false)]
    public void Force_and_hot_update_follow_the_app_numbers_and_the_patch_number(string current, string remote, bool force, bool hot)
    {
        var (c, r) = (VersionData.ParseFromString(current), VersionData.ParseFromString(remote));
        Assert.Equal(force, HotUpdateManager.CheckNeedForceUpdate(c, r));
        Assert.Equal(hot, HotUpdateManager.CheckNeedHotUpdate(c, r));
    }

    [Fact]
    public void Versions_compare_number_by_number_and_name_their_files()
    {
        var v = VersionData.ParseFromString("1.2.0.3");
        // As text 1.10 would sort before 1.2; the numbers decide.
        Assert.True(VersionData.ParseFromString("1.10.0.1") > v);
        Assert.True(v < VersionData.ParseFromString("1.2.0.4"));
        Assert.False(v < VersionData.ParseFromString("1.2.0.3\n"));
        Assert.True(v == VersionData.ParseFromString("1.2.0.3\n"));
        Assert.Equal("1.2.0.4", v.GetNext().VersionStr);
        Assert.Equal("1.2.0.2", v.GetPrevious()!.VersionStr);
        // Patch number 1 is the base version, so there is nothing before it.
        Assert.Null(VersionData.ParseFromString("1.2.0.1").GetPrevious());
        Assert.True(VersionData.ParseFromString("1.2.0.1").IsBaseVersion());
        // The current version is left out and the target is included: from 3 to 6 gives 4, 5 and
        // 6.
        Assert.Equal(["1.2.0.4.patch", "1.2.0.5.patch", "1.2.0.6.patch"], HotUpdateManager.GetAllPatchNames(v, VersionData.ParseFromString("1.2.0.6")));
        Assert.Empty(HotUpdateManager.GetAllPatchNames(v, v));
        Assert.Equal(("1.2.0.3.apk", "1.2.0.3.zip", "1.2.0.3.patch"), (PathUtils.GetBasePackageName(v), PathUtils.GetAssetPackageName(v), PathUtils.GetAssetPatchName(v)));
    }

    /// <summary>
    /// A number is taken as text, so switch 1 reads as "1". Missing fields become "", a missing
    /// switch "0", and missing data stays null.
    /// </summary>
    [Theory]
    [InlineData("""{"v":"1.0.0.2","switch":"1","data":{"url":"a/","burl":"b/"},"country":"EG"}""", "1.0.0.2", "1", "a/", "EG")]
    [InlineData("""{"switch":1,"ipSwitch":"2"}""", "", "1", null, "")]
    [InlineData("""{}""", "", "0", null, "")]
    public void The_server_answer_is_read_leniently(string json, string v, string @switch, string? url, string country)
    {
        var info = CDNVersionInfo.ParseFromString(json)!;
        Assert.Equal((v, @switch, url, country), (info.v, info.@switch, info.data?.url, info.country));
    }

    [Fact]
    public void A_description_written_by_the_content_build_reads_back_and_writes_its_fields_in_order()
    {
        var set = PatchSetBuilder.Create(ContentVersions.V1.Files, ContentVersions.All[1].Files, "1.0.0.2");
        // The build's writer and the runtime's reader are separate code, so this round trip
        // catches a field renamed on one side.
        var data = PackageDescriptionData.ParseFromString(set.Description.ToJson());

        Assert.Equal(("1.0.0.2", set.Description.Md5, (long)set.Package.Length, PackageDescriptionData.TYPE_PATCH), (data.version, data.md5, data.size, data.type));
        Assert.Equal(set.Description.Files.Select(f => (f.Path, f.Md5, f.Op)), data.files.Select(f => (f.path, f.md5, f.OP)));
        Assert.StartsWith("{\"version\":\"1.0.0.2\",\"md5\":", data.ToJsonString());
        Assert.Equal(data.files.Count, PackageDescriptionData.ParseFromString(data.ToJsonString()).files.Count);
    }

    /// <summary>
    /// What counts is where the path ends, not whether it holds "..": AB/../Configs/a.json stays
    /// inside, while AB/../../a.json climbs out. A drive letter is refused even where it would be a
    /// plain folder name.
    /// </summary>
    [Theory]
    [InlineData("Configs/a.json", true)]
    [InlineData("AB/scenes/blank", true)]
    [InlineData("AB/../Configs/a.json", true)]
    [InlineData("../a.json", false)]
    [InlineData("AB/../../a.json", false)]
    [InlineData("..\\a.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\etc\\passwd", false)]
    [InlineData("C:/a.json", false)]
    [InlineData("", false)]
    [InlineData("..", false)]
    public void Relative_paths_resolve_only_inside_their_folder(string relative, bool inside)
    {
        var root = Path.Combine(Path.GetTempPath(), "root");
        var full = ContentPath.Resolve(root, relative);
        Assert.Equal(inside, full != null);
        // The added slash keeps a sibling such as root2 from passing as inside.
        if (full != null) Assert.StartsWith(root + "/", full);
    }
}
