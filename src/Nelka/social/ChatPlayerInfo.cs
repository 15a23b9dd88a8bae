using System.Globalization;
using CommonProto;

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
}
