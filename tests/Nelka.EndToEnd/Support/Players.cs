using Nelka.DevServer.World;

namespace Nelka.EndToEnd.Support;

public static class Players
{
    /// <summary>
    /// Marks the quick-start tutorial done for the first player of a fresh data folder, so entering
    /// the lobby loads the lobby screen instead of the tutorial table.
    /// </summary>
    public static void SkipQuickStart(string dataDir)
    {
        var config = Path.Combine(dataDir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "prefs.json"),
            "{ \"ints\": { \"QuickStart" + DevWorld.FirstPlayerId + "\": 1 }, \"floats\": {}, \"strings\": {} }");
    }
}
