using CommonProto;
using GameProto;
using Nelka.Ludo;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The room's re-roll record: taken from the server's 5323 at any time, and dropped when a new table is set up.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ReRollRecordTests(KernelEngine engine) : LobbyTest(engine)
{
    [Fact]
    public void A_new_table_drops_the_last_table_s_record_and_takes_the_one_sent_at_entry()
    {
        var room = new RoomLudo(Game);
        RoomLudo.reRollInfo = new ReRollInfo { ReRollTimes = 2, RemainTimes = 1 };

        room.Init();
        Assert.Null(RoomLudo.reRollInfo);
        var entry = new ReRollInfo { IsFirst = true, RoundTimes = 2, RemainTimes = 3, IsOpen = true };
        Subscriber.Inst.Notify((int)GameId.Rpsrerolldice, new RpsReRollDice { Info = entry });

        Assert.Same(entry, RoomLudo.reRollInfo);
        room.Destroy();
        RoomLudo.reRollInfo = null;
    }
}
