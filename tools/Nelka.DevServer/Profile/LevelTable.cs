using System.Text.Json;
using Nelka.ContentBuild;

namespace Nelka.DevServer.Profile;

/// <summary>The levels of "RoleExp.json": each level's row and the total experience that reaches it, in table order.</summary>
public sealed class LevelTable
{
    private readonly (int Level, long Exp)[] levels;

    public LevelTable(string configFolder)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(configFolder, "RoleExp.json")));
        levels = [.. document.RootElement.EnumerateObject().Select(p => (p.Value.GetProperty("Id").GetInt32(), p.Value.GetProperty("Exp").GetInt64()))];
    }

    /// <summary>The table of the content the build packs.</summary>
    public static LevelTable Built { get; } = new(Path.Combine(BuiltPackage.ContentFolder, "Configs"));

    /// <summary>The highest level whose threshold the experience has reached; 1 below every threshold.</summary>
    public int LevelOf(long exp) => levels.Where(l => l.Exp <= exp).Select(l => l.Level).DefaultIfEmpty(1).Max();

    /// <summary>The total experience that reaches the level; null for a level the table has no row of.</summary>
    public long? ThresholdOf(int level) => levels.Where(l => l.Level == level).Select(l => (long?)l.Exp).FirstOrDefault();
}
