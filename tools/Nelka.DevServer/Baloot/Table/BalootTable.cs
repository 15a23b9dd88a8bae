using CommonProto;
using GameProto;
using Nelka.DevServer.Baloot.Bot;
using Nelka.DevServer.Baloot.Rules;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;
using Nelka.Protocol;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>
/// One running Baloot table: its round loop (deal, calls, second deal, eight tricks, the hand's and the
/// game's results), turns with their time-outs and hosting, the bots, every message in the order the
/// client's round follows (each progress push before its phase's messages), and the gold at the end.
/// All of its state is touched only by work on its own serial queue.
/// </summary>
public sealed partial class BalootTable
{
    private readonly BalootTableOptions options;
    private readonly DevWorld world;
    private readonly TimeProvider time;
    private readonly Action<BalootTable> closed;
    private readonly Action<string> fault;
    private readonly Action<BalootHandRecord> scored;
    private readonly TableQueue queue;
    private readonly Chair[] chairs = new Chair[4];
    private readonly BalootGame game;
    private readonly bool paced;
    private readonly TaskCompletionSource<PushSettlementGame> ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action botStep;
    private ITimer? timer;
    private int generation;
    private long turnEnds;
    private bool projectsSent;
    private bool started;
    private bool over;

    internal BalootTable(BalootMatch match, BalootRow row, BalootTableOptions options, DevWorld world, TimeProvider time, Action<BalootTable> closed, Action<string> fault, Action<BalootHandRecord> scored)
    {
        this.scored = scored;
        Match = match;
        Row = row;
        this.options = options;
        this.world = world;
        this.time = time;
        this.closed = closed;
        this.fault = fault;
        queue = new TableQueue(e => Fail(e.ToString()));
        game = new BalootGame(new Random(options.Seed ?? Random.Shared.Next()), options.FirstDealer);
        foreach (var (dealer, deck) in options.Deals) game.Script(dealer, deck);
        foreach (var seat in match.Seats) chairs[seat.Index] = new Chair(seat, world.Players.Player(seat.PlayerId) ?? WorldPlayer.Missing(seat.PlayerId, seat.Name));
        paced = options.PaceBots ?? match.Seats.Any(s => !s.IsBot);
        botStep = BotStep;
    }

    public BalootMatch Match { get; }

    public BalootRow Row { get; }

    public string RoomId => Match.RoomId;

    /// <summary>The game result the table sent at its end.</summary>
    public Task<PushSettlementGame> Ended => ended.Task;

    /// <summary>The settled table's seats; null until it is settled.</summary>
    public TableEnd? Settlement { get; private set; }

    /// <summary>The last progress the table announced.</summary>
    public Progress Progress { get; private set; }

    private BalootHand Hand => game.Hand!;

    internal void Start() => queue.Post(Begin);

    internal void Stop()
    {
        queue.Stop();
        timer?.Dispose();
    }

    internal void Post(Action work) => queue.Post(work);

    private void Begin()
    {
        if (chairs.All(c => c.Seat.IsBot)) StartGame();
        else Arm(options.EntryTimeout, StartGame);
    }

    /// <summary>The first deal: unentered humans are hosted.</summary>
    private void StartGame()
    {
        if (started || over) return;
        started = true;
        foreach (var chair in chairs.Where(c => !c.Seat.IsBot && !c.Entered)) chair.Hosted = true;
        world.Baloot.Open(RoomId, Row.Id, Row.Money, [.. chairs.Select(c => (c.Seat.Index, c.Seat.PlayerId))]);
        Deal();
    }

    private void Deal()
    {
        var hand = game.Deal();
        projectsSent = false;
        Announce(Progress.FirstSendPoker);
        Push(BalootWire.FirstDeal(hand));
        Announce(Progress.CallRounds);
        AskCall();
    }

    private void AskCall()
    {
        var seat = Hand.ToAct;
        Schedule(seat);
        Push(BalootWire.Turn(CommonEnum.BalootRoundEnum.CallWait, seat, options.DelayTime, options.WaitTime));
        chairs[seat].Send(BalootWire.Buttons(Hand.Bidding.Offers()));
    }

    private void AskPlay()
    {
        var seat = Hand.ToAct;
        Schedule(seat);
        if (Hand.SawaSeat == seat && Hand.Trick.Count == 0) chairs[seat].Send(new PushHasSawa { Idx = seat });
        Push(BalootWire.Turn(CommonEnum.BalootRoundEnum.PlayPokerWait, seat, options.DelayTime, options.WaitTime));
    }

