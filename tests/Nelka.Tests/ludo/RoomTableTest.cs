using CommonProto;
using GameProto;
using Nelka.Economy.Tables;
using Nelka.Ludo;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo;

/// <summary>
/// A Ludo room of a composed game on a real board scene and table panel, its network client connected
/// to a scripted gate that records what the client sends; server messages are handed to the bus as the
/// dispatcher hands them.
/// </summary>
public abstract class RoomTableTest : MatchTest, IDisposable
{
    protected RoomTableTest(KernelEngine engine) : base(engine)
    {
        foreach (var table in new IConfig[] { ItemConfig.Inst })
        {
            var loading = Executer.RunCoroutineMT(table.Load());
            RunUntil(() => !loading.IsRunning);
        }
        Room = new RoomLudo(Game);
        Game.RoomChecker!.roomLudo = Room;
        Game.RoomChecker.room = Room;
    }

    protected RoomLudo Room { get; }

    public new void Dispose()
    {
        Room.Destroy();
        base.Dispose();
    }

    protected static PlayerInfo Player(long uid) => new() { Uid = uid, Nickname = "p" + uid, usedAvatar = new AvatarInfo { Avatar = "fh01" } };

    /// <summary>The enter reply of a table with the local player at <paramref name="local"/> and robots at the other seats.</summary>
    protected static RpsEnterRoom Reply(int local, params int[] others) => new()
    {
        Idx = local,
        Player = Player(LocalUid),
        OtherPlayers = [.. others.Select(seat => new PushOtherEnterRoom { Idx = seat, Player = Player(900 + seat), IsRobot = true })],
        GameType = CommonEnum.GameType.Ludo,
    };

    /// <summary>The skins of every seat of the reply, as the server pushes them after entry.</summary>
    protected static PushPlayerLudoSkin Skins(RpsEnterRoom reply) => new()
    {
        PlayerSkins = [.. new[] { (reply.Idx, LocalUid) }.Concat(reply.OtherPlayers.Select(o => (o.Idx, o.Player!.Uid)))
            .Select(s => new LudoPlayerSkin { Idx = s.Item1, Uid = s.Item2, Dice = RoomLudo.DefaultDiceSkin, Chess = RoomLudo.DefaultChessSkin, Checkerboard = RoomLudo.DefaultBoardSkin })],
    };

    protected static void Receive(GameId id, object message) => Subscriber.Inst.Notify((int)id, message);

    /// <summary>Inits the room, enters the table of the reply, announces the skins and waits until the table is shown.</summary>
    protected void EnterTable(RpsEnterRoom reply)
    {
        Room.Init();
        Room.Enter(reply);
        Receive(GameId.Pushplayerludoskin, Skins(reply));
        Assert.True(Host.RunUntil(() => !Room.WaitLoad, TimeSpan.FromSeconds(60)), "the table did not load");
    }

    protected static PushLudoTurnPlayerAction Turn(int seat, LudoRoundEnum round, int wait = 15) =>
        new() { RoundType = (int)round, Action = new PlayerAction { Idx = seat, WaitTime = wait } };

    protected static List<Point> Faces(params int[] faces) => [.. faces.Select(f => new Point { Num = f, Ratio = 1 })];
}
