using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>Test control of the levels: put a player at a level as a level-up would, push included.</summary>
public sealed partial class ExperienceLedger
{
    public const string LevelControl = "level control";

    /// <summary>
    /// Sets the player's level (experience raised to the level's threshold when below it) and, when he is
    /// online, sends him the upgrade push. Null for an unknown player.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level table has no such level.</exception>
    public async Task<ExperienceCredit?> SetLevelAsync(long uid, int level)
    {
        var floor = levels.ThresholdOf(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "the level table has no such level");
        if (world.Players.SetLevel(uid, level, floor, LevelControl) is not { } credit) return null;
        await PushAsync(uid, credit).ConfigureAwait(false);
        return credit;
    }
}
