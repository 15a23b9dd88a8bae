/*
 * Inspects the package that the build left on disk, so the solution's content must be built before
 * these tests run. ReadArchive loads the first-install archive into a map from entry path to
 * bytes, and a bundle inside it is again a zip, opened from those bytes. ReadSettings parses the
 * settings file beside it. Run hands files to unzip and python3, so the package is also judged by
 * readers that share no code with the writer.
 */
using System.Diagnostics;
using System.IO.Compression;
using Nelka.ContentBuild;
using Nelka.ContentBuild.Bundles;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Templates;

namespace Nelka.Tests.Content;

/// <summary>The package that the solution build made from content/.</summary>
public sealed class BuiltPackageTests
{
    [Fact]
    public void Relations_file_lists_every_asset_in_its_bundle()
    {
        var root = ReadArchive();
        var relations = BundleRelations.FromJson(System.Text.Encoding.UTF8.GetString(root["AB/" + BundleRelations.FileName]));

        // The two lists run in parallel: the dependences at index i belong to the bundle name at
        // index i.
        Assert.Equal(relations.Manifest.BundleNames.Count, relations.Manifest.Dependences.Count);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var detail in relations.AssetsDetails)
        {
            Assert.Contains(detail.BundleName, relations.Manifest.BundleNames);
            using var bundle = new ZipArchive(new MemoryStream(root["AB/" + detail.BundleName]));
            // Entries ending in .meta are left out, as the relations do not list them. Sorting is
            // ordinal, and detail.AssetNames must already be in that order.
            var stored = bundle.Entries.Select(e => e.FullName).Where(n => !n.EndsWith(".meta", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
            Assert.Equal(stored, detail.AssetNames);
            // Add returns false for a name seen before, so an asset found in two bundles fails
            // here.
            foreach (var name in detail.AssetNames) Assert.True(listed.Add(name), $"{name} is listed twice");
        }
        // Source keys are lower-cased because the package stores its asset names in lower case.
        var sources = AssetSources.Collect(BuiltPackage.ContentFolder).Select(a => a.Asset.Key.ToLowerInvariant()).ToList();
        // Makes sure there is at least one template part, so that the removal below is really
        // exercised. Parts must not appear as assets of their own.
        Assert.Contains(sources, TemplateIncludes.IsPart);
        sources.RemoveAll(TemplateIncludes.IsPart);
        // Compares whole sorted lists, so both an asset missing from the bundles and one without a
        // source are caught.
        Assert.Equal(sources.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
        Assert.All(listed, key => Assert.StartsWith("assets/res/", key, StringComparison.Ordinal));
        Assert.Contains("assets/res/fonts/aljazeera sdf.asset", listed);
        Assert.Contains("scenes/blank", relations.Manifest.BundleNames);
        // The index found by name selects the font bundle's row, which must name no other bundle.
        var fonts = relations.Manifest.BundleNames.IndexOf("fonts.bundle");
        Assert.Empty(relations.Manifest.Dependences[fonts].Dependences);
    }

    [Fact]
    public void First_install_archive_opens_with_unzip_and_python_zipfile()
    {
        var archive = BuiltPackage.Archive;
        // The archive is named after the version in the settings, so the two must come from the
        // same build.
        Assert.Equal(ReadSettings().Version + ".zip", Path.GetFileName(archive));

        var (unzipCode, unzipOut) = Run("unzip", "-t", archive);
        Assert.True(unzipCode == 0, unzipOut);
        Assert.Contains("No errors detected", unzipOut, StringComparison.Ordinal);

        var (pythonCode, pythonOut) = Run("python3", "-c",
            "import sys, zipfile; z = zipfile.ZipFile(sys.argv[1]); bad = z.testzip(); print(bad or 'ok', len(z.namelist()))", archive);
        Assert.True(pythonCode == 0, pythonOut);
        // testzip returns None when every entry's checksum is right, and the script then prints
        // "ok" before the entry count; otherwise it prints the first bad name.
        Assert.StartsWith("ok ", pythonOut, StringComparison.Ordinal);
    }

    [Fact]
    public void Generated_sprites_are_valid_pngs_of_their_size()
    {
        var root = ReadArchive();
        using var icons = new ZipArchive(new MemoryStream(root["AB/ui/icons.bundle"]));
        var folder = Directory.CreateTempSubdirectory("nelka-png-").FullName;
        try
        {
            var closeIcon = Path.Combine(folder, "close.png");
            // The scope closes the file before python opens it, so the whole picture is on disk by
            // then.
            using (var entry = icons.GetEntry("assets/res/ui/icons/icon_close.png")!.Open())
            using (var file = File.Create(closeIcon))
                entry.CopyTo(file);
            // Python's zlib and CRC check every chunk independently of our writer.
            var (code, output) = Run("python3", "-c", """
                import struct, sys, zlib
                data = open(sys.argv[1], 'rb').read()
                assert data[:8] == b'\x89PNG\r\n\x1a\n'
                pos, idat, size = 8, b'', None
                while pos < len(data):
                    length, kind = struct.unpack('>I4s', data[pos:pos + 8])
                    body = data[pos + 8:pos + 8 + length]
                    assert zlib.crc32(kind + body) == struct.unpack('>I', data[pos + 8 + length:pos + 12 + length])[0], kind
                    if kind == b'IHDR': size = struct.unpack('>II', body[:8])
                    if kind == b'IDAT': idat += body
                    pos += 12 + length
                raw = zlib.decompress(idat)
                assert len(raw) == size[1] * (size[0] * 4 + 1)
                print(size[0], size[1])
                """, closeIcon);
            // A failed assert in the script ends python with a non-zero code, and its traceback is
            // in the output shown here.
            Assert.True(code == 0, output);
            // The size comes from the header chunk. The script has also checked the pixel data: 48
            // rows of 48 * 4 colour bytes plus one filter byte, 9,264 in all.
            Assert.Equal("48 48", output.Trim());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Settings_resource_carries_the_scrambling_masks()
    {
        var settings = ReadSettings();

        Assert.NotNull(settings.Get(BuildSettings.EvenMaskKey));
        Assert.NotNull(settings.Get(BuildSettings.OddMaskKey));
    }

    private static BuildSettings ReadSettings() =>
        BuildSettings.Parse(File.ReadAllText(Path.Combine(BuiltPackage.Folder, ContentBuilder.SettingsResource)));

    /// <summary>
    /// The entries are read into memory, so the map stays usable after the file is closed on
    /// return.
    /// </summary>
    private static SortedDictionary<string, byte[]> ReadArchive()
    {
        using var stream = File.OpenRead(BuiltPackage.Archive);
        return DeterministicZip.Read(stream);
    }

    /// <summary>
    /// Returns the exit code without judging it, with the error text placed after the normal
    /// output. Callers must check the code themselves.
    /// </summary>
    internal static (int Code, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Errors are drained in the background while the output is read, so the tool cannot stall
        // on either pipe.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }
}
