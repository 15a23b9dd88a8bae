using System.Security.Cryptography;
using Nelka.DevServer.World;

namespace Nelka.DevServer.SignOn;

/// <summary>
/// The accounts of the sign-on service: one player of the world per user id, so a user keeps its
/// account across restarts; tickets live in memory only.
/// </summary>
public sealed class SignOnAccounts(DevWorld world)
{
    private readonly Lock sync = new();
    private readonly Dictionary<string, long> tickets = new(StringComparer.Ordinal);

    public int Count => world.Players.Registered;

    /// <summary>Whether the user has signed on here (the account page names no one else).</summary>
    public bool Knows(string userId) => world.Devices.Of(userId) != null;

    /// <summary>The player id of the user, creating a new player for an unknown user.</summary>
    public long PlayerOf(string userId) => world.Players.PlayerOf(userId);

    /// <summary>A fresh ticket for the user's account; earlier tickets stay valid.</summary>
    public string IssueTicket(string userId)
    {
        var player = PlayerOf(userId);
        var ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (sync) tickets[ticket] = player;
        return ticket;
    }

    /// <summary>The player id a ticket was issued for, so the gate can check the tickets it is shown.</summary>
    public bool TryGetPlayer(string ticket, out long player)
    {
        lock (sync) return tickets.TryGetValue(ticket, out player);
    }
}
