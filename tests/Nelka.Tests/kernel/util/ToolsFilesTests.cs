/*
 * Tests the file helpers of Tools in a temporary folder that is created for each test and deleted
 * with its contents afterwards. One test saves bytes, an object and a dictionary and reads them
 * back through the callbacks; the other feeds in missing, broken and null data and checks what is
 * reported and logged.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

public sealed class ToolsFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-tools-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Holds a public field and a property, so the round trip proves that both kinds of member are
    /// written and read.
    /// </summary>
    public sealed class Record
    {
        public int level;
        public string Name { get; set; } = "";
    }

    [Fact]
    public void Saved_files_and_json_come_back()
    {
        // Neither folder exists yet, so the save must create both levels. The second, shorter save
        // must replace the first one completely.
        var dir = Path.Combine(folder, "a", "b");
        Tools.SaveFileToNative(dir, "f.bin", [1, 2, 3]);
        Tools.SaveFileToNative(dir, "f.bin", [4]);
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(Path.Combine(dir, "f.bin")));

        var path = Path.Combine(folder, "record.json");
        Tools.SaveLocalData(path, new Record { level = 7, Name = "لاعب" });
        Record? read = null;
        Tools.GetLocalData<Record>(path, r => read = r);
        Assert.Equal((7, "لاعب"), (read!.level, read.Name));

        var mapPath = Path.Combine(folder, "map.json");
        Tools.SaveDictionaryToLocalData(mapPath, new Dictionary<string, int> { ["x"] = 1 });
        Dictionary<string, int>? map = null;
        Tools.GetDictionaryFromLocalData<string, int>(mapPath, m => map = m);
        Assert.Equal(1, map!["x"]);

        Tools.DeleteLocalData(path);
        Assert.False(File.Exists(path));
        // Listing the whole folder also proves that saving leaves no helper files behind.
        // Descending order puts "map.json" before "a".
        Assert.Equal(["map.json", "a"], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OrderByDescending(n => n));
    }

    [Fact]
    public void Missing_or_broken_files_give_nothing()
    {
        var broken = Path.Combine(folder, "broken.json");
        File.WriteAllText(broken, "{ not json");
        var results = new List<object?>();
        var errors = ThreadLog.Errors(() =>
        {
            Tools.GetLocalData<Record>(Path.Combine(folder, "missing.json"), r => results.Add(r));
            Tools.GetLocalData<Record>(broken, r => results.Add(r));
            Tools.GetDictionaryFromLocalData<string, int>(broken, m => results.Add(m));
            Tools.SaveLocalData<Record>(Path.Combine(folder, "none.json"), null);
            Tools.DeleteLocalData(Path.Combine(folder, "missing.json"));
            // Here broken is an existing file used as the folder, so the save must fail.
            Tools.SaveFileToNative(broken, "x", [1]);
        });
        // The callback runs with null for a missing or unreadable file, so callers always get an
        // answer in these three cases.
        Assert.Equal([null, null, null], results);
        Assert.False(File.Exists(Path.Combine(folder, "none.json")));
        // Six calls give three errors. The failed save runs last, so its message is the third.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Save File To Native Error>>", errors[2]);
    }
}
