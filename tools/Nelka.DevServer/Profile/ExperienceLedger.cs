using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// Credits each human seat of a settled table, of any game, with the experience its rank earned, so the
/// level bar moves and the level follows the level table. Bots keep the level they were drawn with.
/// </summary>
public sealed class ExperienceLedger
{
    private readonly DevWorld world;
    private readonly LevelTable levels;

    public ExperienceLedger(DevWorld world, GameTables tables, LevelTable levels)
    {
        this.world = world;
        this.levels = levels;
        tables.TableEnded += Credit;
    }

    private void Credit(TableEnd end)
    {
        foreach (var seat in end.Seats.Where(s => !s.IsBot && s.Exp > 0))
            world.Players.CreditExperience(seat.PlayerId, end.RoomId, seat.Exp, levels.LevelOf);
    }
}
