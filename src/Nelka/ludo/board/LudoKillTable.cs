using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Board;

/// <summary>The sound and kill banner of a capture: first of the match, a whole seat taken, else by the capturing seat's streak.</summary>
public static class LudoKillTable
{
    public static (int Sound, KillType? Kill) Of(int killCount, bool killedSameAll, int streak)
    {
        if (killCount == 1) return (LudoBoardSounds.FirstBlood, KillType.firstBlood);
        if (killedSameAll) return (LudoBoardSounds.Aced, KillType.aced);
        return streak switch
        {
            <= 0 => (0, null),
            1 => (LudoBoardSounds.SingleKill, null),
            >= 9 => (LudoBoardSounds.Streak[^1], KillType.lengendaryKill),
            _ => (LudoBoardSounds.Streak[streak - 2], (KillType)(streak - 1)),
        };
    }
}
