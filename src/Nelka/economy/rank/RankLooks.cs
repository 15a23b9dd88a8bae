using CommonProto;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>What the rank cells, the own line and the first-place show draw alike: badges, flags, names and avatars.</summary>
public static class RankLooks
{
    public const string VipLow = "Assets/Res/UI/Common/UICommonSprites/viplow.png";
    public const string VipHigh = "Assets/Res/UI/Common/UICommonSprites/viphigh.png";
    public const string VacantFlag = "Assets/Res/UI/PlayerInforms/NationalFlag/flag_un.png";
    public const string DefaultFrame = "800000";
    public const string VacantAvatar = "mrtx1";
    public const int NameLength = 10;

    /// <summary>1 is the common badge, 2 and 3 the advanced one; anything else shows none.</summary>
    public static string? VipSprite(int vipType) => vipType switch
    {
        1 => VipLow,
        2 or 3 => VipHigh,
        _ => null,
    };

    public static void DependVipLevel(Image? badge, int vipType)
    {
        if (badge == null) return;
        var sprite = VipSprite(vipType);
        badge.Owner.OwnActive = sprite != null;
        if (sprite != null) badge.SetSprite(sprite, false);
    }

    /// <summary>The flag of a nation of the country table, the neutral flag for none.</summary>
    public static void Flag(Image? flag, int nation)
    {
        if (flag == null) return;
        var path = nation > 0 && CountryConfig.Inst.Datas?.GetValueOrDefault(nation) is { NationFlag: { Length: > 0 } row } ? row : VacantFlag;
        flag.SetSprite(path, false);
    }

    public static string Name(string? name) => Tools.GetStrArabicShort(name ?? "", NameLength, true);

    public static void Avatar(CommonAvatar? avatar, PlayerInfo? player, System.Numerics.Vector3 scale, System.Numerics.Vector3 fxScale, string? frame = null)
    {
        if (avatar == null) return;
        avatar.SetData(player?.Sex ?? 1, player?.usedAvatar?.Avatar ?? VacantAvatar, player?.usedAvatar?.AvatarType ?? 1, avatar.PutHead,
            frame ?? player?.AvatarFrame ?? DefaultFrame, scale, fxScale, _ => { });
    }

    public static bool IsLocal(PlayerInfo? player) => player != null && player.Uid == Nelka.App.Game.CommonContextData?.PlayerInfoContext.Uid;
}
