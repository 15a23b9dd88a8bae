using System.Globalization;

namespace Nelka.Social.Chat;

/// <summary>The kinds of a made-up local message.</summary>
public enum ChatMsgType
{
    Text = 0,
    Emoji = 1,
    Voice = 2,
    Invite = 3,
    Gift = 4,
}

public enum ChatItemType
{
    Mine = 0,
    OtherWorld = 1,
    OtherPrivate = 2,
}

public enum ChatEmojiType
{
    Static = 0,
    Dynamic = 1,
}

/// <summary>The body of an add-friend phrase: an emoji (type 1) or a row of the quick-phrase table (type 2).</summary>
public sealed class ChatAddFriendMsgInfo
{
    public int type { get; set; }
    public int id { get; set; }
}

/// <summary>One side of a gift notice.</summary>
public sealed class ChatGiftPlayerInfo
{
    public long uid { get; set; }
    public string nickName { get; set; } = "";
    public string avatar { get; set; } = "";
    public string avatarFrame { get; set; } = "";
    public int avatarType { get; set; }
    public int sex { get; set; }

    public ChatGiftPlayerInfo()
    {
    }

    /// <summary>A card's side; a player id that is not a number gives uid 0.</summary>
    public ChatGiftPlayerInfo(ChatPlayerInfo card)
    {
        uid = long.TryParse(card.playerId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        nickName = card.nickName;
        avatar = card.header;
        avatarFrame = card.headerFrame;
        avatarType = card.headerType;
        sex = card.sex;
    }
}

/// <summary>The body of a gift notice: who gave which item to whom.</summary>
public sealed class ChatGiftMsgInfo
{
    public ChatGiftPlayerInfo? sendPlayer { get; set; }
    public ChatGiftPlayerInfo? receivePlayer { get; set; }
    public int itemId { get; set; }

    public ChatGiftMsgInfo()
    {
    }

    public ChatGiftMsgInfo(int itemId, ChatGiftPlayerInfo sendPlayer, ChatGiftPlayerInfo receivePlayer)
    {
        this.itemId = itemId;
        this.sendPlayer = sendPlayer;
        this.receivePlayer = receivePlayer;
    }
}

/// <summary>The payload of an invitation filter toggle: on or off, and the game level it filters.</summary>
public sealed record ChatInviteOptionData(bool state, int gameLevel);
