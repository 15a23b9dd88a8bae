/*
 * Runs the content build from end to end: a temporary content tree is written, built into a
 * versioned zip, and the zip is read back and checked. TempContent supplies a small starting tree
 * with images, a panel template and a scene, which is why tests assert on bundles they never
 * wrote. Read turns the built zip into a map from path to bytes, and Unscramble undoes the text
 * scrambling for comparison. The patch test builds two such trees and replays the patch from one
 * to the other. The dependency and settings tests need no tree and call BundlePlan and
 * BuildSettings directly.
 */
using System.IO.Compression;
using System.Text;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Bundles;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Patching;
using XFramework;

namespace Nelka.Tests.Content;

public sealed class ContentBuilderTests
{
    /// <summary>
    /// Holds a byte order mark, two-byte Arabic letters, a trailing newline and the marker [E034]
    /// away from the start. A round trip that drops the mark or takes the inner marker for a real
    /// one changes the bytes and is caught.
    /// </summary>
    private static readonly byte[] ConfigBytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Id\": 1, \"Name\": \"لودو\", \"Note\": \"[E034] in text\"}\n")];

    /// <summary>
    /// The settings fix only the odd mask, so the even one is read from the settings file in the
    /// built package. The .bin file and the bundle relations must come out plain even with
    /// scrambling on.
    /// </summary>
    [Fact]
    public void Scrambled_texts_unscramble_to_the_original_bytes()
    {
        using var content = new TempContent(settings: "scrambleText=True\nscrambleOddMask=0x11\n");
        content.Write("Configs/Item.json", ConfigBytes);
        content.Write("Scripts/game/main.js", "export const ready = true;\n");
        content.Write("Scripts/game/blob.bin", [1, 2, 3]);

        Assert.True(content.Build().Succeeded);

        var root = Read(content);
        var settings = BuildSettings.Parse(File.ReadAllText(Path.Combine(content.Package, ContentBuilder.SettingsResource)));
        var even = Convert.ToByte(settings.Get(BuildSettings.EvenMaskKey)!, 16);
        var odd = Convert.ToByte(settings.Get(BuildSettings.OddMaskKey)!, 16);
        Assert.Equal(0x11, odd);
        Assert.Equal(ConfigBytes, Unscramble(root["Configs/Item.json"], even, odd));
        Assert.Equal(Encoding.UTF8.GetBytes("export const ready = true;\n"), Unscramble(root["Scripts/game/main.js"], even, odd));
        Assert.Equal([1, 2, 3], root["Scripts/game/blob.bin"]);
        Assert.StartsWith("{", Encoding.UTF8.GetString(root["AB/" + BundleRelations.FileName]), StringComparison.Ordinal);
    }

    [Fact]
    public void Texts_stay_plain_unless_the_setting_asks()
    {
        using var content = new TempContent();
        content.Write("Configs/Item.json", ConfigBytes);

        Assert.True(content.Build().Succeeded);

        Assert.Equal(ConfigBytes, Read(content)["Configs/Item.json"]);
    }

    /// <summary>
    /// The manifest's lists run parallel to the sorted bundle names, so index 2 is ui/panels.bundle
    /// and index 0 the scene. Folder bundles end in .bundle, a scene bundle has no suffix, and
    /// asset names are lowercased.
    /// </summary>
    [Fact]
    public void Bundles_follow_folders_and_list_what_they_need()
    {
        using var content = new TempContent();

        Assert.True(content.Build().Succeeded);

        var relations = BundleRelations.FromJson(Encoding.UTF8.GetString(Read(content)["AB/" + BundleRelations.FileName]));
        Assert.Equal(["scenes/blank", "ui/common.bundle", "ui/panels.bundle"], relations.Manifest.BundleNames);
        Assert.Equal(["ui/common.bundle"], relations.Manifest.Dependences[2].Dependences);
        Assert.Equal(["assets/res/ui/panels/panel.prefab"], relations.AssetsDetails[2].AssetNames);
        Assert.Equal(["assets/res/scenes/blank.scene"], relations.AssetsDetails[0].AssetNames);
    }

    /// <summary>
    /// Direct needs are followed to their end and returned sorted: d names a and c, and a brings in
    /// b, so d gets a, b, c. A loop has no end, so it throws and names the path that closes it.
    /// </summary>
    [Fact]
    public void Dependences_include_indirect_bundles()
    {
        var direct = new Dictionary<string, HashSet<string>> { ["a"] = ["b"], ["b"] = ["c"], ["c"] = [], ["d"] = ["a", "c"] };

        var all = BundlePlan.Dependencies(direct);

        Assert.Equal(["b", "c"], all["a"]);
        Assert.Equal(["a", "b", "c"], all["d"]);
        var cycle = Assert.Throws<InvalidDataException>(() => BundlePlan.Dependencies(new Dictionary<string, HashSet<string>> { ["a"] = ["b"], ["b"] = ["a"] }));
        Assert.Contains("a -> b -> a", cycle.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two mistakes are independent: a missing sprite, and a panel.PREFAB whose lowercased key
    /// equals that of the tree's own panel.prefab. Both must be in one result, so checking has to
    /// go on after the first problem. The second file needs a file system that tells case apart, or
    /// it would overwrite the first.
    /// </summary>
    [Fact]
    public void Broken_template_fails_the_build_and_writes_nothing()
    {
        using var content = new TempContent();
        content.Write("Res/UI/Panels/Broken.prefab", """{ "name": "Broken", "components": [{ "type": "Image", "sprite": "@Assets/Res/UI/Common/Gone.png" }] }""");
        content.Write("Res/UI/Panels/panel.PREFAB", """{ "name": "Twin" }""");

        var result = content.Build();

        Assert.False(result.Succeeded);
        Assert.Contains(result.Problems, p => p.Where == "$.components[0].sprite" && p.File.EndsWith("Broken.prefab", StringComparison.Ordinal));
        Assert.Contains(result.Problems, p => p.Problem.StartsWith("duplicate asset key", StringComparison.Ordinal));
        Assert.False(Directory.Exists(content.Package));
    }

    /// <summary>
    /// The file ui/common.bundle and the folder ui/common can lie side by side only because the
    /// suffix makes their names differ. The zip is extracted to disk because a clash of file and
    /// folder would not show in a list of entries.
    /// </summary>
    [Fact]
    public void A_nested_folder_bundle_extracts_beside_its_parents_bundle()
    {
        using var content = new TempContent();
        content.Write("Res/UI/Common/Sprites/chest.png", "nested");

        Assert.True(content.Build().Succeeded);

        var extracted = Path.Combine(content.Root, "extracted");
        ZipFile.ExtractToDirectory(Path.Combine(content.Package, "1.0.0.1.zip"), extracted);
        Assert.True(File.Exists(Path.Combine(extracted, "AB", "ui", "common.bundle")));
        using var nested = ZipFile.OpenRead(Path.Combine(extracted, "AB", "ui", "common", "sprites.bundle"));
        Assert.Equal("assets/res/ui/common/sprites/chest.png", Assert.Single(nested.Entries).FullName);
        var relations = BundleRelations.FromJson(File.ReadAllText(Path.Combine(extracted, "AB", BundleRelations.FileName)));
        Assert.Equal(["scenes/blank", "ui/common.bundle", "ui/common/sprites.bundle", "ui/panels.bundle"], relations.Manifest.BundleNames);
    }

    /// <summary>
    /// A scene bundle has no suffix, so scenes/blank is a file, and scenes/blank/props.bundle would
    /// need a folder of the same name.
    /// </summary>
    [Fact]
    public void Assets_in_a_folder_named_like_a_scene_fail_the_build()
    {
        using var content = new TempContent();
        content.Write("Res/Scenes/Blank/Props/rock.png", "rock");

        var result = content.Build();

        Assert.False(result.Succeeded);
        var problem = Assert.Single(result.Problems).Problem;
        Assert.Equal("bundle \"scenes/blank/props.bundle\" needs a folder where the file of bundle \"scenes/blank\" lies", problem);
        Assert.False(Directory.Exists(content.Package));
    }

    /// <summary>
    /// The comparison is with the latest build: putting Frame.png back to its starting text still
    /// counts as a change, because another version was built in between.
    /// </summary>
    [Fact]
    public void Unchanged_content_is_not_built_again()
    {
        using var content = new TempContent();
        Assert.False(content.Build().UpToDate);
        var first = File.ReadAllBytes(Path.Combine(content.Package, "1.0.0.1.zip"));

        Assert.True(content.Build().UpToDate);
        content.Write("Res/UI/Common/Frame.png", "changed");
        Assert.False(content.Build().UpToDate);
        content.Write("Res/UI/Common/Frame.png", "not really a png");
        Assert.False(content.Build().UpToDate);

        // The input is back to what the first build saw, so equal bytes show that the zip depends
        // on the content and not on when it was built.
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(content.Package, "1.0.0.1.zip")));
    }

    /// <summary>
    /// Between the versions one config grows, one goes, one arrives and an image changes, so
    /// delete, add and modify all occur in one patch.
    /// </summary>
    [Fact]
    public void Patch_set_leads_from_one_built_version_to_the_next()
    {
        using var before = new TempContent("1.0.0.1");
        before.Write("Configs/Item.json", ConfigBytes);
        before.Write("Configs/Old.json", "{}");
        Assert.True(before.Build().Succeeded);
        using var after = new TempContent("1.0.0.2");
        after.Write("Configs/Item.json", [.. ConfigBytes, .. "{\"Id\": 2}"u8]);
        after.Write("Configs/New.json", "[]");
        after.Write("Res/UI/Common/Frame.png", "a new frame");
        Assert.True(after.Build().Succeeded);
        var output = Path.Combine(after.Root, "patches");

        var set = PatchSetBuilder.Write(Path.Combine(before.Package, "1.0.0.1.zip"), Path.Combine(after.Package, "1.0.0.2.zip"), output);

        var package = File.ReadAllBytes(Path.Combine(output, "1.0.0.2.patch"));
        var descText = File.ReadAllText(Path.Combine(output, "1.0.0.2.patch.desc"));
        var desc = PackageDescription.FromJson(descText);
        Assert.Equal(set.Package, package);
        Assert.Equal("1.0.0.2", desc.Version);
        Assert.Equal(PatchSetBuilder.Md5(package), desc.Md5);
        Assert.Equal(package.Length, desc.Size);
        Assert.Equal(3, desc.Type);
        // Key order is lost once the description is parsed, so it is checked on the raw text.
        Assert.True(descText.IndexOf("\"version\"", StringComparison.Ordinal) < descText.IndexOf("\"md5\"", StringComparison.Ordinal));
        Assert.True(descText.IndexOf("\"type\"", StringComparison.Ordinal) < descText.IndexOf("\"files\"", StringComparison.Ordinal));
        Assert.Contains(desc.Files, f => f is { Path: "Configs/Old.json", Op: PackageDescription.OpDelete });
        Assert.Contains(desc.Files, f => f is { Path: "Configs/New.json", Op: PackageDescription.OpAdd });
        Assert.Contains(desc.Files, f => f is { Path: "AB/ui/common.bundle", Op: PackageDescription.OpModify });
        // The scene is the same in both trees, so its bundle must be byte-identical and stay out
        // of the patch.
        Assert.DoesNotContain(desc.Files, f => f.Path == "AB/scenes/blank");

        // Apply it the way the client does: add, delete, bspatch and check the MD5.
        var rootFiles = new Dictionary<string, byte[]>(Read(before));
        using var patchZip = new ZipArchive(new MemoryStream(package));
        foreach (var file in desc.Files)
        {
            if (file.Op == PackageDescription.OpDelete)
            {
                rootFiles.Remove(file.Path);
                continue;
            }
            using var stream = patchZip.GetEntry(file.Path)!.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            // An added file is stored whole. A modified one is stored as a binary patch against
            // the old bytes, so its path must already be in rootFiles. The MD5 in the description
            // is that of the resulting file, not of the zip entry.
            rootFiles[file.Path] = file.Op == PackageDescription.OpAdd ? bytes.ToArray() : BsPatch.Apply(rootFiles[file.Path], bytes.ToArray());
            Assert.Equal(file.Md5, PatchSetBuilder.Md5(rootFiles[file.Path]));
        }
        var expected = Read(after);
        // A Dictionary promises no key order, hence the sort. Comparing keys also catches a
        // leftover file, which the loop over the expected files would not visit.
        Assert.Equal(expected.Keys, rootFiles.Keys.Order(StringComparer.Ordinal));
        Assert.All(expected, e => Assert.Equal(e.Value, rootFiles[e.Key]));
    }

    /// <summary>
    /// A line splits at its first equals sign and both sides are trimmed, so cdn1 gets x=y. A #
    /// starts a comment only in the first column; after a space it belongs to the key. The later of
    /// two equal keys wins, and a line without an equals sign sets nothing.
    /// </summary>
    [Theory]
    [InlineData("cdn1 = x=y", "cdn1", "x=y")]
    [InlineData(" #k=v", "#k", "v")]
    [InlineData("#k=v", "#k", null)]
    [InlineData("k=a\nk=b\r\n", "k", "b")]
    [InlineData("no equals here", "no equals here", null)]
    public void Settings_lines_follow_the_resource_rules(string text, string key, string? value)
    {
        Assert.Equal(value, BuildSettings.Parse(text).Get(key));
    }

    /// <summary>
    /// Single throws unless the package folder holds exactly one zip, so a second version left
    /// there would fail the test.
    /// </summary>
    private static SortedDictionary<string, byte[]> Read(TempContent content)
    {
        using var stream = File.OpenRead(Directory.GetFiles(content.Package, "*.zip").Single());
        return DeterministicZip.Read(stream);
    }

    /// <summary>
    /// The marker takes six bytes and positions count from after it, so file byte 6 uses the even
    /// mask and byte 7 the odd one. With an odd mask of 0x11, the x of "export" (0x78) is stored as
    /// 0x69.
    /// </summary>
    private static byte[] Unscramble(byte[] file, byte even, byte odd)
    {
        Assert.Equal("[E034]"u8.ToArray(), file[..6]);
        return file[6..].Select((b, k) => (byte)(b ^ (k % 2 == 0 ? even : odd))).ToArray();
    }
}
