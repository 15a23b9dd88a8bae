using System.IO.Compression;

namespace Nelka.ContentBuild.Packaging;

/// <summary>
/// Zip archives whose bytes depend only on their entries: names sorted, one fixed time stamp, no
/// extra attributes. Unchanged content therefore builds to unchanged files and empty patches.
/// </summary>
public static class DeterministicZip
{
    private static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Create(IEnumerable<KeyValuePair<string, byte[]>> entries, CompressionLevel level)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = Stamp;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Every file entry of an archive by its "/"-separated name; entries that would leave the archive's folder are refused.</summary>
    public static SortedDictionary<string, byte[]> Read(Stream archive)
    {
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        using var zip = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            var name = entry.FullName.Replace('\\', '/');
            if (name.StartsWith('/') || name.Split('/').Any(part => part is ".." or ""))
                throw new InvalidDataException($"archive entry \"{entry.FullName}\" leaves its folder");
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            result[name] = copy.ToArray();
        }
        return result;
    }
}
