using Nelka.Ludo.Logic;
using XFramework;
using GameId = GameProto.ProtocolId;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>The quick messages of a table's four seat frames, listening to the quick-message push from creation to <see cref="OnDestroy"/>.</summary>
public sealed class SeatQuickMsgs
{
    private readonly List<(SeatQuickMsg Seat, Subscriber.SubscribeCallback Callback)> seats = [];

    public SeatQuickMsgs(IQuickMsgTable table)
    {
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            var frame = new SeatQuickMsg(seat, table);
            Subscriber.SubscribeCallback callback = frame.ReceivePushQuickMsg;
            seats.Add((frame, callback));
            Subscriber.Inst.Subscribe((int)GameId.Pushquickmsg, callback);
        }
    }

    public void OnDestroy()
    {
        foreach (var (seat, callback) in seats)
        {
            Subscriber.Inst.Unsubscribe((int)GameId.Pushquickmsg, callback);
            seat.OnDestroy();
        }
        seats.Clear();
    }
}
