using CommonProto;
using GameProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Bot;
using Nelka.DevServer.Ludo.Rules;
using Nelka.DevServer.Match;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;
using Nelka.Protocol;

namespace Nelka.DevServer.Ludo.Table;

/// <summary>
/// One running table: its turn loop, time-outs and hosting, the bots, every push to its players and
/// watchers, and settlement. All of its state is touched only by work on its own serial queue; the
/// public controls post to that queue.
/// </summary>
public sealed partial class LudoTable
{
    private readonly LudoTableOptions options;
    private readonly DevWorld world;
    private readonly TimeProvider time;
    private readonly Action<LudoTable> closed;
    private readonly Action<LudoTable, long> released;
    private readonly Action<LudoTable, long> watched;
    private readonly Action<string> fault;
    private readonly LudoPrices prices;
    private readonly TableQueue queue;
    private readonly Chair[] chairs = new Chair[BoardRules.Seats];
    private readonly Dictionary<long, GateSession> watchers = [];
    private readonly TaskCompletionSource<PushBoutResult> ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly LudoGame game;
    private readonly bool paced;
    private Dictionary<int, long> bets = [];
    private ITimer? timer;
    private int generation;
    private int postedSteps;
    private int postedGeneration;
    private Action? postedStep;
    private readonly Action runPostedStep;
    private readonly Action botStep;
    private readonly Func<IProtoMessage> turnPush;
    private int lastMoveSquares;
    private PushChessMove? lastMove;
    private int lastActing = -1;
    private bool started;
    private bool over;

    internal LudoTable(LudoMatch match, LudoRow row, LudoTableOptions options, DevWorld world, TimeProvider time, LudoPrices prices, bool itemsOn, Action<LudoTable> closed, Action<LudoTable, long> released, Action<LudoTable, long> watched, Action<string> fault)
    {
        Match = match;
        this.options = options;
        this.world = world;
        this.time = time;
        chatStart = time.GetTimestamp();
        this.closed = closed;
        this.released = released;
        this.watched = watched;
        this.fault = fault;
        this.prices = prices;
        ItemsOn = itemsOn;
        queue = new TableQueue(e => Fail(e.ToString()));
        var dice = new LudoDice(options.Seed ?? Random.Shared.Next());
        dice.Script(options.Dice);
        game = new LudoGame(row, dice);
        foreach (var seat in match.Seats) chairs[seat.Index] = new Chair(seat, world.Players.Player(seat.PlayerId) ?? WorldPlayer.Missing(seat.PlayerId, seat.Name));
        paced = options.PaceBots ?? match.Seats.Any(s => !s.IsBot);
        RoomMaker = match.Seats.FirstOrDefault(s => !s.IsBot)?.PlayerId ?? match.Seats[0].PlayerId;
        runPostedStep = RunPostedStep;
        botStep = BotStep;
        turnPush = () => LudoWire.Turn(game, Action);
    }

    public LudoMatch Match { get; }

    public string RoomId => Match.RoomId;

    public LudoRow Row => game.Row;

    /// <summary>The player whose seat a watcher looks from: the first human, or seat 0.</summary>
    public long RoomMaker { get; }

    /// <summary>The bout result the table sent to everyone at its end (ranks 0 for a draw).</summary>
    public Task<PushBoutResult> Ended => ended.Task;

    /// <summary>Rolls made; read after <see cref="Ended"/>.</summary>
    public int Rolls => game.Rolls;

    /// <summary>The settled table's seats, ranks and experience; null until it is settled, and for a draw.</summary>
    public TableEnd? Settlement { get; private set; }

    /// <summary>True when the table hit the turn cap and ended as a draw.</summary>
    public bool IsDraw { get; private set; }

    internal void Start() => queue.Post(Begin);

    internal void Stop()
    {
        queue.Stop();
        timer?.Dispose();
    }

    private IEnumerable<Chair> Seated => chairs.Where(c => c != null);

