using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// Avatars on the world's connection: the one in use and the one being set on the player's row, and
/// every picture issued to a player (its thumbnail path, the path of its full-size picture).
/// </summary>
public sealed class AvatarStore
{
    private readonly WorldConnection db;

    public AvatarStore(DevWorld world) => db = world.Connection;

    public void Issue(long uid, string path, string original, long nowMs) => db.Write(() => db.Execute(
        "INSERT OR REPLACE INTO avatar_uploads (path, uid, original, uploaded_at) VALUES ($path, $uid, $original, $now)",
        ("$path", path), ("$uid", uid), ("$original", original), ("$now", nowMs)));

    /// <summary>Whether the path was issued to this player (and to no one else).</summary>
    public bool IssuedTo(long uid, string path) => db.Read(() =>
        Convert.ToInt64(db.Scalar("SELECT count(*) FROM avatar_uploads WHERE path = $path AND uid = $uid", ("$path", path), ("$uid", uid))) > 0);

    public void SetSetting(long uid, string avatar, int type) => db.Write(() => db.Execute(
        "UPDATE players SET setting_avatar = $avatar, setting_avatar_type = $type WHERE uid = $uid", ("$uid", uid), ("$avatar", avatar), ("$type", type)));

    public void SetUsed(long uid, string avatar, int type) => db.Write(() => db.Execute(
        "UPDATE players SET avatar = $avatar, avatar_type = $type, setting_avatar = $avatar, setting_avatar_type = $type WHERE uid = $uid",
        ("$uid", uid), ("$avatar", avatar), ("$type", type)));

    /// <summary>Drops the avatar being set after a refusal: the one in use stays.</summary>
    public void ClearSetting(long uid) => db.Write(() => db.Execute("UPDATE players SET setting_avatar = '' WHERE uid = $uid", ("$uid", uid)));
}
