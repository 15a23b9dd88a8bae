using System.Globalization;
using System.Text.Json;
using Nelka.ContentBuild;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>A task row as the server counts it: its group, kind, target, mode or action, reward and activeness.</summary>
public sealed record TaskRow(int Id, int Type, int Interfaces, int Param1, int Param2, ItemChange[] Reward, int ActivenessReward)
{
    public const int Daily = 1;
    public const int Growth = 2;
    public const int Achievement = 3;

    public bool IsDaily => Type == Daily;
}

/// <summary>An activeness chest: the points that open it and its reward.</summary>
public sealed record ChestRow(int Id, int Activeness, ItemChange[] Reward);

/// <summary>
/// The task, chest and sign-in rows of the content the client ships ("Task.json", "ActivenessChest.json",
/// "SevendayReward.json"), so the server counts and pays what the client shows.
/// </summary>
public sealed class TaskContent
{
    public TaskContent(string configFolder)
    {
        Tasks = [.. Rows(configFolder, "Task.json").Select(r => new TaskRow(Int(r, "Id"), Int(r, "Type"), Int(r, "Interfaces"), Int(r, "Param1"), Int(r, "Param2"),
            Reward(Text(r, "TaskReward")), Int(r, "ActivenessReward")))];
        Chests = [.. Rows(configFolder, "ActivenessChest.json").Select(r => new ChestRow(Int(r, "Id"), Int(r, "Activeness"), Reward(Text(r, "ActivenessChest"))))];
        SignIns = Rows(configFolder, "SevendayReward.json").ToDictionary(r => Int(r, "Day"), r => Reward(Text(r, "Reward1")));
    }

    /// <summary>The rows of the content the build packs.</summary>
    public static TaskContent Built { get; } = new(Path.Combine(BuiltPackage.ContentFolder, "Configs"));

    public IReadOnlyList<TaskRow> Tasks { get; }

    public IReadOnlyList<ChestRow> Chests { get; }

    /// <summary>The reward of each sign-in day, 1 to 7.</summary>
    public IReadOnlyDictionary<int, ItemChange[]> SignIns { get; }

    public TaskRow? Task(int id) => Tasks.FirstOrDefault(t => t.Id == id);

    public ChestRow? Chest(int id) => Chests.FirstOrDefault(c => c.Id == id);

    /// <summary>A reward text: pairs of item id and count, id and count joined by "," and pairs by "|".</summary>
    public static ItemChange[] Reward(string text) =>
    [
        .. text.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split(','))
            .Where(p => p.Length == 2 && int.TryParse(p[0], CultureInfo.InvariantCulture, out _) && long.TryParse(p[1], CultureInfo.InvariantCulture, out var n) && n > 0)
            .Select(p => new ItemChange(int.Parse(p[0], CultureInfo.InvariantCulture), long.Parse(p[1], CultureInfo.InvariantCulture))),
    ];

    private static List<JsonElement> Rows(string folder, string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, file)));
        return [.. document.RootElement.EnumerateObject().Select(p => p.Value.Clone())];
    }

    private static int Int(JsonElement row, string name) => row.GetProperty(name).GetInt32();

    private static string Text(JsonElement row, string name) => row.TryGetProperty(name, out var value) ? value.GetString() ?? "" : "";
}
