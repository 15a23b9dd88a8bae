using System.Security.Cryptography;
using System.Text.Json;

namespace Nelka.DevServer.SignOn;

/// <summary>
/// The accounts of the sign-on service: one player id per user id, kept in "accounts.json" of the
/// server's data folder so a user keeps its account across restarts; tickets live in memory only.
/// </summary>
public sealed class SignOnAccounts
{
    public const string FileName = "accounts.json";
    public const long FirstPlayerId = 100_001;

    private readonly object gate = new();
    private readonly string path;
    private readonly Dictionary<string, long> players;
    private readonly Dictionary<string, long> tickets = new(StringComparer.Ordinal);

    public SignOnAccounts(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        path = Path.Combine(dataFolder, FileName);
        players = Read(path);
    }

    public int Count
    {
        get
        {
            lock (gate) return players.Count;
        }
    }

    /// <summary>The player id of the user, creating (and storing) a new account for an unknown user.</summary>
    public long PlayerOf(string userId)
    {
        lock (gate)
        {
            if (players.TryGetValue(userId, out var known)) return known;
            var id = players.Count == 0 ? FirstPlayerId : players.Values.Max() + 1;
            players[userId] = id;
            Write();
            return id;
        }
    }

    /// <summary>A fresh ticket for the user's account; earlier tickets stay valid.</summary>
    public string IssueTicket(string userId)
    {
        var player = PlayerOf(userId);
        var ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (gate) tickets[ticket] = player;
        return ticket;
    }

    /// <summary>The player id a ticket was issued for, so the gate can check the tickets it is shown.</summary>
    public bool TryGetPlayer(string ticket, out long player)
    {
        lock (gate) return tickets.TryGetValue(ticket, out player);
    }

    private static Dictionary<string, long> Read(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, long>(StringComparer.Ordinal);
        var stored = JsonSerializer.Deserialize<Dictionary<string, long>>(File.ReadAllText(path));
        return new Dictionary<string, long>(stored ?? [], StringComparer.Ordinal);
    }

    private void Write()
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(players, new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, overwrite: true);
    }
}