    private IEnumerable<LudoSeat> Seats => Match.Seats;

    private PlayerAction Action => new() { Idx = game.Acting, DelayTime = options.DelayTime, WaitTime = options.WaitTime };

    private void Begin()
    {
        if (Seated.All(c => c.Seat.IsBot)) StartPlay();
        else Arm(options.EntryTimeout, StartPlay);
    }

    /// <summary>
    /// Every human has entered: the first turn follows after the start grace, since an entering
    /// client builds its board after the entry reply and says nothing once it has. Another entry
    /// within the grace starts it again.
    /// </summary>
    private void StartAfterGrace()
    {
        if (options.StartGrace <= TimeSpan.Zero) StartPlay();
        else Arm(options.StartGrace, StartPlay);
    }

    /// <summary>The first turn: unentered humans are hosted, and the bets are taken.</summary>
    private void StartPlay()
    {
        if (started || over) return;
        started = true;
        foreach (var chair in Seated.Where(c => !c.Seat.IsBot && !c.Entered)) chair.Hosted = true;
        if (IsReplay) HostForReplay();
        TakeBets();
        PlaceBoardItems();
        Announce();
    }

    private void TakeBets()
    {
        var seats = Seats.Select(s => (s.Index, s.PlayerId)).ToList();
        var taken = world.Ludo.TakeBets(RoomId, Row.Id, Row.BetItem, Row.Bet, seats);
        bets = seats.Zip(taken).ToDictionary(p => p.First.Index, p => p.Second);
        foreach (var (seat, bet) in bets) TellPurse(seat, -bet);
    }

    private void TellPurse(int seat, long change) => TellPurse(seat, Row.BetItem, change);

    /// <summary>Tells a seated human its new total of an item the table changed, as a reward push without popup, so the bag and every amount shown follow.</summary>
    private void TellPurse(int seat, int item, long change)
    {
        if (change == 0 || chairs[seat] is not { Seat.IsBot: false, Session: not null } chair) return;
        var total = world.Players.Count(chair.Seat.PlayerId, item);
        chair.Send(PurseNotice.Of([new UserItem { ItemId = item, Num = total, changeNum = change }]));
    }

    /// <summary>Announces the next turn (or ends the bout) and arms whatever plays it.</summary>
    private void Announce()
    {
        if (game.Phase == LudoPhase.Over)
        {
            Finish();
            return;
        }
        if (game.Rolls >= options.TurnCap)
        {
            DrawAtCap();
            return;
        }
        if (game.Acting != lastActing) itemSeats[game.Acting].NewTurn();
        lastActing = game.Acting;
        Push(turnPush);
        Schedule();
    }

    private void Schedule()
    {
        if (!chairs[game.Acting].Automatic)
        {
            ArmDeadline(chairs[game.Acting]);
            return;
        }
        if (options.Replay is { } pace)
        {
            Arm(ReplayDelay(pace), botStep);
            return;
        }
        if (!paced)
        {
            Arm(null, botStep);
            return;
        }
        var delay = game.Phase == LudoPhase.Rolling ? options.BotRollDelay : options.BotMoveDelay + options.BotDelayPerSquare * lastMoveSquares;
        Arm(delay, botStep);
    }

    private void ArmDeadline(Chair chair) => Arm(options.TurnDeadline, () => Host(chair));

    /// <summary>The server plays the acting seat: a bot with its items and re-rolls, a hosted human by rolling and moving only, spending nothing of his.</summary>
    private void BotStep()
    {
        var acting = chairs[game.Acting];
        MaybeBotChat(acting);
        if (acting.Seat.IsBot && BotUsesItemOrReRoll()) return;
        if (game.Phase == LudoPhase.Rolling)
        {
            Roll(null);
            return;
        }
        var move = LudoBot.Choose(game, game.Dice.Random) ?? throw new InvalidOperationException("a move wait with no legal move");
        Move(null, move.Piece, move.DieIndex);
    }

