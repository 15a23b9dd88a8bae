namespace Nelka.DevServer.Baloot.Rules;

/// <summary>The call buttons as the wire numbers them.</summary>
public enum Call
{
    Sun = 0,
    Hokom = 1,
    Ashkal = 2,
    Pass = 3,
    Confirm = 4,
    Neither = 5,
    Spades = 6,
    Hearts = 7,
    Clubs = 8,
    Diamonds = 9,
    Double = 10,
    Triple = 11,
    Quadruple = 12,
    Gahwa = 13,
    Lock = 14,
    Open = 15,
    Kasho = 16,
    SecondHokom = 17,
}

/// <summary>One button offered to the seat whose call it is; a button that is not optional is shown but refused.</summary>
public readonly record struct Offer(Call Call, bool Optional);

/// <summary>How the calls of a deal ended.</summary>
public enum BiddingEnd
{
    Open,
    Contract,

    /// <summary>Everyone passed twice: the next dealer deals.</summary>
    AllPassed,

    /// <summary>A seat showed its five weak cards: the same dealer deals again.</summary>
    Kasho,
}

/// <summary>
/// The calls of one deal, one seat at a time. First round, from the dealer's next seat: Sun, Hokom on
/// the face-up card's suit, Ashkal (Sun bought for the partner, third and fourth callers only), Pass, and
/// Kasho for a seat whose five cards are all sevens, eights and nines while nothing is called. After a
/// Hokom the later seats may still take Sun (or Ashkal); the Hokom's caller then confirms it or turns it
/// to Sun. When all pass, a second round offers Sun or a Hokom on another suit (SecondHokom, then the
/// suit or Neither); all passing again redeals with the next dealer. Once a contract stands, the
/// buyer's opponents in turn may Double, the buyer then Triple, the doubler Quadruple, the buyer Gahwa;
/// in Hokom whoever doubles, triples or quadruples then locks or opens the trump lead.
/// </summary>
public sealed class Bidding
{
    private static readonly Call[] SuitCalls = [Call.Diamonds, Call.Clubs, Call.Hearts, Call.Spades];

    private readonly int dealer;
    private readonly int publicSuit;
    private readonly Func<int, bool> mayKasho;
    private Stage stage = Stage.First;
    private int bidder;
    private int hokomBy = -1;
    private int hokomSuit = -1;
    private int doubler = -1;
    private Contract? contract;
    private Call? lastStep;

    /// <param name="mayKasho">Whether a seat's first five cards allow a Kasho.</param>
    public Bidding(int dealer, int publicCard, Func<int, bool> mayKasho)
    {
        this.dealer = dealer;
        publicSuit = Cards.Suit(publicCard);
        this.mayKasho = mayKasho;
        Seat = SeatOf(0);
    }

    private enum Stage
    {
        First,
        Second,
        Suit,
        Confirm,
        Doubling,
        Lock,
        Done,
    }

    /// <summary>The seat whose call it is (meaningless once <see cref="End"/> is not open).</summary>
    public int Seat { get; private set; }

    public BiddingEnd End { get; private set; }

    /// <summary>The contract, once the calls settled one (its doubling and lock still change until the end).</summary>
    public Contract? Contract => contract;

    /// <summary>The buttons the acting seat sees.</summary>
    public List<Offer> Offers()
    {
        var late = bidder >= 2;
        return stage switch
        {
            Stage.First when hokomBy < 0 => Kasho([new(Call.Sun, true), new(Call.Hokom, true), new(Call.Ashkal, late), new(Call.Pass, true)]),
            Stage.First or Stage.Second when hokomBy >= 0 => [new(Call.Sun, true), new(Call.Ashkal, late && stage == Stage.First), new(Call.Pass, true)],
            Stage.Second => [new(Call.Sun, true), new(Call.SecondHokom, true), new(Call.Pass, true)],
            Stage.Suit => [.. SuitCalls.Select((c, suit) => new Offer(c, suit != publicSuit)).Reverse(), new(Call.Neither, true)],
            Stage.Confirm => [new(Call.Confirm, true), new(Call.Sun, true)],
            Stage.Doubling => [new(NextStep, true), new(Call.Pass, true)],
            Stage.Lock => [new(Call.Lock, true), new(Call.Open, true)],
            _ => [],
        };
    }

