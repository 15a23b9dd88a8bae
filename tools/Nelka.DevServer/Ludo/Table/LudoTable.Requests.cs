using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>The requests of the table's players and watchers; each runs on the table's queue.</summary>
public sealed partial class LudoTable
{
    internal void Post(Action work) => queue.Post(work);

    internal bool IsSeated(long uid) => Seats.Any(s => s.PlayerId == uid);

    /// <summary>5001: a seated player enters (or enters again), anyone else watches.</summary>
    internal void Enter(GateSession session, long uid, string name)
    {
        if (over)
        {
            Send(session, new RpsEnterRoom { Status = LudoStatus.NoTable });
            return;
        }
        if (ChairOf(uid) is not { Gone: false } chair)
        {
            Watch(session, uid, name);
            return;
        }
        chair.Session = session;
        chair.Entered = true;
        Send(session, EnterReply(chair.Seat.Index));
        Send(session, Skins);
        Send(session, new RpsReRollDice { Info = ReRollOf(chair.Seat.Index) });
        if (Row.IsQuick) Send(session, LudoWire.Interceptors(Row));
        Push(() => LudoWire.OtherEnter(chair.Seat, CardOf(chair)), session);
        Push(() => Skins, session);
        if (started)
        {
            if (chair.Hosted) chair.Send(new PlayerAliveInfo { Alive = true });
            SendBoard(chair);
            chair.Send(LudoWire.Turn(game, Action));
        }
        else if (Seated.All(c => c.Seat.IsBot || c.Entered || c.Gone)) StartAfterGrace();
    }

    /// <summary>5301 from the acting seat while it rolls, naming the die it throws; a repeated request changes nothing.</summary>
    internal void Roll(GateSession session, long uid, int dieIndex)
    {
        var refusal = Refusal(uid, seat => game.CanRoll(seat, dieIndex));
        if (refusal != LudoRefusal.None)
        {
            Send(session, new RpsRollDicePoint { Status = (int)refusal });
            return;
        }
        Roll(session);
    }

    /// <summary>5305 from the acting seat while it moves.</summary>
    internal void Move(GateSession session, long uid, ReqChooseChessMove request)
    {
        var refusal = Refusal(uid, seat => game.CanMove(seat, request.ChessIdx, request.DiceIdx));
        if (refusal != LudoRefusal.None)
        {
            Send(session, new RpsChessMove { Status = (int)refusal });
            return;
        }
        Move(session, request.ChessIdx, request.DiceIdx);
    }

    /// <summary>5003: a player leaves for good (pieces out of play, bet lost); a watcher stops watching.</summary>
    internal void Leave(GateSession session, long uid)
    {
        Send(session, new RpsLeaveRoom { LeaveStatus = (int)CommonEnum.LeaveStatus.Force });
        if (watchers.TryGetValue(uid, out var watching))
        {
            Unwatch(uid, watching);
            return;
        }
        if (ChairOf(uid) is not { Gone: false } chair) return;
        chair.Gone = true;
        chair.Session = null;
        Push(() => new PushPlayerLeave { Idx = chair.Seat.Index, Uid = uid });
        released(this, uid);
        var acting = game.Acting == chair.Seat.Index;
        game.Leave(chair.Seat.Index);
        if (!started)
        {
            if (game.Phase == LudoPhase.Over) StartPlay();
            else if (Seated.All(c => c.Seat.IsBot || c.Entered || c.Gone)) StartAfterGrace();
            return;
        }
        if (game.Phase == LudoPhase.Over || acting) Announce();
    }

    /// <summary>5007: the player asks to be played automatically, or to play again.</summary>
    internal void Alive(GateSession session, long uid, bool alive)
    {
        if (ChairOf(uid) is not { Gone: false } chair)
        {
            Send(session, new RpsUserAlive { Status = LudoStatus.NoTable });
            return;
        }
        if (alive)
        {
            Host(chair);
            return;
        }
        if (IsReplay) return;
        chair.Hosted = false;
        chair.Send(new PlayerAliveInfo { Alive = false });
        if (started && game.Acting == chair.Seat.Index) Schedule();
    }

