using System.Globalization;
using CommonProto;
using Vossa.IM.SDK;

namespace Nelka.Social;

/// <summary>A chat card: who a message is from, with the head, frame and chat frame it shows.</summary>
public sealed class ChatPlayerInfo
{
    public string playerId = "";
    public string nickName = "";
    public string header = "";
    public int headerType;
    public string headerFrame = "";
    public int sex;
    public int chatFrame;

    public ChatPlayerInfo()
    {
    }

    /// <summary>The card of a player record: the uid as decimal text and the avatar in use; no chat frame.</summary>
    public ChatPlayerInfo(PlayerInfo info)
    {
        playerId = info.Uid.ToString(CultureInfo.InvariantCulture);
        nickName = info.Nickname;
        header = info.usedAvatar?.Avatar ?? "";
        headerType = info.usedAvatar?.AvatarType ?? 0;
        headerFrame = info.AvatarFrame;
        sex = info.Sex;
    }

    public ChatPlayerInfo(BasePlayerInfo info)
    {
        playerId = info.Uid.ToString(CultureInfo.InvariantCulture);
        nickName = info.Nickname;
        header = info.Avatar;
        headerType = info.AvatarType;
        headerFrame = info.AvatarFrame;
        sex = info.Sex;
    }

    /// <summary>The card of an IM sender profile: an uploaded head wins over the preset one; unreadable numbers read as 0.</summary>
    public ChatPlayerInfo(IMUserInfo info)
    {
        playerId = info.gameUid ?? "";
        nickName = info.name ?? "";
        if (!string.IsNullOrEmpty(info.customAvatar))
        {
            header = info.customAvatar;
            headerType = 0;
        }
        else
        {
            header = info.avatar ?? "";
            headerType = 1;
        }
        headerFrame = info.avatarFrameId ?? "";
        chatFrame = int.TryParse(info.chatFrameId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) ? frame : 0;
        sex = ChatJson.Read<ChatMsgUserInfoExtraData>(info.extra)?.sex ?? 0;
    }
}
