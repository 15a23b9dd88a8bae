using CommonProto;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// Credits each human seat of a settled table, of any game, with the experience its rank earned, so the
/// level bar moves and the level follows the level table. Bots keep the level they were drawn with.
/// A player online is told his new level and experience (10019): a level-up pops its panel, experience
/// alone flies its amount.
/// </summary>
public sealed partial class ExperienceLedger
{
    /// <summary><c>PopState</c> of an upgrade push that brings experience only.</summary>
    public const int ExperienceOnly = 1;

    /// <summary><c>PopState</c> of an upgrade push that raises the level.</summary>
    public const int LevelUp = 2;

    private readonly DevWorld world;
    private readonly LevelTable levels;
    private readonly LobbyService lobby;

    public ExperienceLedger(DevWorld world, GameTables tables, LevelTable levels, LobbyService lobby)
    {
        this.world = world;
        this.levels = levels;
        this.lobby = lobby;
        tables.TableEnded += Credit;
    }

    private void Credit(TableEnd end)
    {
        foreach (var seat in end.Seats.Where(s => !s.IsBot && s.Exp > 0))
            if (world.Players.CreditExperience(seat.PlayerId, end.RoomId, seat.Exp, levels.LevelOf) is { } credit)
                _ = PushAsync(seat.PlayerId, credit);
    }

    private Task PushAsync(long uid, ExperienceCredit credit) => lobby.SessionOf(uid) is { } session
        ? session.SendAsync(new PushPlayerUpgrade { Level = credit.Level, Exp = credit.Total, PopState = credit.Level > credit.LevelBefore ? LevelUp : ExperienceOnly })
        : Task.CompletedTask;
}
