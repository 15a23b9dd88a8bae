using Kiln;
using Kiln.UI;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>Shows a player's head picture: a preset avatar of the avatar table, or one the player uploaded.</summary>
public static class UIPlayerInfoCommon
{
    /// <summary>Avatar type of the preset avatars of the table; other types are uploaded pictures.</summary>
    public const int PresetAvatar = 1;

    public const string FemaleFallbackKey = "mrtx2";

    /// <summary>
    /// A preset avatar is shown at once and <paramref name="complete"/> gets null; an unknown id shows the
    /// fallback of the player's sex. The desktop has no picture download, so an uploaded avatar leaves the
    /// image as it was and hands null too. Returns the download task, which is never needed here.
    /// </summary>
    public static TaskHandle? SetHeadImg(int sex, string avatarId, Image? image, int avatarType, Action<Sprite?>? complete)
    {
        if (avatarType != PresetAvatar)
        {
            StandIn.Tell(nameof(SetHeadImg), "uploaded avatars are downloaded by the SDK, which the desktop lacks; the head keeps its picture");
            complete?.Invoke(null);
            return null;
        }
        var path = PresetPath(sex, avatarId);
        if (path.Length > 0) image.SetSprite(path, false);
        complete?.Invoke(null);
        return null;
    }

    /// <summary>The asset key of a preset avatar, the sex's fallback for an id the table lacks; empty before the table loads.</summary>
    public static string PresetPath(int sex, string avatarId)
    {
        var table = AvatarConfig.Inst;
        if (!table.Loaded) return "";
        var id = table.KeyList.Contains(avatarId) ? avatarId : sex != 0 ? AvatarConfig.FallbackKey : FemaleFallbackKey;
        return table.Get(id)?.IconPath ?? "";
    }
}
