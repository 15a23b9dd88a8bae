using CommonProto;
using LobbyProto;

namespace Nelka.DevServer.LobbyWorld;

/// <summary>Test controls of the lobby room: seat a bot, move a player, drop a client, refuse the next sit.</summary>
public sealed partial class LobbyWorldService
{
    /// <summary>Seats the bot (or any present player) on that side as if he had asked, and holds a bot there; the status of the sit.</summary>
    public async Task<int> SeatAsync(long uid, int id, int side)
    {
        var status = Sit(uid, id, side);
        if (status != 0) return status;
        Bots.HoldSeated(uid, int.MaxValue);
        await TellOthersAsync(uid, new PushSyncPlayerSit { PlayerId = uid, Id = id, Type = side }).ConfigureAwait(false);
        return 0;
    }

    /// <summary>Moves a present player as a push would; he hears of it at the next tick. The status of the move.</summary>
    public int MovePlayer(long uid, PositionInfo pose) => Move(uid, pose, bySelf: false);

    /// <summary>Closes the player's connection from the gate's side, as a dropped client's would close.</summary>
    public void Drop(long uid)
    {
        foreach (var (_, session) in presence.Listeners().Where(l => l.Uid == uid)) session.Drop();
    }

    /// <summary>The next sit request is refused as if the place were taken; later ones follow the rules again.</summary>
    public void RefuseNextSit() => gate.Routes.Replace<ReqSyncPlayerSit>((session, request) =>
    {
        Requests.Add(request);
        gate.Routes.Replace<ReqSyncPlayerSit>(SitAsync);
        return session.SendAsync(new RpsSyncPlayerSit { Status = LobbyWorldStatus.SeatTaken, PlayerId = session.PlayerId, Id = request.Id, Type = request.Type });
    });
}
