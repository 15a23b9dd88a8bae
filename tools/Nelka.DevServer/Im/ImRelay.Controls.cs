using System.Text.Json.Nodes;

namespace Nelka.DevServer.Im;

/// <summary>Test controls of the relay: mute, drop, stop and start, post as anyone, hold acknowledgements.</summary>
public sealed partial class ImRelay
{
    /// <summary>While set, sends are committed and fanned out but their senders hear no acknowledgement.</summary>
    public bool HoldAcks { get; set; }

    public void Mute(long uid)
    {
        muted[uid] = 0;
        if (online.TryGetValue(uid, out var connection)) connection.Send(Status(ImWire.Banned));
    }

    public void Unmute(long uid)
    {
        muted.TryRemove(uid, out _);
        if (online.TryGetValue(uid, out var connection)) connection.Send(Status(ImWire.UnBanned));
    }

    /// <summary>Cuts the player's connection without a word, as a network drop does.</summary>
    public void Drop(long uid)
    {
        if (online.TryGetValue(uid, out var connection)) connection.Close();
    }

    public ImConnection? ConnectionOf(long uid) => online.GetValueOrDefault(uid);

    /// <summary>Tells every client the server goes down and stops listening.</summary>
    public void Stop() => StopListening(ImWire.ServerDown);

    /// <summary>Listens again on the same port.</summary>
    public void Restart()
    {
        if (listener == null) Start();
    }

    /// <summary>Posts a text as <paramref name="sender"/> to the world ("world"), the lobby ("lobby") or a player (his uid); returns once it is committed and fanned out.</summary>
    public void PostAs(long sender, string to, string text)
    {
        var key = to switch
        {
            "world" => WorldKey,
            "lobby" => LobbyKey,
            _ => ImStore.PrivateKey(sender, long.Parse(to, System.Globalization.CultureInfo.InvariantCulture)),
        };
        CommitAsync(key, sender, new JsonObject { ["text"] = text }).Wait();
    }
}