    /// <summary>The acting seat calls; false (nothing changes) for a button not offered or not optional.</summary>
    public bool Choose(Call call)
    {
        if (End != BiddingEnd.Open || !Offers().Contains(new Offer(call, true))) return false;
        switch (stage, call)
        {
            case (Stage.First or Stage.Second, Call.Sun):
                Settle(new Contract(Seat, Mode.Sun, -1));
                break;
            case (Stage.First or Stage.Second, Call.Ashkal):
                Settle(new Contract((Seat + 2) % 4, Mode.Ashkal, -1));
                break;
            case (Stage.First, Call.Hokom):
                hokomBy = Seat;
                hokomSuit = publicSuit;
                NextBidder();
                break;
            case (Stage.First, Call.Kasho):
                End = BiddingEnd.Kasho;
                break;
            case (Stage.Second, Call.SecondHokom):
                stage = Stage.Suit;
                break;
            case (Stage.Suit, Call.Neither):
                stage = Stage.Second;
                NextBidder();
                break;
            case (Stage.Suit, _):
                hokomBy = Seat;
                hokomSuit = Array.IndexOf(SuitCalls, call);
                stage = Stage.Second;
                NextBidder();
                break;
            case (Stage.Confirm, Call.Confirm):
                Settle(new Contract(hokomBy, Mode.Hokom, hokomSuit));
                break;
            case (Stage.Confirm, Call.Sun):
                Settle(new Contract(hokomBy, Mode.Sun, -1));
                break;
            case (Stage.Doubling, Call.Pass):
                PassDouble();
                break;
            case (Stage.Doubling, _):
                Step(call);
                break;
            case (Stage.Lock, _):
                contract = contract! with { IsLocked = call == Call.Lock };
                AfterStep();
                break;
            default:
                NextBidder();
                break;
        }
        return true;
    }

    private Call NextStep => lastStep switch
    {
        Call.Double => Call.Triple,
        Call.Triple => Call.Quadruple,
        Call.Quadruple => Call.Gahwa,
        _ => Call.Double,
    };

    private List<Offer> Kasho(List<Offer> offers)
    {
        if (mayKasho(Seat)) offers.Add(new Offer(Call.Kasho, true));
        return offers;
    }

    private int SeatOf(int order) => (dealer + 1 + order) % 4;

    private void NextBidder()
    {
        if (++bidder < 4)
        {
            Seat = SeatOf(bidder);
            return;
        }
        if (hokomBy >= 0)
        {
            stage = Stage.Confirm;
            Seat = hokomBy;
            return;
        }
        if (stage == Stage.Second)
        {
            End = BiddingEnd.AllPassed;
            stage = Stage.Done;
            return;
        }
        stage = Stage.Second;
        bidder = 0;
        Seat = SeatOf(0);
    }

    private void Settle(Contract settled)
    {
        contract = settled;
        stage = Stage.Doubling;
        Seat = (settled.Buyer + 1) % 4;
    }

    private void Step(Call call)
    {
        lastStep = call;
        if (call == Call.Double) doubler = Seat;
        contract = call == Call.Gahwa ? contract! with { IsGahwa = true } : contract! with { Multiplier = (int)call - (int)Call.Double + 2 };
        if (call == Call.Gahwa)
        {
            Finish();
            return;
        }
        if (contract.IsHokom)
        {
            stage = Stage.Lock;
            return;
        }
        AfterStep();
    }

    /// <summary>After a step (and its lock), the other side may raise: the buyer answers the doubler and the doubler the buyer.</summary>
    private void AfterStep()
    {
        stage = Stage.Doubling;
        Seat = Seat == contract!.Buyer ? doubler : contract.Buyer;
    }

    private void PassDouble()
    {
        if (lastStep == null && Seat == (contract!.Buyer + 1) % 4)
        {
            Seat = (contract.Buyer + 3) % 4;
            return;
        }
        Finish();
    }

    private void Finish()
    {
        stage = Stage.Done;
        End = BiddingEnd.Contract;
    }
}
