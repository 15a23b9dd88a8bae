using GameProto;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>The quick messages of a table's four seat frames, listening to the quick-message push from creation to <see cref="OnDestroy"/>.</summary>
public sealed class SeatQuickMsgs
{
    private readonly List<SeatQuickMsg> seats = [];
    private readonly EventSubscriptions subs = new();

    public SeatQuickMsgs(IQuickMsgTable table)
    {
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            var frame = new SeatQuickMsg(seat, table);
            seats.Add(frame);
            subs.On<PushQuickMsg>(frame.ReceivePushQuickMsg);
        }
    }

    public void OnDestroy()
    {
        subs.Clear();
        foreach (var seat in seats) seat.OnDestroy();
        seats.Clear();
    }
}