    /// <summary>Arms whatever plays the seat's turn: the bot (paced or at once), or the human's deadline; armed before the turn is announced, so a test that steps the clock on the announcement finds it.</summary>
    private void Schedule(int seat)
    {
        var chair = chairs[seat];
        turnEnds = time.GetTimestamp() + (long)(options.TurnDeadline.TotalSeconds * time.TimestampFrequency);
        if (held.Remove(seat) || !chair.Automatic)
        {
            Arm(options.TurnDeadline, () => TimeOut(chair));
            return;
        }
        // A hosted human's turn waits the bot's delay even at an unpaced table, so he can take it back.
        Arm(paced || !chair.Seat.IsBot ? options.BotDelay : null, botStep);
    }

    /// <summary>The seat's time ran out: it is hosted and the server acts for it now.</summary>
    private void TimeOut(Chair chair)
    {
        if (!chair.Seat.IsBot && !chair.Hosted)
        {
            chair.Hosted = true;
            chair.Send(new PlayerAliveInfo { Alive = true });
        }
        BotStep();
    }

    /// <summary>The server acts for the seat whose turn it is: a bot by its own choice, a hosted human by passing and playing as a bot plays.</summary>
    private void BotStep()
    {
        var seat = Hand.ToAct;
        var chair = chairs[seat];
        if (Hand.Phase == HandPhase.Calling)
        {
            Called(seat, chair.Seat.IsBot ? BalootBot.Call(Hand, seat) : BalootBot.Hosted(Hand), null);
            return;
        }
        if (Hand.SawaSeat == seat && Hand.Trick.Count == 0)
        {
            Claimed(seat, null);
            return;
        }
        Played(seat, BalootBot.Card(Hand, seat), null);
    }

    private void Called(int seat, Call call, GateSession? asker)
    {
        var hand = Hand;
        if (!hand.Call(seat, call)) throw new InvalidOperationException($"seat {seat} may not call {call}");
        if (asker != null) Send(asker, new RpsCallRoundChooseButton { Idx = seat, ButtonEnum = (int)call });
        Push(new PushCallRoundChooseButton { Idx = seat, ButtonEnum = (int)call }, asker);
        Push(new PushCallRoundActionCancel { Idxs = [seat], GameProgress = (int)Progress.CallRounds });
        if (hand.Bidding.End == BiddingEnd.Kasho)
        {
            Push(new PushKasho { Idx = seat, Pokers = [.. hand.Hands[seat]] });
            Deal();
            return;
        }
        switch (hand.Phase)
        {
            case HandPhase.Void:
                Deal();
                return;
            case HandPhase.Playing:
                Announce(Progress.SecondSendPoker);
                Push(BalootWire.Contract(hand.Contract!));
                Push(BalootWire.SecondDeal(hand));
                Announce(BalootWire.PlayProgress(0));
                AskPlay();
                return;
            default:
                AskCall();
                return;
        }
    }

    private void Played(int seat, int card, GateSession? asker)
    {
        var result = Hand.Play(seat, card) ?? throw new InvalidOperationException($"seat {seat} may not play {card}");
        if (asker != null) Send(asker, new RpsPlayPoker { Idx = seat, Poker = card });
        Push(new PushPlayPoker { Idx = seat, Poker = card }, asker);
        if (result.BossLead) Push(new PushHokomACE { Idx = seat });
        if (chairs[seat].Automatic && Hand.Declarable(seat) is { Count: > 0 } projects) Declared(seat, [.. projects.Select(p => (int)p.Type)], null);
        ShowProjects();
        if (result.TrickWinner >= 0) TrickTaken(result.TrickWinner);
        else AskPlay();
    }

    /// <summary>The seat's declared projects, announced; false (nothing changes) when its hand does not hold them or its declarations are closed.</summary>
    private bool Declared(int seat, List<int> types, GateSession? asker)
    {
        if (Hand.Declare(seat, types) == null) return false;
        if (asker != null) Send(asker, new RpsSpecialCombinationType { Idx = seat, Types = [.. types] });
        Push(new PushSpecialCombinationType { Idx = seat, Types = [.. types] }, asker);
        return true;
    }

    /// <summary>Once every seat's declarations are in, the counting projects are shown with their cards.</summary>
    private void ShowProjects()
    {
        if (projectsSent || !Hand.ProjectsShown) return;
        projectsSent = true;
        for (var seat = 0; seat < 4; seat++)
            if (Hand.Counted[seat].Count > 0) Push(new PushSpecialCombination { Idx = seat, Projects = [.. Hand.Counted[seat].Select(BalootWire.Project)] });
    }

    private void Claimed(int seat, GateSession? asker)
    {
        var hands = BalootWire.Hands(Hand.Hands);
        if (!Hand.ClaimSawa(seat)) throw new InvalidOperationException($"seat {seat} may not claim a Sawa");
        if (asker != null) Send(asker, new RpsSawa { Idx = seat, PlayerPokers = hands });
        Push(new PushSawa { Idx = seat, PlayerPokers = hands }, asker);
        ShowProjects();
        TrickTaken(seat);
    }

