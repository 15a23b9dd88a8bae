using System.Text.Json;
using Nelka.DevServer.Match;

namespace Nelka.DevServer.Profile;

/// <summary>The look a player starts with: the first id of each slot's list for his sex in the shipped "CreateRole.json".</summary>
public static class DefaultLooks
{
    public const int SlotCount = 10;

    private static readonly Lazy<int[][]> Looks = new(() => Load(Path.Combine(MatchTemplates.ShippedConfigs, "CreateRole.json")));

    /// <summary>Ten ids for the sex (0 female, otherwise male); slots without a list stay 0.</summary>
    public static int[] For(int sex) => (int[])Looks.Value[sex == 0 ? 0 : 1].Clone();

    public static int[][] Load(string file)
    {
        int[][] looks = [new int[SlotCount], new int[SlotCount]];
        if (!File.Exists(file)) return looks;
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var row in document.RootElement.EnumerateObject().Select(p => p.Value))
        {
            var slot = row.GetProperty("Part").GetInt32();
            if (slot is < 0 or >= SlotCount) continue;
            if (row.TryGetProperty("FemaleId", out var female) && female.GetArrayLength() > 0) looks[0][slot] = female[0].GetInt32();
            if (row.TryGetProperty("MaleId", out var male) && male.GetArrayLength() > 0) looks[1][slot] = male[0].GetInt32();
        }
        return looks;
    }
}