    /// <summary>Hosts the seat (telling its player even when it already was hosted).</summary>
    private void Host(Chair chair)
    {
        var was = chair.Hosted;
        chair.Hosted = true;
        chair.Send(new PlayerAliveInfo { Alive = true });
        if (!was && started && !over && game.Acting == chair.Seat.Index) Schedule();
    }

    private void Roll(GateSession? asker)
    {
        var seat = game.Acting;
        var dice = LudoWire.Points(game.Roll());
        if (asker != null) Send(asker, new RpsRollDicePoint { Idx = seat, DicePoints = [.. dice] });
        Push(() => new PushRollDicePoint { Idx = seat, DicePoints = [.. dice] }, asker);
        OfferReRoll(seat);
        Announce();
    }

    private void Move(GateSession? asker, int piece, int dieIndex)
    {
        var roller = game.Acting;
        var through = game.Finished.Count;
        var move = game.Move(piece, dieIndex, out var diceLeft);
        lastMoveSquares = move.Path.Length - 1;
        var dice = LudoWire.Points(diceLeft);
        foreach (var capture in move.Captures) Push(LudoWire.Capture(move, capture));
        var chess = LudoWire.Chess(move.Piece, move.Path);
        if (asker != null) Send(asker, new RpsChessMove { Idx = move.Seat, Chess = chess, DicePoints = [.. dice], UseDiceIdx = roller });
        var pushed = new PushChessMove { Idx = move.Seat, Chess = chess, DicePoints = [.. dice], UseDiceIdx = roller };
        lastMove = pushed;
        Push(pushed, asker);
        foreach (var capture in move.Captures)
            Push(new PushChessMove { Idx = capture.Seat, Chess = LudoWire.Chess(capture.Piece, [move.To, BoardRules.Base]), DicePoints = [.. dice], UseDiceIdx = roller });
        PickUp(move);
        if (game.Phase != LudoPhase.Over)
            for (var i = through; i < game.Finished.Count; i++) SendEarlyResult(chairs[game.Finished[i]], through + 1);
        Announce();
    }

    /// <summary>A seat through while others play learns its own result at once; it is paid with everyone at the end.</summary>
    private void SendEarlyResult(Chair chair, int rank) =>
        chair.Send(new PushBoutResult { Mode = Row.Type, ResultPlayers = [LudoWire.Result(chair.Seat, rank, Net(chair.Seat.Index, PaidPrize(chair.Seat.Index, rank)), game)] });

    private long PaidPrize(int seat, int rank) => bets.GetValueOrDefault(seat) > 0 ? game.Prize(seat, rank) : 0;

    /// <summary>What the table did to the seat's purse: the prize less the bet, the sum of its ledger rows here.</summary>
    private long Net(int seat, long prize) => prize - bets.GetValueOrDefault(seat);

    private void Finish()
    {
        if (!started) TakeBets();
        var ranks = game.Ranks();
        var results = Seats.Select(s => new LudoSettlement(s.Index, ranks[s.Index], PaidPrize(s.Index, ranks[s.Index]), game.CapturesBy(s.Index), game.LostBy(s.Index))).ToList();
        var chests = world.Ludo.Settle(RoomId, results);
        foreach (var result in results) TellPurse(result.Seat, result.Prize);
        Settlement = new TableEnd(CommonEnum.GameType.Ludo, RoomId,
            [.. results.Select(r => new TableEndSeat(chairs[r.Seat].Seat.PlayerId, chairs[r.Seat].Seat.IsBot, r.Rank, game.HasLeft(r.Seat) ? 0 : Row.ExpFor(r.Rank)))]);
        Close(new PushBoutResult
        {
            Mode = Row.Type,
            ResultPlayers = Seats.Select((s, i) => LudoWire.Result(s, results[i].Rank, Net(s.Index, results[i].Prize), game, chests[i])).ToList(),
        });
    }