    private void TrickTaken(int winner)
    {
        var hand = Hand;
        Announce(BalootWire.TrickResultProgress(hand.TrickNumber - 1));
        Push(new PushSettlementRoundPoints { WinPokerIdx = winner, TeamIdx = winner % 2, TeamPoints = hand.CardPoints[winner % 2] });
        if (hand.Phase != HandPhase.Over)
        {
            Announce(BalootWire.PlayProgress(hand.TrickNumber));
            AskPlay();
            return;
        }
        var score = hand.Score();
        scored(new BalootHandRecord(RoomId, hand.Contract!, hand.CardPoints.Sum(), score));
        var settled = game.Settle(score);
        var cut = options.HandsPerGame is { } hands && game.HandsPlayed >= hands;
        var gameOver = settled || endWith != null || cut;
        Announce(Progress.SettlementBout);
        if (!gameOver) Arm(paced ? options.HandPause : null, Deal);
        Push(BalootWire.HandResult(hand, score, game.FinalScores));
        if (gameOver) Finish(endWith ?? (settled ? game.Winner : game.Leader(score)));
    }

    /// <summary>The game result: the gold moves in the world with the table's end, then everyone hears it.</summary>
    private void Finish(int winTeam)
    {
        var changes = world.Baloot.Settle(RoomId, winTeam);
        Settlement = new TableEnd(CommonEnum.GameType.Baloot, RoomId, [.. chairs.Select(c => new TableEndSeat(c.Seat.PlayerId, c.Seat.IsBot, c.Seat.Index % 2 == winTeam ? 1 : 2, 0))], [.. game.FinalScores]);
        Announce(Progress.GameReInit);
        var result = BalootWire.GameResult(winTeam, game.FinalScores, changes);
        Push(result);
        foreach (var chair in chairs) TellPurse(chair, changes[chair.Seat.Index]);
        Close(result);
    }

    private void TellPurse(Chair chair, long change)
    {
        if (change == 0 || chair.Seat.IsBot || chair.Session == null) return;
        chair.Send(PurseNotice.Of([new UserItem { ItemId = DevWorld.GoldId, Num = world.Players.Count(chair.Seat.PlayerId, DevWorld.GoldId), changeNum = change }]));
    }

    private void Close(PushSettlementGame result)
    {
        over = true;
        Disarm();
        closed(this);
        ended.TrySetResult(result);
    }

    /// <summary>A fault stops the table where it stands; like a server stop, it moves no gold.</summary>
    private void Fail(string problem)
    {
        fault($"baloot table {RoomId}: {problem}");
        if (over) return;
        Close(new PushSettlementGame { WinTeamIdx = -1 });
    }

    private void Announce(Progress progress)
    {
        Progress = progress;
        Push(BalootWire.Progress(progress));
        DropIfAsked(progress);
    }

    /// <summary>Arms the table's one pending step: after <paramref name="delay"/>, or next on the queue when null. Arming again cancels the step before.</summary>
    private void Arm(TimeSpan? delay, Action step)
    {
        Disarm();
        var armed = generation;
        void Fire()
        {
            if (armed == generation && !over) step();
        }
        if (delay is { } due) timer = time.CreateTimer(_ => queue.Post(Fire), null, due, Timeout.InfiniteTimeSpan);
        else queue.Post(Fire);
    }

    private void Disarm()
    {
        generation++;
        timer?.Dispose();
        timer = null;
    }

    private static void Send(GateSession session, IProtoMessage message) => _ = session.SendAsync(message);

    /// <summary>Sends a message to every seated session but <paramref name="except"/>.</summary>
    private void Push(IProtoMessage message, GateSession? except = null)
    {
        Record(message);
        foreach (var chair in chairs)
            if (chair is { Session: { } session, Restoring: false } && session != except) Send(session, message);
    }

    private sealed class Chair(BalootSeat seat, WorldPlayer record)
    {
        public BalootSeat Seat { get; } = seat;

        /// <summary>The seat's card in every table message, the same record the match push showed.</summary>
        public PlayerInfo Card { get; } = PlayerCards.Player(record);

        /// <summary>The connection the seat's player entered or restored on; null for bots.</summary>
        public GateSession? Session { get; set; }

        public bool Entered { get; set; }

        public bool Hosted { get; set; }

        /// <summary>Between a restore (5005) and the seat's table request (5113) the table sends it nothing, so no phase message reaches a client that waits for its table.</summary>
        public bool Restoring { get; set; }

        /// <summary>Played by the server: a bot, or a hosted human.</summary>
        public bool Automatic => Seat.IsBot || Hosted;

        public void Send(IProtoMessage message)
        {
            if (Session != null && !Restoring) BalootTable.Send(Session, message);
        }
    }
}
