using System.Reflection;

namespace Nelka.ContentBuild;

/// <summary>Where the build put the app package (the desktop program's package/ folder) and what it built it from, for tests and tools.</summary>
public static class BuiltPackage
{
    public static string Folder { get; } = Metadata("NelkaPackageDir");

    public static string ContentFolder { get; } = Metadata("NelkaContentDir");

    /// <summary>The first-install archive of the built version.</summary>
    public static string Archive => Directory.GetFiles(Folder, "*.zip").Single();

    private static string Metadata(string key) => typeof(BuiltPackage).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == key).Value!;
}