    private void DrawAtCap()
    {
        IsDraw = true;
        fault($"ludo table {RoomId} reached {options.TurnCap} rolls and ends as a draw");
        Refund();
        Close(new PushBoutResult { Mode = Row.Type, ResultPlayers = Seats.Select(s => LudoWire.Result(s, 0, 0, game)).ToList() });
    }

    private void Refund()
    {
        world.Ludo.Refund(RoomId, LudoStore.Draw);
        foreach (var (seat, bet) in bets) TellPurse(seat, bet);
    }

    private void Close(PushBoutResult result)
    {
        over = true;
        Disarm();
        Push(() => result);
        closed(this);
        ended.TrySetResult(result);
    }

    private void Fail(string problem)
    {
        fault($"ludo table {RoomId}: {problem}");
        if (over) return;
        try
        {
            if (!started) TakeBets();
            IsDraw = true;
            Refund();
        }
        finally
        {
            Close(new PushBoutResult { Mode = Row.Type });
        }
    }

    /// <summary>Arms the table's one pending step: after <paramref name="delay"/>, or next on the queue when null. Arming again cancels the step before.</summary>
    private void Arm(TimeSpan? delay, Action step)
    {
        Disarm();
        if (delay is { } due) ArmTimer(due, step);
        else PostStep(step);
    }

    private void ArmTimer(TimeSpan due, Action step)
    {
        var armed = generation;
        void Fire()
        {
            if (armed == generation && !over) step();
        }
        timer = time.CreateTimer(_ => queue.Post(Fire), null, due, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Posts an armed step without a closure: of the posts still queued only the last can be armed
    /// (each arming changes the generation), so a post runs the step when it is the last and nothing
    /// disarmed the table since.
    /// </summary>
    private void PostStep(Action step)
    {
        postedStep = step;
        postedSteps++;
        postedGeneration = generation;
        queue.Post(runPostedStep);
    }

    private void RunPostedStep()
    {
        if (--postedSteps > 0 || postedGeneration != generation || over) return;
        postedStep!();
    }

    private void Disarm()
    {
        generation++;
        timer?.Dispose();
        timer = null;
    }

    private static void Send(GateSession session, IProtoMessage message) => _ = session.SendAsync(message);

    /// <summary>Sends a message to every seated session and watcher but <paramref name="except"/>; built only when someone listens.</summary>
    private void Push(Func<IProtoMessage> build, GateSession? except = null) => Broadcast(build, null, except);

    private void Push(IProtoMessage message, GateSession? except = null) => Broadcast(null, message, except);

    private void Broadcast(Func<IProtoMessage>? build, IProtoMessage? message, GateSession? except)
    {
        Record(build, ref message);
        foreach (var chair in chairs)
        {
            if (chair?.Session is not { } session || session == except) continue;
            Send(session, message ??= build!());
        }
        foreach (var session in watchers.Values)
            if (session != except) Send(session, message ??= build!());
    }

    private sealed class Chair(LudoSeat seat, WorldPlayer record)
    {
        public LudoSeat Seat { get; } = seat;

        /// <summary>The seated player as the world knows him when the table opened.</summary>
        public WorldPlayer Record { get; } = record;

        /// <summary>The seat's card in every table message, the same record the match push showed.</summary>
        public PlayerInfo Card { get; } = PlayerCards.Player(record);

        /// <summary>The connection the seat's player entered or restored on; null for bots and after leaving.</summary>
        public GateSession? Session { get; set; }

        public bool Entered { get; set; }

        public bool Hosted { get; set; }

        public bool Gone { get; set; }

        /// <summary>Played by the server: a bot, or a hosted human.</summary>
        public bool Automatic => Seat.IsBot || Hosted;

        public void Send(IProtoMessage message)
        {
            if (Session != null) LudoTable.Send(Session, message);
        }
    }
}
