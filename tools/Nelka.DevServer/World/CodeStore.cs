using CommonProto;

namespace Nelka.DevServer.World;

/// <summary>The codes each player used: gift codes and one-time rewards, each paid once per player.</summary>
public sealed class CodeStore
{
    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal CodeStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>
    /// Pays <paramref name="grant"/> and records the code as used by the player, in one transaction;
    /// null when the player used the code before. Codes are compared without regard to case.
    /// </summary>
    public List<UserItem>? Use(long uid, string code, params ItemChange[] grant)
    {
        var key = Key(code);
        return db.Write(() =>
        {
            if (UsedBy(uid, key)) return null;
            var paid = players.Apply(uid, "code " + key, grant);
            if (paid != null) db.Execute("INSERT INTO used_codes (uid, code, used_at) VALUES ($uid, $code, $time)", ("$uid", uid), ("$code", key), ("$time", WorldConnection.Now));
            return paid;
        });
    }

    public bool Used(long uid, string code) => db.Read(() => UsedBy(uid, Key(code)));

    private static string Key(string code) => code.Trim().ToUpperInvariant();

    private bool UsedBy(long uid, string key) => db.Scalar("SELECT 1 FROM used_codes WHERE uid = $uid AND code = $code", ("$uid", uid), ("$code", key)) != null;
}
