/*
 * Checks the path helpers in two groups: string rules that need no set-up, and folder operations
 * on the real disk. The folder tests each make their own ContentRoot, work below its folder and
 * dispose it afterwards. They share a collection with other users of the content root, so they do
 * not run in parallel with them.
 */
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class MakePathTests
{
    /// <summary>
    /// Only one separator goes from each side: "root//" keeps one slash, gains the joining one and
    /// stays "root//sub". An empty root still gets the joining slash, which gives "/sub".
    /// </summary>
    [Theory]
    [InlineData("root", "sub", "root/sub")]
    [InlineData("root/", "/sub", "root/sub")]
    [InlineData("root\\", "\\sub", "root/sub")]
    [InlineData("root//", "sub", "root//sub")]
    [InlineData("root", "//sub", "root//sub")]
    [InlineData("", "sub", "/sub")]
    public void Trims_one_separator_on_each_side_and_joins_with_a_slash(string root, string sub, string expected) =>
        Assert.Equal(expected, PathUtils.MakePath(root, sub));

    [Theory]
    [InlineData("1.2.3", "1.2.3.patch", "1.2.3.desc")]
    public void Version_file_names(string version, string patch, string desc)
    {
        Assert.Equal(patch, PathUtils.GetAssetPatchName(version));
        Assert.Equal(desc, PathUtils.GetDescFileName(version));
    }

    /// <summary>
    /// The leading slash produces the empty first part, and the "." segment disappears.
    /// </summary>
    [Fact]
    public void Folder_names_are_the_parts_of_the_full_path() =>
        Assert.Equal(new[] { "", "tmp", "a", "b" }, PathUtils.GetFolderNames("/tmp/a/./b"));
}

[Collection(ContentRootCollection.Name)]
public sealed class ContentFolderTests : IDisposable
{
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void The_content_root_and_its_folders_live_under_the_persistent_data_folder()
    {
        var data = PathUtils.PersistentDataPath;
        Assert.Equal(data + "/RuntimeAssetsPath", PathUtils.RuntimeAssetsPath);
        Assert.Equal(data + "/RuntimeAssetsPath/Scripts", PathUtils.ScriptPathRoot);
        Assert.Equal(data + "/RuntimeAssetsPath/_temp_", PathUtils.TempPath);
        Assert.Equal(data + "/RuntimeAssetsPath/Configs", AssetsPath.ConfigPathRoot);
        Assert.Equal(data + "/RuntimeAssetsPath/Configs/Sound.json", AssetsPath.GetConfigPath("Sound.json"));
        Assert.Equal("AB", PathUtils.AssetBundleRelativePath);
    }

    [Fact]
    public void ClearOrCreateDirectory_creates_keeps_an_empty_folder_and_empties_a_full_one()
    {
        var dir = Path.Combine(root.Folder, "work");
        Assert.True(PathUtils.ClearOrCreateDirectory(dir));
        Assert.True(Directory.Exists(dir));

        // The old creation time is a marker: a folder that was deleted and made again would not
        // carry it, so an equal stamp proves that the empty folder was left in place.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Directory.SetCreationTimeUtc(dir, stamp);
        Assert.True(PathUtils.ClearOrCreateDirectory(dir));
        Assert.Equal(stamp, Directory.GetCreationTimeUtc(dir));

        File.WriteAllText(Path.Combine(dir, "old.txt"), "x");
        Directory.CreateDirectory(Path.Combine(dir, "nested"));
        Assert.True(PathUtils.ClearOrCreateDirectory(dir));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    [Fact]
    public void ClearOrCreateDirectory_reports_a_file_system_error_as_false()
    {
        // A regular file cannot have children, so creating a folder below it fails without any
        // need for special permissions.
        var file = Path.Combine(root.Folder, "a-file");
        File.WriteAllText(file, "x");
        Assert.False(PathUtils.ClearOrCreateDirectory(Path.Combine(file, "below")));
    }

    [Fact]
    public void Touch_and_list_helpers()
    {
        var file = Path.Combine(root.Folder, "x", "y", "z.txt");
        PathUtils.TouchDirectoryForFile(file);
        File.WriteAllText(file, "z");
        File.WriteAllText(Path.Combine(root.Folder, "x", "top.txt"), "t");

        // Folder x holds top.txt directly and z.txt one level down in y, hence one file at the top
        // and two in all.
        Assert.Single(PathUtils.ListAssetPaths(Path.Combine(root.Folder, "x"), SearchOption.TopDirectoryOnly));
        Assert.Equal(2, PathUtils.ListAssetPaths(Path.Combine(root.Folder, "x"), SearchOption.AllDirectories).Length);
        Assert.Equal(Path.Combine(root.Folder, "x"), PathUtils.GetParentFolder(Path.Combine(root.Folder, "x", "y")));
        // The root has no parent and is returned as its own.
        Assert.Equal("/", PathUtils.GetParentFolder("/"));
    }
}
