using CommonProto;
using GameProto;
using Nelka.DevServer.Baloot.Rules;
using Nelka.DevServer.Gate;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>The requests of the table's players; each runs on the table's queue. A refused request changes nothing and leaves the turn open.</summary>
public sealed partial class BalootTable
{
    internal bool IsSeated(long uid) => ChairOf(uid) != null;

    /// <summary>5001: a seated player enters (or enters again); the seats already in hear of him.</summary>
    internal void Enter(GateSession session, long uid)
    {
        if (over || ChairOf(uid) is not { } chair)
        {
            Send(session, new RpsEnterRoom { Status = BalootStatus.NoTable, Idx = -1 });
            return;
        }
        chair.Session = session;
        chair.Entered = true;
        chair.Restoring = false;
        Send(session, new RpsEnterRoom
        {
            Idx = chair.Seat.Index,
            Player = chair.Card,
            OtherPlayers = [.. chairs.Where(c => c != chair).Select(OtherEnter)],
            RoomId = RoomId,
            TemplateModelId = Row.Id,
            RoomMaker = chairs.FirstOrDefault(c => !c.Seat.IsBot)?.Seat.PlayerId ?? chairs[0].Seat.PlayerId,
            GameType = CommonEnum.GameType.Baloot,
        });
        Push(OtherEnter(chair), session);
        if (!started && chairs.All(c => c.Seat.IsBot || c.Entered)) StartGame();
    }

    /// <summary>5005 after a reconnect: the seat's new connection, and the running table named; the table sends it nothing more until its 5113.</summary>
    internal void Restore(GateSession session, long uid)
    {
        if (over || ChairOf(uid) is not { } chair)
        {
            Send(session, new RpsReStoreRoom { IsExist = false, GameType = (int)CommonEnum.GameType.Baloot });
            return;
        }
        chair.Session = session;
        chair.Entered = true;
        chair.Restoring = true;
        Send(session, new RpsReStoreRoom { IsExist = true, GameType = (int)CommonEnum.GameType.Baloot, RoomId = RoomId, IsStart = started, TemplateModelId = Row.Id });
    }

    /// <summary>
    /// 5113: the whole table from the seat's side. The client waits after it for a progress push, so the
    /// current progress follows, with the open turn (its time left) and, in the seat's own call turn, its buttons.
    /// </summary>
    internal void Sync(GateSession session, long uid)
    {
        if (ChairOf(uid) is not { } chair)
        {
            Send(session, new RpsSyncBalootRoomStatus { Status = BalootStatus.NoTable, Idx = -1 });
            return;
        }
        chair.Session = session;
        chair.Restoring = false;
        var snapshot = Snapshot(chair);
        Send(session, snapshot);
        if (!started || over) return;
        Send(session, BalootWire.Progress(Progress));
        if (snapshot.Actions is not [var turn]) return;
        Send(session, new PushTurnPlayerAction { RoundType = snapshot.RoundType, Actions = [turn] });
        if (Hand.Phase == HandPhase.Calling && turn.Idx == chair.Seat.Index) Send(session, BalootWire.Buttons(Hand.Bidding.Offers()));
    }

    /// <summary>5101 from the seat whose call it is, with a button it was offered.</summary>
    internal void Call(GateSession session, long uid, int button)
    {
        var status = Refusal(uid, HandPhase.Calling, out var chair);
        if (status == 0 && !Hand.Bidding.Offers().Contains(new Offer((Call)button, true))) status = BalootStatus.CallNotOffered;
        if (status != 0)
        {
            Send(session, new RpsCallRoundChooseButton { Status = status, Idx = chair?.Seat.Index ?? -1, ButtonEnum = button });
            return;
        }
        chair!.Hosted = false;
        Called(chair.Seat.Index, (Call)button, session);
    }

    /// <summary>5105 from the seat to play, with a card it holds that the trick allows.</summary>
    internal void Play(GateSession session, long uid, int card)
    {
        var status = Refusal(uid, HandPhase.Playing, out var chair);
        if (status == 0 && !Hand.Hands[chair!.Seat.Index].Contains(card)) status = BalootStatus.CardNotHeld;
        if (status == 0 && !Hand.IsLegal(chair!.Seat.Index, card)) status = BalootStatus.CardNotAllowed;
        if (status != 0)
        {
            Send(session, new RpsPlayPoker { Status = status, Idx = chair?.Seat.Index ?? -1, Poker = card });
            return;
        }
        chair!.Hosted = false;
        Played(chair.Seat.Index, card, session);
    }

