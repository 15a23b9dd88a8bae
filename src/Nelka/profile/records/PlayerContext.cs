using System.Globalization;
using System.Text;
using CommonProto;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Profile.Records;

/// <summary>
/// A player as every screen reads one: a view over the player's profile record with a robot flag.
/// Without a record of its own it describes the local player.
/// </summary>
public class PlayerContext
{
    public bool isRobot;

    /// <summary>The record given to <see cref="Set"/>, held itself (not copied).</summary>
    public PlayerInfo? playerInfo;

    public void Set(PlayerInfo? player) => playerInfo = player;

    /// <summary>The held record, else the local player's.</summary>
    public PlayerInfo? PlayerInfo => playerInfo ?? Nelka.App.Game.CommonContextData?.PlayerInfoContext.PlayerInfo;

    public long Id => PlayerInfo?.Uid ?? 0;

    public int Gender => PlayerInfo?.Sex ?? 0;

    public string NickName => PlayerInfo?.Nickname ?? "";

    public int CountryId => PlayerInfo?.Nation ?? 0;

    /// <summary>The avatar shown now.</summary>
    public string Header => PlayerInfo?.usedAvatar?.Avatar ?? "";

    /// <summary>1 for a preset avatar of the avatar table, any other value for an uploaded picture.</summary>
    public int HeaderType => PlayerInfo?.usedAvatar?.AvatarType ?? 1;

    /// <summary>The avatar the player set, which may still be under review.</summary>
    public string SettingHeader => PlayerInfo?.settingAvatar?.Avatar ?? "";

    public int SettingHeaderType => PlayerInfo?.settingAvatar?.AvatarType ?? 1;

    public string HeaderFrame => PlayerInfo?.AvatarFrame ?? "";

    public int Level => PlayerInfo?.Level ?? 0;

    public long Money => PlayerInfo?.Money ?? 0;

    public long Diamond => PlayerInfo?.Diamond ?? 0;

    public long Exp => PlayerInfo?.Exp ?? 0;

    public bool friendStatus => PlayerInfo?.friendStatus ?? false;

    public bool blackStatus => PlayerInfo?.blackStatus ?? false;

    public int[]? Colors => PlayerInfo?.Color?.Colors;

    public int[]? Models => PlayerInfo?.Model?.Models;

    public string Language => PlayerInfo?.Language ?? "";

    public string Description => PlayerInfo?.Description ?? "";

    public long ThumbsNum => PlayerInfo?.ThumbsNum ?? 0;

    public long GiftNum => PlayerInfo?.CharmValue ?? 0;

    /// <summary>A copy; the record's list stays the record's.</summary>
    public PhotoInfo[] PhotoInfos => PlayerInfo?.PhotoInfos.ToArray() ?? [];

    public long TargetExp => GetTargetExp();

    public long PreExp => GetPreExp();

    public float ExpRate => GetExpRate();

    /// <summary>The VIP table row in force: the advanced VIP when there is one, else the common one.</summary>
    public int VipLevel => PlayerInfo?.VipInfo is not { } vip ? 0 : vip.AdvancedVip >= 1 ? vip.AdvancedVip : vip.CommonVipId;

    public bool IsValidate() => Id != 0;

    /// <summary>Resets a seat record for reuse.</summary>
    public virtual void Invalidate()
    {
    }

    public void SetColors(int[]? colors) => CopyInto(PlayerInfo?.Color?.Colors, colors, "服务器和客户端各部位颜色数量不一致 {0} {1}");

    public void SetModels(int[]? models) => CopyInto(PlayerInfo?.Model?.Models, models, "服务器和客户端模型数量不一致 {0} {1}");

    private static void CopyInto(int[]? target, int[]? source, string mismatch)
    {
        if (source == null) return;
        var length = target?.Length ?? 0;
        if (target == null || length != source.Length)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, mismatch, length, source.Length));
            return;
        }
        source.CopyTo(target, 0);
    }

    public void ShowDebug()
    {
        var line = new StringBuilder("收到玩家信息");
        line.Append("ID:").Append(Id.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append("Gender:").Append(Gender.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append("NickName:").Append(NickName).Append(' ')
            .Append("Header:").Append(Header).Append(' ')
            .Append("HeaderFrame:").Append(HeaderFrame).Append(' ')
            .Append("Description:").Append(Description).Append(' ');
        AppendIndexed(line, Colors);
        AppendIndexed(line, Models);
        LogManager.LogInfo(line.ToString());
    }

    private static void AppendIndexed(StringBuilder line, int[]? values)
    {
        line.Append("{ ");
        for (var i = 0; i < (values?.Length ?? 0); i++)
            line.Append(i.ToString(CultureInfo.InvariantCulture)).Append(':').Append(values![i].ToString(CultureInfo.InvariantCulture)).Append(' ');
        line.Append('}');
    }

    /// <summary>The threshold of the first experience row above the player's experience; 0 past the last row.</summary>
    public long GetTargetExp() => ExpBounds().Target;

    /// <summary>The threshold of the row before that one; 0 below the first row or past the last.</summary>
    public long GetPreExp() => ExpBounds().Previous;

    /// <summary>Progress from the previous threshold to the next, clamped to [0, 1]; a full bar past the last row.</summary>
    public float GetExpRate()
    {
        var (previous, target, found) = ExpBounds();
        if (!found) return 1;
        var span = (float)target - previous;
        return span <= 0 ? 1 : Math.Clamp(((float)Exp - previous) / span, 0, 1);
    }

    private (long Previous, long Target, bool Found) ExpBounds()
    {
        var rows = RoleExpConfig.Inst.Datas;
        if (rows == null) return (0, 0, false);
        var exp = Exp;
        long previous = 0;
        var first = true;
        foreach (var row in rows.Values)
        {
            if (row.Exp > exp) return (first ? 0 : previous, row.Exp, true);
            previous = row.Exp;
            first = false;
        }
        return (0, 0, false);
    }
}
