using CommonProto;
using Kiln;
using Nelka.Net;
using Nelka.Profile.Tables;

namespace Nelka.Economy.HeadFrames;

/// <summary>
/// What the frame tab knows: the frames owned, when timed ones run out (milliseconds since 1970, −1
/// for permanent) and the earliest of those ends.
/// </summary>
public sealed class HeadFrameStoreContext
{
    public const int FrameItemType = 41;
    public const long Permanent = -1;

    public long latelyExpireTime = -1;
    public readonly List<AvatarFrameConfigData> headFrameDatas;
    public readonly Dictionary<int, AvatarFrameConfigData> headFrameDic;
    public readonly List<int> headFrameEquipped = [];
    public readonly Dictionary<int, UserItem> ownHeadFrameDic = [];
    public readonly Dictionary<int, long> expireTimeDic = [];

    public HeadFrameStoreContext()
    {
        headFrameDic = AvatarFrameConfig.Inst.GetAvatarFrameConfigDataDic();
        headFrameDatas = [.. headFrameDic.Values];
    }

    public static bool IsFrame(int itemId) => AvatarFrameConfig.Inst.GetHeadFrameItemIdList().Contains(itemId);

    /// <summary>
    /// A type-41 sync lists every frame the player holds now: frames it no longer lists (run out) stop
    /// being owned, and the rest are recorded.
    /// </summary>
    public void SetEquippedInfo(RpsSyncItemInfos reply)
    {
        if (reply.Types is not [FrameItemType, ..]) return;
        var listed = (reply.Items ?? []).Select(i => i.ItemId).ToHashSet();
        headFrameEquipped.RemoveAll(id => !listed.Contains(id));
        foreach (var gone in ownHeadFrameDic.Keys.Where(id => !listed.Contains(id)).ToList())
        {
            ownHeadFrameDic.Remove(gone);
            expireTimeDic.Remove(gone);
        }
        latelyExpireTime = GetMinimumTime();
        Record(reply.Items ?? []);
    }

    public void SetRewareInfo(IEnumerable<UserItem> items) => Record(items.Where(i => IsFrame(i.ItemId)));

    // A frame already owned is passed over, not the end of the scan: later frames of the same list are new.
    private void Record(IEnumerable<UserItem> items)
    {
        foreach (var item in items)
        {
            if (item.Equip) Engine.Require().Preferences.SetInt(TCPClient.CurrentHeadFrameKey, item.ItemId);
            if (!headFrameEquipped.Contains(item.ItemId)) headFrameEquipped.Add(item.ItemId);
        }
    }

    public void SetOwnHeadFrameDic(IEnumerable<UserItem> items)
    {
        foreach (var item in items.Where(i => IsFrame(i.ItemId))) ownHeadFrameDic[item.ItemId] = item;
        foreach (var (id, item) in ownHeadFrameDic) SetExpireTimeDic(id, item.ExpireTime > 0 ? item.ExpireTime : Permanent);
    }

    public void SetExpireTimeDic(int itemId, long expireTime)
    {
        expireTimeDic[itemId] = expireTime;
        latelyExpireTime = GetMinimumTime();
    }

    public long GetMinimumTime() => expireTimeDic.Values.Where(t => t > 0).DefaultIfEmpty(-1).Min();

    /// <summary>Records the bought frame; its item id, or 0 when the table has no row of the reply's frame.</summary>
    public int BuyHeadFrameOver(LobbyProto.RpsBuyAvatarFrame reply)
    {
        var itemId = AvatarFrameConfig.Inst.GetHeadFrameItemIdById(reply.AvatarFrameId);
        if (!headFrameEquipped.Contains(itemId)) headFrameEquipped.Add(itemId);
        return itemId;
    }
}