    /// <summary>5103: the seat's projects, sent with its first card; checked against its dealt hand.</summary>
    internal void Declare(GateSession session, long uid, List<int> types)
    {
        var chair = ChairOf(uid);
        var status = chair == null ? BalootStatus.NoTable : !started || over || Hand.Phase != HandPhase.Playing ? BalootStatus.WrongPhase : 0;
        if (status == 0 && !Declared(chair!.Seat.Index, types, session)) status = BalootStatus.ProjectRefused;
        if (status != 0)
        {
            Send(session, new RpsSpecialCombinationType { Status = status, Idx = chair?.Seat.Index ?? -1, Types = [.. types] });
            return;
        }
        ShowProjects();
    }

    /// <summary>5107: the seat offered a Sawa claims it, naming itself.</summary>
    internal void Sawa(GateSession session, long uid, int seat)
    {
        var status = Refusal(uid, HandPhase.Playing, out var chair);
        if (status is 0 or BalootStatus.NotYourTurn && chair != null && seat != chair.Seat.Index) status = BalootStatus.NotYourSeat;
        if (status == 0 && Hand.SawaSeat != seat) status = BalootStatus.NoSawa;
        if (status != 0)
        {
            Send(session, new RpsSawa { Status = status, Idx = seat });
            return;
        }
        chair!.Hosted = false;
        Claimed(seat, session);
    }

    /// <summary>Why a request of the player is refused in this phase (0 when it may act), the test control's refusal first.</summary>
    private int Refusal(long uid, HandPhase phase, out Chair? chair)
    {
        chair = ChairOf(uid);
        if (chair == null) return BalootStatus.NoTable;
        if (!started || over || Hand.Phase != phase) return BalootStatus.WrongPhase;
        if (Hand.ToAct != chair.Seat.Index) return BalootStatus.NotYourTurn;
        return refusals.Remove(chair.Seat.Index, out var forced) ? forced : 0;
    }

    private Chair? ChairOf(long uid) => chairs.FirstOrDefault(c => c.Seat.PlayerId == uid);

    private PushOtherEnterRoom OtherEnter(Chair chair) => new() { Idx = chair.Seat.Index, Player = chair.Card, IsRobot = chair.Seat.IsBot };

    private RpsSyncBalootRoomStatus Snapshot(Chair chair)
    {
        var reply = new RpsSyncBalootRoomStatus
        {
            Idx = chair.Seat.Index,
            Trusteeship = chair.Hosted,
            Players = [.. chairs.Select(c => c.Card)],
            FinalScores = [.. game.FinalScores],
            GameProgress = (int)Progress,
            PlayMode = (int)Mode.Undecided,
        };
        if (!started || game.Hand is not { } hand) return reply;
        reply.SendPokerIdx = hand.Dealer;
        reply.PublicPoker = hand.PublicCard;
        if (hand.Contract is { } contract)
        {
            var wire = BalootWire.Contract(contract);
            (reply.BuyerIdx, reply.PlayMode, reply.Magnification, reply.IsLock, reply.HokomMainColor) = (wire.BuyerIdx, wire.PlayMode, wire.Magnification, wire.IsLock, wire.HokomMainColor);
        }
        reply.TablePokers = [.. hand.Trick];
        reply.TeamPoints = [.. hand.CardPoints];
        reply.PlayerPokers = [.. hand.Hands.Select(h => new PlayerPokers { Pokers = [.. h] })];
        if (over || hand.Phase is HandPhase.Over or HandPhase.Void) return reply;
        reply.RoundType = (int)(hand.Phase == HandPhase.Calling ? CommonEnum.BalootRoundEnum.CallWait : CommonEnum.BalootRoundEnum.PlayPokerWait);
        var left = Math.Max(0, (turnEnds - time.GetTimestamp()) / (double)time.TimestampFrequency);
        reply.Actions = [new PlayerAction { Idx = hand.ToAct, DelayTime = 0, WaitTime = (int)Math.Ceiling(left) }];
        return reply;
    }
}
