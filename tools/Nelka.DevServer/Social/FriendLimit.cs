/*
 * Works out a player's friend limit from two config tables and his current VIP level. Load reads
 * the tables once; Of does the sum on each call and is handed to the social store as a delegate.
 */
using System.Text.Json;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// How many friends a player may have: the base the client shows ("friend_num_limit" of "Defaults.json",
/// 50 without it) plus his VIP row's "FriendsLimit" of "VipBase.json".
/// </summary>
public sealed class FriendLimit
{
    public const int DefaultBase = 50;

    private readonly DevWorld world;
    private readonly Dictionary<int, int> vipExtra;

    public FriendLimit(DevWorld world, int baseLimit, Dictionary<int, int> vipExtra)
    {
        this.world = world;
        Base = baseLimit;
        this.vipExtra = vipExtra;
    }

    /// <summary>
    /// A new value counts from the next call of Of.
    /// </summary>
    public int Base { get; set; }

    public static FriendLimit Load(DevWorld world, string configsFolder)
    {
        var extra = new Dictionary<int, int>();
        // Rows are keyed by their Id field, not their property name; a repeated Id keeps the last
        // row.
        using (var vip = JsonDocument.Parse(File.ReadAllText(Path.Combine(configsFolder, "VipBase.json"))))
            foreach (var row in vip.RootElement.EnumerateObject())
                extra[row.Value.GetProperty("Id").GetInt32()] = row.Value.GetProperty("FriendsLimit").GetInt32();
        using var defaults = JsonDocument.Parse(File.ReadAllText(Path.Combine(configsFolder, "Defaults.json")));
        // Only this row may be absent; a missing file or field throws.
        var baseLimit = defaults.RootElement.TryGetProperty("friend_num_limit", out var row0) ? row0.GetProperty("Value").GetInt32() : DefaultBase;
        return new FriendLimit(world, baseLimit, extra);
    }

    /// <summary>
    /// With base 50, a VIP row granting 20 gives 70; a level without a row adds 0.
    /// </summary>
    public int Of(long uid) => Base + vipExtra.GetValueOrDefault(world.Players.VipOf(uid));
}
