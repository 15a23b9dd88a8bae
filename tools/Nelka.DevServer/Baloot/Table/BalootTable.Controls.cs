using Nelka.DevServer.Gate;
using Nelka.Protocol;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>The table's test controls; each posts to the table's queue.</summary>
public sealed partial class BalootTable
{
    private readonly HashSet<int> held = [];
    private readonly Dictionary<int, int> refusals = [];
    private ulong transcript = 14695981039346656037UL;

    /// <summary>The messages the table sent to its seats, folded into one number (FNV-1a of ids and bodies); 0 unless the options record it.</summary>
    public ulong Transcript => options.RecordTranscript ? transcript : 0;

    /// <summary>The seat's next turn waits for its deadline even when a bot or the host would act at once.</summary>
    public void HoldNextTurn(int seat) => Post(() => held.Add(seat));

    /// <summary>The seat's next call or card is refused with this status.</summary>
    public void RefuseNext(int seat, int status) => Post(() => refusals[seat] = status);

    private int? endWith;

    /// <summary>Ends the game with the current hand's result, the given team winning, settled as a finished game.</summary>
    public void EndWith(int winTeam) => Post(() => endWith = winTeam);

    /// <summary>Drops the connection of the seat's player, as a network loss would.</summary>
    public void DropSeat(int seat) => Post(() => chairs[seat].Session?.Drop());

    private readonly Dictionary<Progress, int> dropsAt = [];

    /// <summary>Drops the connection of the seat's player the next time the table announces <paramref name="progress"/>, right after the announcement.</summary>
    public void DropSeatAt(int seat, Progress progress) => Post(() => dropsAt[progress] = seat);

    private void DropIfAsked(Progress progress)
    {
        if (dropsAt.Remove(progress, out var seat)) chairs[seat].Session?.Drop();
    }

    private void Record(IProtoMessage message)
    {
        if (!options.RecordTranscript) return;
        var id = GateRoutes.IdOf(message.GetType());
        Fold(BitConverter.GetBytes(id));
        Fold(message.ToByteArray());
    }

    private void Fold(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) transcript = (transcript ^ b) * 1099511628211UL;
    }
}
