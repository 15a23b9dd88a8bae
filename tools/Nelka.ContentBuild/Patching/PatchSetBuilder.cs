using System.IO.Compression;
using System.Security.Cryptography;
using Nelka.ContentBuild.Packaging;

namespace Nelka.ContentBuild.Patching;

/// <summary>
/// Makes the hot-update patch set that leads from one built content version to the next: the
/// package "{version}.patch" (a zip holding every added file whole and a bsdiff patch for every
/// changed one, at its content-root path) and its description "{version}.patch.desc".
/// </summary>
public static class PatchSetBuilder
{
    public sealed record PatchSet(string Version, byte[] Package, PackageDescription Description);

    /// <summary>Reads two first-install archives ("{version}.zip") and writes the patch set into <paramref name="outDir"/>.</summary>
    public static PatchSet Write(string oldArchive, string newArchive, string outDir)
    {
        var version = Path.GetFileNameWithoutExtension(newArchive);
        SortedDictionary<string, byte[]> Read(string path)
        {
            using var stream = File.OpenRead(path);
            return DeterministicZip.Read(stream);
        }
        var set = Create(Read(oldArchive), Read(newArchive), version);
        Directory.CreateDirectory(outDir);
        var name = version + ".patch";
        File.WriteAllBytes(Path.Combine(outDir, name), set.Package);
        File.WriteAllText(Path.Combine(outDir, name + ".desc"), set.Description.ToJson());
        return set;
    }

    public static PatchSet Create(IReadOnlyDictionary<string, byte[]> oldRoot, IReadOnlyDictionary<string, byte[]> newRoot, string version)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var files = new List<FileOperation>();
        foreach (var path in oldRoot.Keys.Union(newRoot.Keys).Order(StringComparer.Ordinal))
        {
            var had = oldRoot.TryGetValue(path, out var before);
            var has = newRoot.TryGetValue(path, out var after);
            if (!has)
            {
                files.Add(new FileOperation { Path = path, Op = PackageDescription.OpDelete });
                continue;
            }
            if (had && before.AsSpan().SequenceEqual(after)) continue;
            entries[path] = had ? BsDiff.Create(before!, after!) : after!;
            files.Add(new FileOperation { Path = path, Md5 = Md5(after!), Op = had ? PackageDescription.OpModify : PackageDescription.OpAdd });
        }
        var package = DeterministicZip.Create(entries, CompressionLevel.Optimal);
        var description = new PackageDescription { Version = version, Md5 = Md5(package), Size = package.Length, Files = files };
        return new PatchSet(version, package, description);
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
