namespace Nelka.DevServer.World;

/// <summary>What tests set up in a player's record before they play.</summary>
public sealed partial class PlayerStore
{
    public void GrantVip(long uid, int commonId = DefaultVip) => db.Write(() =>
        db.Execute("INSERT INTO vip (uid, common_id, granted_at) VALUES ($uid, $vip, $time) ON CONFLICT (uid) DO UPDATE SET common_id = excluded.common_id",
            ("$uid", uid), ("$vip", commonId), ("$time", WorldConnection.Now)));

    /// <summary>
    /// Test control of both VIPs: the common and the advanced VIP's rows (0 for none) with their ends in
    /// epoch milliseconds (0 never ends); a VIP whose end has passed reads as none.
    /// </summary>
    public void SetVip(long uid, int commonId, long commonEnd, int advancedId, long advancedEnd) => db.Write(() =>
        db.Execute("""
            INSERT INTO vip (uid, common_id, granted_at, common_end, advanced_id, advanced_end) VALUES ($uid, $vip, $time, $end, $advanced, $advancedEnd)
            ON CONFLICT (uid) DO UPDATE SET common_id = excluded.common_id, common_end = excluded.common_end,
                advanced_id = excluded.advanced_id, advanced_end = excluded.advanced_end
            """,
            ("$uid", uid), ("$vip", commonId), ("$time", WorldConnection.Now), ("$end", commonEnd), ("$advanced", advancedId), ("$advancedEnd", advancedEnd)));

    /// <summary>Sets a player's diamonds, through the ledger.</summary>
    public void SetDiamonds(long uid, long diamonds) => db.Write(() => Apply(uid, "set diamonds", [new ItemChange(DevWorld.DiamondId, diamonds - CountOf(uid, DevWorld.DiamondId))]));

    /// <summary>Sets what the player's card shows: level, sex, avatar and frame.</summary>
    public void SetCard(long uid, int level, int sex, string avatar, string frame) => db.Write(() =>
        db.Execute("UPDATE players SET level = $level, sex = $sex, avatar = $avatar, avatar_frame = $frame WHERE uid = $uid",
            ("$uid", uid), ("$level", level), ("$sex", sex), ("$avatar", avatar), ("$frame", frame)));

    /// <summary>Sets a player's experience as it stands, his level left as it is.</summary>
    public void SetExperience(long uid, long exp) => db.Write(() =>
        db.Execute("UPDATE players SET exp = $exp WHERE uid = $uid", ("$uid", uid), ("$exp", exp)));
}
