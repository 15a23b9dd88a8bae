using CommonProto;
using GameProto;
using Nelka.DevServer.Baloot.Rules;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Tests.Ludo;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Baloot;

/// <summary>
/// A scripted protocol client at a Baloot table: it keeps its hand, the contract and the trick from what
/// it receives, passes its calls, plays a legal card at each of its turns (judged by the server's own
/// rules) and checks every frame with a <see cref="BalootTranscript"/>.
/// </summary>
internal sealed class BalootPlayer(Human human, int seat)
{
    private readonly List<int> hand = [];
    private readonly List<int> trick = [];
    private Contract? contract;
    private int bossSeat = -1;

    public Human Human { get; } = human;

    public int Seat { get; } = seat;

    public BalootTranscript Transcript { get; private set; } = new(seat);

    public IReadOnlyList<int> Hand => hand;

    public IReadOnlyList<int> Trick => trick;

    /// <summary>The latest call buttons offered to this seat.</summary>
    public List<CallButton> Buttons { get; private set; } = [];

    public PushSettlementGame? Result { get; private set; }

    public int HandsSettled { get; private set; }

    /// <summary>Reads and checks frames until one matches; returns it decoded.</summary>
    public T Until<T>(Func<T, bool>? match = null) where T : class, IProtoMessage<T>
    {
        while (true)
        {
            var message = Read();
            if (message is T found && (match == null || match(found))) return found;
            if (IsIdle(message)) Idle?.Invoke();
        }
    }

    /// <summary>Passes (or takes the button standing for a pass) and plays legal cards until the game result.</summary>
    public PushSettlementGame PlayToTheEnd()
    {
        RunUntil(m => m is PushSettlementGame);
        return Result!;
    }

    /// <summary>Run while the table waits on someone else (another seat's turn, a hand's result): a test on a stepped clock moves it on.</summary>
    public Action? Idle { get; set; }

    /// <summary>Passes and plays legal cards until a message matches, and returns it (before acting on it).</summary>
    public IProtoMessage RunUntil(Func<IProtoMessage, bool> stop)
    {
        while (true)
        {
            var message = Read();
            if (stop(message)) return message;
            switch (message)
            {
                case var idle when IsIdle(idle):
                    Idle?.Invoke();
                    break;
                case PushCallRoundButton:
                    Human.Send(new ReqCallRoundChooseButton { ButtonEnum = PassingButton() });
                    break;
                case PushTurnPlayerAction turn when turn.RoundType == 1 && turn.Actions!.Any(a => a.Idx == Seat):
                    Human.Send(new ReqPlayPoker { Poker = LegalCards()[0] });
                    break;
            }
        }
    }

    private bool IsIdle(IProtoMessage message) => message is PushSettlementBoutPoints || message is PushTurnPlayerAction turn && turn.Actions!.All(a => a.Idx != Seat);

    /// <summary>True when the message is the turn push of that seat in that round.</summary>
    public static bool IsTurn(IProtoMessage message, int seat, CommonEnum.BalootRoundEnum round) =>
        message is PushTurnPlayerAction turn && turn.RoundType == (int)round && turn.Actions!.Any(a => a.Idx == seat);

    /// <summary>True when the table opened a Sawa claim to this seat at its current turn.</summary>
    public bool SawaOffered { get; private set; }

    public int PassingButton()
    {
        var pressable = Buttons.Where(b => b.Optional).Select(b => (Call)b.ButtonEnum).ToList();
        return (int)(new[] { Call.Pass, Call.Neither, Call.Confirm, Call.Open }.FirstOrDefault(pressable.Contains, pressable[0]));
    }

    /// <summary>The seat's legal cards; none while no contract stands (the hand moved on to its calls).</summary>
    public List<int> LegalCards()
    {
        if (contract == null) return [];
        Span<int> legal = stackalloc int[8];
        var n = PlayRules.Legal(hand.ToArray(), trick.ToArray(), contract, trick.Count == 2 && bossSeat == (Seat + 2) % 4, legal);
        return [.. legal[..n]];
    }

    /// <summary>After a reconnect: the new connection's restore (5005, 5113) and the state it reports.</summary>
    public RpsSyncBalootRoomStatus Rejoin(int port)
    {
        Human.Reconnect(port);
        var restore = Human.Client.Ask<RpsReStoreRoom>(new ReqReStoreRoom { Uid = Human.Uid, Ticket = Human.Ticket }, LudoGate.Patience);
        Assert.True(restore.IsExist);
        Assert.Equal((int)CommonEnum.GameType.Baloot, restore.GameType);
        Transcript = new BalootTranscript(Seat);
        Transcript.Restored();
        Human.Send(new ReqSyncBalootRoomStatus());
        var sync = Until<RpsSyncBalootRoomStatus>();
        hand.Clear();
        hand.AddRange(sync.PlayerPokers![Seat].Pokers ?? []);
        trick.Clear();
        trick.AddRange(sync.TablePokers ?? []);
        if (sync.PlayMode >= 0) contract = new Contract(sync.BuyerIdx, (Mode)sync.PlayMode, sync.HokomMainColor) { IsLocked = sync.IsLock };
        return sync;
    }

    private IProtoMessage Read()
    {
        var frame = Human.Frame();
        Transcript.Feed(frame);
        var message = MessageRegistry.Gate.Decode(frame.Id, frame.Body)!;
        switch (message)
        {
            case PushFirstSendPoker deal:
                hand.Clear();
                trick.Clear();
                contract = null;
                hand.AddRange(deal.PlayerPokers!.Single(p => p.Idx == Seat).Pokers ?? []);
                break;
            case PushDeterministicMode mode:
                contract = new Contract(mode.BuyerIdx, (Mode)mode.PlayMode, mode.HokomMainColor) { IsLocked = mode.IsLock };
                break;
            case PushSecondSendPoker deal:
                hand.AddRange(deal.PlayerPokers!.Single(p => p.Idx == Seat).Pokers ?? []);
                break;
            case PushCallRoundButton buttons:
                Buttons = buttons.Buttons ?? [];
                break;
            case RpsPlayPoker { Status: 0 } mine:
                Played(mine.Idx, mine.Poker);
                break;
            case PushPlayPoker other:
                Played(other.Idx, other.Poker);
                break;
            case PushHokomACE ace:
                bossSeat = ace.Idx;
                break;
            case PushHasSawa:
                SawaOffered = true;
                break;
            case PushSettlementRoundPoints:
                trick.Clear();
                bossSeat = -1;
                break;
            case PushSettlementBoutPoints:
                HandsSettled++;
                break;
            case PushSettlementGame result:
                Result = result;
                break;
            case RpsSyncBalootRoomStatus { Status: 0 }:
                Transcript.Restored();
                break;
        }
        return message;
    }

    private void Played(int seat, int card)
    {
        SawaOffered = false;
        trick.Add(card);
        if (seat == Seat) hand.Remove(card);
    }
}
