using CommonProto;
using XFramework;
using static System.FormattableString;

namespace Nelka.Baloot.Logic;

/// <summary>One team's scores: the hand's card, floor and project points, and the game's running score.</summary>
public sealed class BalootTeamContext(IBalootRuleTables tables)
{
    /// <summary>The settlement score of the last hand.</summary>
    public int TotalScore;

    /// <summary>The running game score.</summary>
    public int FinalScore;

    /// <summary>Card points last reported for the hand: after a trick, and the hand's total at settlement.</summary>
    public int RoundScore;

    public int FloorScore;
    public int ProjectsScore;

    /// <summary><see cref="RoundScore"/> + <see cref="FloorScore"/> + <see cref="ProjectsScore"/>.</summary>
    public int PointsScore;

    public int SettlementGameScore;

    public readonly List<Special> SpecialPokers = new(2);

    /// <summary>A scored project of the hand.</summary>
    public sealed class Special(int type, int score)
    {
        public int Type = type;
        public int Score = score;

        public readonly List<int> Pokers = new(Consts.BALOOT_KASHO_POKER_COUNT);
    }

    public void Clear()
    {
        TotalScore = 0;
        FinalScore = 0;
        RoundScore = 0;
        FloorScore = 0;
    }

    public void SetSettlementGame(int score) => SettlementGameScore = score;

    public void SetLittleSettlement(int mode, int roundScore, int floor, int score, int finalScore, IReadOnlyList<Project>? projects)
    {
        TotalScore = score;
        FinalScore = finalScore;
        RoundScore = roundScore;
        FloorScore = floor;
        ProjectsScore = 0;
        SpecialPokers.Clear();
        foreach (var project in projects ?? [])
        {
            var special = new Special(project.Type, BalootUtils.CulPoints(tables, mode, project.Type));
            if (project.Pokers != null) special.Pokers.AddRange(project.Pokers);
            SpecialPokers.Add(special);
            ProjectsScore += special.Score;
        }
        ProjectOrder.FewestCardsFirst(SpecialPokers, s => s.Pokers.Count);
        PointsScore = RoundScore + FloorScore + ProjectsScore;
        LogManager.LogInfo(Invariant($"Baloot小局结算 round:{RoundScore} floor:{FloorScore} projects:{ProjectsScore} points:{PointsScore} total:{TotalScore} final:{FinalScore} types:{string.Join(",", SpecialPokers.Select(s => s.Type))}"));
    }
}
