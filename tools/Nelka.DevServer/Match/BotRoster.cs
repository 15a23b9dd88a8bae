using System.Text.Json;
using CommonProto;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Match;

/// <summary>
/// Identities for the bots that fill empty seats: a player id from a range no player of the world
/// reaches, a name no one else at the table has, a shown avatar of "Avatar.json", the default frame and
/// a level, all drawn from the matcher's seeded random.
/// </summary>
public sealed class BotRoster
{
    public const long FirstId = DevWorld.FirstBotId;
    public const int IdCount = 99_999_999;

    /// <summary>The names bots are shown under.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Salem", "Noura", "Fahad", "Layla", "Omar", "Reem", "Khalid", "Huda", "Yousef", "Mariam", "Faisal", "Dana",
        "Tariq", "Sara", "Nasser", "Lina", "Hamad", "Amal", "Rashid", "Joud", "Majed", "Hessa", "Saud", "Ghada",
    ];

    private readonly string[] avatars;

    public BotRoster(IReadOnlyList<string> avatars)
    {
        if (avatars.Count == 0) throw new ArgumentException("bots need at least one avatar", nameof(avatars));
        this.avatars = [.. avatars];
    }

    public static bool IsBot(long playerId) => playerId is >= FirstId and < FirstId + IdCount;

    /// <summary>The avatars of "Avatar.json" (in a content "Configs" folder) that are shown to players.</summary>
    public static BotRoster Load(string configsFolder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(configsFolder, "Avatar.json")));
        var shown = doc.RootElement.EnumerateObject()
            .Where(m => m.Value.GetProperty("ShowAvatar").GetInt32() == 1)
            .Select(m => m.Value.GetProperty("Id").GetString()!)
            .ToList();
        return new BotRoster(shown);
    }

    /// <summary>
    /// A new bot whose id is not <paramref name="taken"/> (at this table, or seated at a running one) and
    /// whose name is none of <paramref name="names"/> (the others at the table).
    /// </summary>
    public MatchPlayerInfo Next(Random random, Func<long, bool> taken, IReadOnlyCollection<string> names)
    {
        long id;
        do id = FirstId + random.Next(IdCount);
        while (taken(id));
        var drawn = random.Next(Names.Count);
        var name = Enumerable.Range(drawn, Names.Count).Select(i => Names[i % Names.Count]).FirstOrDefault(n => !names.Contains(n)) ?? Names[drawn];
        var avatar = avatars[random.Next(avatars.Length)];
        return PlayerCards.Match(new WorldPlayer(id, "", name, random.Next(1, 31), 1, 0) { Avatar = avatar, IsBot = true });
    }
}
