using System.Text.Json;
using CommonProto;

namespace Nelka.DevServer.Match;

/// <summary>
/// Identities for the bots that fill empty seats: a player id from a range no player of the world
/// reaches, a name, a shown avatar of "Avatar.json", the default frame and a level, all drawn from
/// the matcher's seeded random.
/// </summary>
public sealed class BotRoster
{
    public const long FirstId = 900_000_000;
    public const int IdCount = 99_999_999;
    public const string Frame = "800000";
    public const int PresetAvatar = 1;

    private static readonly string[] Names =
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

    /// <summary>A new bot whose id differs from every id in <paramref name="taken"/>.</summary>
    public MatchPlayerInfo Next(Random random, IReadOnlyList<MatchSeat> taken)
    {
        long id;
        do id = FirstId + random.Next(IdCount);
        while (taken.Any(s => s.PlayerId == id));
        return new MatchPlayerInfo
        {
            PlayerId = id,
            Nickname = Names[random.Next(Names.Length)],
            Avatar = avatars[random.Next(avatars.Length)],
            AvatarType = PresetAvatar,
            AvatarFrame = Frame,
            Level = random.Next(1, 31),
        };
    }
}
