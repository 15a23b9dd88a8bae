using CommonProto;
using Nelka.Profile;
using Nelka.Profile.Records;
using XFramework;

namespace Nelka.Baloot.Logic;

/// <summary>One seat: its player, its hand in deal order and as shown, its announced projects and its result.</summary>
public sealed class BalootPlayerContext : PlayerContext
{
    /// <summary>The hand in deal order; played cards stay here, so a sort restarts from the whole hand.</summary>
    public readonly List<int> pokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);

    /// <summary>The hand as shown: sorted for the local seat, in deal order for the others; played cards leave it.</summary>
    public readonly List<int> Pokers = new(Consts.BALOOT_POKER_COUNT_PER_PLAYER);

    public readonly List<Special> SpecialPokers = new(2);

    public int OutPokerId;

    public long ChangeGold;

    private readonly IBalootRuleTables tables;
    private readonly Comparison<int> handOrder;
    private int sortMode;
    private int sortMainColor;

    public BalootPlayerContext(IBalootRuleTables tables)
    {
        this.tables = tables;
        handOrder = (a, b) => BalootUtils.ComparePokerPower(this.tables, a, b, sortMode, sortMainColor);
    }

    /// <summary>An announced project of this seat.</summary>
    public sealed class Special(int type)
    {
        public int Type = type;

        public readonly List<int> Pokers = new(Consts.BALOOT_KASHO_POKER_COUNT);
    }

    /// <summary>The seat holds a player of its own (an empty seat is not the local player).</summary>
    public bool IsSeated => playerInfo is { Uid: not 0 };

    public override void Invalidate()
    {
        base.Invalidate();
        playerInfo = null;
        isRobot = false;
        ReStart();
    }

    /// <summary>Places a dealt card at its hand position: an existing position is replaced, a new one appended.</summary>
    public void PlacePoker(int position, int poker)
    {
        if (position < pokers.Count) pokers[position] = poker;
        else pokers.Add(poker);
        // The shown hand loses played cards, so it can be shorter than the dealt one.
        if (position < Pokers.Count) Pokers[position] = poker;
        else Pokers.Add(poker);
    }

    public void SortPoker(int mode, int mainPokerColor)
    {
        sortMode = mode;
        sortMainColor = mainPokerColor;
        Pokers.Clear();
        Pokers.AddRange(pokers);
        Pokers.Sort(handOrder);
        LogManager.LogInfo("Baloot本地手牌排序 " + string.Join(",", Pokers));
    }

    public void OutPoker(int id)
    {
        OutPokerId = id;
        Pokers.Remove(id);
    }

    /// <summary>A played card the server refused goes back into the shown hand, in hand order.</summary>
    public void ReturnPoker(int id)
    {
        if (OutPokerId == id) OutPokerId = 0;
        if (Pokers.Contains(id)) return;
        Pokers.Add(id);
        Pokers.Sort(handOrder);
    }

    /// <summary>Adds the announced projects to the seat's list (which is not emptied first), fewest cards first.</summary>
    public void SetSpecials(IReadOnlyList<Project>? projects)
    {
        if (projects == null) return;
        foreach (var project in projects)
        {
            var special = new Special(project.Type);
            if (project.Pokers != null) special.Pokers.AddRange(project.Pokers);
            SpecialPokers.Add(special);
        }
        ProjectOrder.FewestCardsFirst(SpecialPokers, s => s.Pokers.Count);
    }

    public void ClearPokers()
    {
        pokers.Clear();
        Pokers.Clear();
    }

    public void ClearSpecialPokers()
    {
        foreach (var special in SpecialPokers) special.Pokers.Clear();
        SpecialPokers.Clear();
    }

    public void SetChangedGold(long gold) => ChangeGold = gold;

    public void ReStart()
    {
        ClearPokers();
        ClearSpecialPokers();
    }
}
