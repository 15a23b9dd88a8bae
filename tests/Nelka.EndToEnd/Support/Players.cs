using Nelka.DevServer.World;

namespace Nelka.EndToEnd.Support;

public static class Players
{
    /// <summary>
    /// Marks the quick-start tutorial done for the first players of a fresh data folder, so entering
    /// the lobby loads the lobby screen instead of the tutorial table. The world's own accounts (the
    /// Ludo house) may take the first ids before the player signs in, so a few ids are marked; so are
    /// the other guides named (e.g. "ExpertGuide", whose finger would move on the lobby).
    /// </summary>
    public static void SkipQuickStart(string dataDir, params string[] guidesDone)
    {
        var config = Path.Combine(dataDir, "config");
        Directory.CreateDirectory(config);
        var ints = string.Join(", ", Enumerable.Range(0, 4).SelectMany(i => guidesDone.Prepend("QuickStart").Select(guide => "\"" + guide + (DevWorld.FirstPlayerId + i) + "\": 1")));
        File.WriteAllText(Path.Combine(config, "prefs.json"), "{ \"ints\": { " + ints + " }, \"floats\": {}, \"strings\": {} }");
    }
}
