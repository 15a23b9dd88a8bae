using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.Economy.Tables;
using XFramework;

namespace Nelka.Profile.Records;

/// <summary>
/// The local player's own profile record: applies level and VIP changes, raises their events and
/// clears a VIP when it expires while the game runs.
/// </summary>
public sealed class PlayerInfoContext
{
    private const int CommonKind = 1;
    private const int AdvancedKind = 2;

    public PlayerInfo? playerInfo;

    /// <summary>The running VIP expiry countdown, if any.</summary>
    public TaskHandle? vipCountdown;

    private readonly Func<IEnumerator, TaskHandle> runTask;

    public PlayerInfoContext() : this(Executer.RunCoroutineMT)
    {
    }

    public PlayerInfoContext(Func<IEnumerator, TaskHandle> runTask) => this.runTask = runTask;

    public PlayerInfo? PlayerInfo => playerInfo;

    public long Uid => playerInfo?.Uid ?? 0;

    /// <summary>Flags: 2 with an advanced VIP, plus 1 with a common VIP; 0 without VIP.</summary>
    public int VipLevel => playerInfo?.VipInfo is not { } vip ? 0 : (vip.AdvancedVip > 0 ? 2 : 0) + (vip.CommonVipId > 0 ? 1 : 0);

    public void SetData(PlayerInfo? info)
    {
        playerInfo = info;
        SetVipCountdown();
    }

    /// <summary>Writes both; raises the level-up event with the new level only when it rose.</summary>
    public void SetLevel(int level, long exp)
    {
        playerInfo ??= new PlayerInfo();
        var rose = level > playerInfo.Level;
        playerInfo.Level = level;
        playerInfo.Exp = exp;
        if (rose) Subscriber.Inst.Notify(EventKeys.LEVEL_UP, level);
    }

    /// <summary>Takes the VIP state of a successful purchase.</summary>
    public void SetVipLevel(RpsBuyVip reply)
    {
        playerInfo ??= new PlayerInfo();
        playerInfo.VipInfo = reply.VipInfo;
        Subscriber.Inst.Notify(EventKeys.VIP_DATA_CHANGED);
        SetVipCountdown();
    }

    /// <summary>Counts down to the earlier expiry; nothing runs when it is less than a second away.</summary>
    public void SetVipCountdown()
    {
        var (expiry, kind) = NextExpiry(playerInfo?.VipInfo);
        var now = Tools.GetLocalTimeStamp(true);
        // 64-bit: an end time far in the future must not wrap to a past one.
        var seconds = (expiry - now) / 1000;
        StopCountdown();
        if (seconds <= 0) return;
        vipCountdown = runTask(Countdown(now + seconds * 1000, kind));
    }

    private void StopCountdown()
    {
        if (vipCountdown == null) return;
        Executer.StopCoroutineMT(vipCountdown);
        vipCountdown = null;
    }

    private static (long Expiry, int Kind) NextExpiry(PlayerVipInfo? vip)
    {
        if (vip == null) return (0, CommonKind);
        var common = Math.Max(vip.CommonEndTime, 0);
        if (vip.AdvancedEndTime < 1) return (common, CommonKind);
        if (common <= 0) return (vip.AdvancedEndTime, AdvancedKind);
        return vip.AdvancedEndTime < common ? (vip.AdvancedEndTime, AdvancedKind) : (common, CommonKind);
    }

    // Reads the clock every frame rather than waiting a span, so no span ever has to fit 32 bits
    // and a clock set forward ends the wait at once.
    private IEnumerator Countdown(long until, int kind)
    {
        while (Tools.GetLocalTimeStamp(true) < until) yield return null;
        vipCountdown = null;
        if (playerInfo?.VipInfo is { } vip)
        {
            if (kind == CommonKind)
            {
                vip.CommonVipId = 0;
                vip.CommonEndTime = 0;
            }
            else
            {
                vip.AdvancedVip = 0;
                vip.AdvancedEndTime = 0;
            }
        }
        Subscriber.Inst.Notify(EventKeys.VIP_DATA_CHANGED);
        SetVipCountdown();
    }

    public void SetMyVipSprite(Image? image)
    {
        var vip = playerInfo?.VipInfo;
        var id = vip == null ? 0 : vip.AdvancedVip > 0 ? vip.AdvancedVip : vip.CommonVipId > 0 ? vip.CommonVipId : 0;
        ShowVipIcon(image, id);
    }

    public static void SetOtherVipSprite(Image? image, int configId) => ShowVipIcon(image, configId);

    public static void SetOtherVipSprite(Image? image, PlayerVipInfo? info) =>
        ShowVipIcon(image, info == null ? 0 : info.AdvancedVip > 0 ? info.AdvancedVip : info.CommonVipId);

    private static void ShowVipIcon(Image? image, int id)
    {
        if (image == null) return;
        var row = id > 0 ? VipConfig.Inst.GetById(id) : null;
        image.Owner.OwnActive = row != null;
        if (row != null) image.SetSprite(row.Icon, false);
    }

    /// <summary>Extra friend slots both VIPs grant; a missing row adds none.</summary>
    public int GetAdditionalFriendLimit()
    {
        if (playerInfo?.VipInfo is not { } vip) return 0;
        return FriendsLimit(vip.CommonVipId) + FriendsLimit(vip.AdvancedVip);
    }

    private static int FriendsLimit(int id) => id > 0 ? VipConfig.Inst.GetById(id)?.FriendsLimit ?? 0 : 0;
}
