using CommonProto;
using XFramework;

namespace Nelka.Profile;

/// <summary>The local player's profile record. The VIP countdown joins with the VIP screens.</summary>
public sealed class PlayerInfoContext
{
    public PlayerInfo? playerInfo;

    public long Uid => playerInfo?.Uid ?? 0;

    /// <summary>2 with an advanced VIP id, plus 1 with a common VIP id; 0 without VIP.</summary>
    public int VipLevel
    {
        get
        {
            if (playerInfo?.VipInfo is not { } vip) return 0;
            return (vip.AdvancedVip > 0 ? 2 : 0) + (vip.CommonVipId > 0 ? 1 : 0);
        }
    }

    public void SetData(PlayerInfo? info) => playerInfo = info;

    /// <summary>Stores both and raises the level-up event with the level when it rose.</summary>
    public void SetLevel(int level, long exp)
    {
        playerInfo ??= new PlayerInfo();
        var rose = level > playerInfo.Level;
        playerInfo.Level = level;
        playerInfo.Exp = exp;
        if (rose) Subscriber.Inst.Notify(EventKeys.LEVEL_UP, level);
    }

    public void SetVipLevel(PlayerVipInfo? vipInfo)
    {
        playerInfo ??= new PlayerInfo();
        playerInfo.VipInfo = vipInfo;
        Subscriber.Inst.Notify(EventKeys.VIP_DATA_CHANGED);
    }
}
