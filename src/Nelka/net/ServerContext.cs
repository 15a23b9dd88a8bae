namespace Nelka.Net;

/// <summary>The game-gate endpoint of the session, filled from the login reply.</summary>
public sealed class ServerContext
{
    public string IP { get; set; } = "";

    public int Port { get; set; }

    /// <summary>The session ticket of the login reply; never logged.</summary>
    public string Ticket { get; set; } = "";

    public string RoomId { get; set; } = "";

    public void Set(string ip, int port, string ticket, string roomId)
    {
        IP = ip;
        Port = port;
        Ticket = ticket;
        RoomId = roomId;
    }
}
