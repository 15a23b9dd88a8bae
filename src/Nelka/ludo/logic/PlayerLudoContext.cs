using CommonProto;
using Nelka.Profile;
using Nelka.Profile.Records;

namespace Nelka.Ludo.Logic;

/// <summary>One seat of the table: the player, the dice of the turn, the countdown, the pieces and the items.</summary>
public sealed class PlayerLudoContext : PlayerContext
{
    public const int ChessCount = 4;

    public int Indx;

    /// <summary>The dice of the current turn in rolling order; a die's value is Num × Ratio.</summary>
    public List<Point>? DicePoints;

    public int CountDown;
    public float DelayTime;
    public int ComboCount;
    public readonly LudoChessContext[] chessContexts = new LudoChessContext[ChessCount];

    /// <summary>Owned items per item type; meaningful for the local seat.</summary>
    public readonly int[] ItemPropNum = new int[(int)CommonEnum.LudoItemType.LTypeMax];

    public bool IsUse;
    public bool IsRunAway;

    /// <summary>Finish counter: -1 before the first piece is home, then 0 to 3.</summary>
    public int EndIndx = -1;

    public bool IsSafety;
    public int SafetyTargetIndx;
    public bool IsUsedSafety;
    public int DiceSkinId;
    public int ChessSkinId;
    public int ChessBoardId;

    /// <summary>The seats this seat captured in the current run of turns, in order.</summary>
    public readonly List<int> continueKillList = [];

    public bool ReqRedice;

    private LudoContext ludoContext = null!;

    /// <summary>Fresh pieces and turn state for the seat; the item counts and a pending re-roll stay.</summary>
    public void InitData(int indx, LudoContext ludoContext)
    {
        this.ludoContext = ludoContext;
        Indx = indx;
        for (var k = 0; k < ChessCount; k++)
        {
            chessContexts[k] = new LudoChessContext();
            chessContexts[k].InitData(indx, k, ludoContext);
        }
        DicePoints = [];
        CountDown = 0;
        DelayTime = 0;
        ComboCount = 0;
        EndIndx = -1;
        IsUse = IsRunAway = IsSafety = IsUsedSafety = isRobot = false;
        SafetyTargetIndx = 0;
        DiceSkinId = ChessSkinId = ChessBoardId = 0;
        continueKillList.Clear();
    }

    public void SetDicePoints(List<Point>? list) => DicePoints = list;

    public void ClearDicePoint() => DicePoints = null;

    /// <summary>The face of the last die; 0 without dice.</summary>
    public int GetLastPoint() => DicePoints is { Count: > 0 } dice ? dice[^1].Num : 0;

    public void SetItemPropsNum(int[] itemNums)
    {
        for (var i = 0; i < Math.Min(itemNums.Length, ItemPropNum.Length); i++) ItemPropNum[i] = itemNums[i];
    }

    public void SetChessPath(int chessIdx, int[]? pointPaths) => chessContexts[chessIdx].SetChessPath(pointPaths);

    public void SetSafety() => SetSafety(true);

    public void DisSafety() => SetSafety(false);

    public void SetCountDown(int countDown, float delayTime)
    {
        CountDown = countDown;
        DelayTime = delayTime;
        ludoContext.RaiseCountDown(this);
    }

    public void StopCountDown() => SetCountDown(0, 0);

    public void AddCombo() => ComboCount++;

    public void ClearCombo()
    {
        ComboCount = 0;
        ludoContext.RaiseCombo(Indx);
    }

    public void AddContinueKill(int killIdx) => continueKillList.Add(killIdx);

    public void ClearContinueKill() => continueKillList.Clear();

    public int GetContinueKillCount() => continueKillList.Count;

    /// <summary>True when one seat was captured more than three times in the run.</summary>
    public bool IsKillSameAll()
    {
        for (var seat = 0; seat < LudoContext.SeatCount; seat++)
        {
            var count = 0;
            foreach (var killed in continueKillList)
                if (killed == seat && ++count > 3) return true;
        }
        return false;
    }

    /// <summary>The seat has finished: one piece home in quick mode, all four otherwise.</summary>
    public bool IsAllSucess()
    {
        var quick = ludoContext.IsQuickMode;
        foreach (var chess in chessContexts)
        {
            if (quick && chess.IsToFinal()) return true;
            if (!quick && !chess.IsToFinal()) return false;
        }
        return !quick;
    }

    private void SetSafety(bool isSafety)
    {
        IsSafety = isSafety;
        foreach (var chess in chessContexts) chess.IsSafety = isSafety;
    }
}