    /// <summary>5005: a returning player's new connection takes the seat over.</summary>
    internal void Restore(GateSession session, long uid)
    {
        if (ChairOf(uid) is { Gone: false } chair) chair.Session = session;
        Send(session, new RpsReStoreRoom { IsExist = !over, GameType = (int)CommonEnum.GameType.Ludo, RoomId = RoomId, IsStart = started, TemplateModelId = Row.Id });
    }

    /// <summary>5309: the whole table, then every seat's skins, the acting seat's dice and the current turn.</summary>
    internal void Sync(GateSession session, long uid)
    {
        var chair = ChairOf(uid) is { Gone: false } seated ? seated : null;
        if (chair != null) chair.Session = session;
        Send(session, Status(chair?.Seat.Index ?? -1));
        Send(session, Skins);
        if (!started || over) return;
        if (game.TurnDice.Count > 0) Send(session, new PushRollDicePoint { Idx = game.Acting, DicePoints = [.. LudoWire.Points(game.TurnDice)] });
        Send(session, LudoWire.Turn(game, Action));
    }

    /// <summary>5307: captures and losses of every seat.</summary>
    internal void Rank(GateSession session) => Send(session, LudoWire.Rank(Seats.Select(s => (s.Index, PlayerCards.Base(chairs[s.Index].Record))), game));

    /// <summary>A spectator: everyone hears of the newcomer, the newcomer gets the table and the whole list of spectators.</summary>
    private void Watch(GateSession session, long uid, string name)
    {
        if (!options.AllowWatch)
        {
            Send(session, new RpsEnterRoom { Status = LudoStatus.NoTable, Idx = -1 });
            return;
        }
        // Routed from here, on the queue: the close of an earlier connection, queued before, has released the uid already.
        watched(this, uid);
        var info = WatcherInfo(uid, name);
        Push(() => new PushWatcherEnter { Watchers = [info] });
        watchers[uid] = session;
        watcherInfos[uid] = info;
        Send(session, EnterReply(-1));
        Send(session, Status(-1));
        Send(session, LudoWire.Skins(Seats));
        Send(session, new PushWatcherEnter { Watchers = [.. watcherInfos.Values, .. botWatchers.Values] });
        _ = session.Closed.ContinueWith(_ => queue.Post(() => Unwatch(uid, session)), TaskScheduler.Default);
    }

    /// <summary>No seat acts before the first turn is announced (the bets are taken with it).</summary>
    private LudoRefusal Refusal(long uid, Func<int, LudoRefusal> check) =>
        started && ChairOf(uid) is { Gone: false } chair && !IsReplay ? check(chair.Seat.Index) : LudoRefusal.NotYourTurn;

    private Chair? ChairOf(long uid) => Seated.FirstOrDefault(c => c.Seat.PlayerId == uid);

    /// <summary>A seat's card with the coins the world holds for its player now, so the seat shows the ledger's amount.</summary>
    private PlayerInfo CardOf(Chair chair)
    {
        chair.Card.Money = world.Players.Count(chair.Seat.PlayerId, DevWorld.GoldId);
        return chair.Card;
    }

    private RpsEnterRoom EnterReply(int seat) => new()
    {
        Idx = seat,
        Player = seat >= 0 ? CardOf(chairs[seat]) : null,
        OtherPlayers = Seats.Where(s => s.Index != seat).Select(s => LudoWire.OtherEnter(s, CardOf(chairs[s.Index]))).ToList(),
        RoomId = RoomId,
        TemplateModelId = Row.Id,
        RoomMaker = RoomMaker,
        GameType = CommonEnum.GameType.Ludo,
    };

    private RpsSyncLudoRoomStatus Status(int seat) => new()
    {
        Idx = seat,
        Players = Seated.Select(c => new LudoPlayerInfo
        {
            Idx = c.Seat.Index,
            Player = CardOf(c),
            DicePoints = c.Seat.Index == game.Acting ? [.. LudoWire.Points(game.TurnDice)] : [],
            Chesses = game.Board.SquaresOf(c.Seat.Index),
            Trusteeship = c.Hosted,
            Runaway = c.Gone,
            IsRobot = c.Seat.IsBot,
        }).ToList(),
        Action = started && !over ? Action : null,
        BuyItems = seat >= 0 ? BoughtOf(seat) : [0, 0, 0, 0],
        Info = seat >= 0 ? ReRollOf(seat) : new ReRollInfo(),
        RoomMaker = RoomMaker,
        TemplateModelId = Row.Id,
    };
}
