/*
 * Turns the rules' hand, contract and score into protocol messages for BalootTable, which decides
 * when each is sent and to whom. The methods are pure mappings that keep no state, so correct
 * content depends on the table calling them at the right phase. Card lists are spread into new
 * lists because the table does not await its sends, and a hand may change while a message is still
 * going out. Seats run 0 to 3, and a seat's team is its number modulo 2.
 */
using CommonProto;
using GameProto;
using Nelka.DevServer.Baloot.Rules;

namespace Nelka.DevServer.Baloot.Table;

/// <summary>
/// The Baloot messages the table sends, built from the rules' state. Every seat's cards go to every
/// seat, as the client's table model keeps each seat's hand and removes its played cards by id.
/// </summary>
internal static class BalootWire
{
    public static PushTurnNextGameProgress Progress(CommonEnum.GameProgress progress) => new() { GameProgress = progress };

    /// <summary>
    /// Takes a zero-based trick; play and result phases alternate in the enum, hence the step of
    /// two: trick 3 gives PlayPoker1 + 6.
    /// </summary>
    public static CommonEnum.GameProgress PlayProgress(int trick) => CommonEnum.GameProgress.PlayPoker1 + 2 * trick;

    public static CommonEnum.GameProgress TrickResultProgress(int trick) => CommonEnum.GameProgress.SettlementRounds1 + 2 * trick;

    /// <summary>
    /// Seats are listed from the one after the dealer: dealer 2 gives 3, 0, 1, 2.
    /// </summary>
    public static PushFirstSendPoker FirstDeal(BalootHand hand) => new()
    {
        SendPokerIdx = hand.Dealer,
        PokerCount = 5,
        PublicPoker = hand.PublicCard,
        PlayerPokers = [.. DealOrder(hand.Dealer).Select(seat => new SendPoker { Idx = seat, Pokers = [.. hand.Hands[seat].Take(5)] })],
    };

    /// <summary>The second deal, the buyer (who takes the face-up card) first.</summary>
    public static PushSecondSendPoker SecondDeal(BalootHand hand)
    {
        // Needs a settled contract, so call it only once bidding has led to play. Passing buyer -
        // 1 makes DealOrder start at the buyer; for buyer 0 that is -1, which still yields 0, 1,
        // 2, 3.
        var buyer = hand.Contract!.Buyer;
        return new PushSecondSendPoker
        {
            SendPokerIdx = hand.Dealer,
            PokerCount = 3,
            PlayerPokers = [.. DealOrder(buyer - 1).Select(seat => new SendPoker { Idx = seat, Pokers = [.. hand.SecondDeal[seat]] })],
        };
    }

    /// <summary>
    /// A negative trump is sent as colour 0, so the colour means something only together with
    /// PlayMode.
    /// </summary>
    public static PushDeterministicMode Contract(Contract contract) => new()
    {
        BuyerIdx = contract.Buyer,
        PlayMode = (int)contract.Mode,
        Magnification = contract.Magnification,
        IsLock = contract.IsLocked,
        HokomMainColor = Math.Max(contract.Trump, 0),
    };

    public static PushTurnPlayerAction Turn(CommonEnum.BalootRoundEnum round, int seat, long delay, int wait) =>
        new() { RoundType = (int)round, Actions = [new PlayerAction { Idx = seat, DelayTime = delay, WaitTime = wait }] };

    public static PushCallRoundButton Buttons(IEnumerable<Offer> offers) =>
        new() { Buttons = [.. offers.Select(o => new CallButton { Optional = o.Optional, ButtonEnum = (int)o.Call })] };

    public static CommonProto.Project Project(Rules.Project project) => new() { Type = (int)project.Type, Pokers = [.. project.Cards] };

    /// <summary>
    /// Claimed takes this snapshot before ClaimSawa, so the message shows the cards as held before
    /// the claim.
    /// </summary>
    public static List<SendPoker> Hands(IReadOnlyList<List<int>> hands) => [.. Enumerable.Range(0, 4).Select(seat => new SendPoker { Idx = seat, Pokers = [.. hands[seat]] })];

    /// <summary>
    /// TrickTaken settles the game before passing finalScores here.
    /// </summary>
    public static PushSettlementBoutPoints HandResult(BalootHand hand, HandScore score, int[] finalScores) => new()
    {
        WinTeamIdx = score.WinTeam,
        TeamResults = [.. Enumerable.Range(0, 2).Select(team => new TeamSettlement
        {
            RoundScore = score.CardPoints[team],
            Floor = score.Floor[team],
            Projects = [.. Enumerable.Range(0, 4).Where(seat => seat % 2 == team).SelectMany(seat => hand.Counted[seat]).Select(Project)],
            Score = score.Scores[team],
            FinalScore = finalScores[team],
        })],
    };

    /// <summary>
    /// The position in changes is the seat number, so seats 1 and 3 both carry finalScores[1].
    /// </summary>
    public static PushSettlementGame GameResult(int winTeam, int[] finalScores, IReadOnlyList<long> changes) => new()
    {
        WinTeamIdx = winTeam,
        TeamScores = [.. finalScores],
        PlayerResults = [.. changes.Select((money, seat) => new GameSettlement { Money = money, Integral = finalScores[seat % 2] })],
    };

    /// <summary>The four seats from the one after <paramref name="before"/>.</summary>
    private static IEnumerable<int> DealOrder(int before) => Enumerable.Range(1, 4).Select(i => ((before + i) % 4 + 4) % 4);
}
