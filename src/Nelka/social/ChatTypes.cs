namespace Nelka.Social;

public enum ChatChannel
{
    None = -1,
    World = 0,
    Lobby = 1,
    Room = 2,
    Invit = 3,
    Private = 4,
}

/// <summary>The friends tab that the friends-open event 1000159 names.</summary>
public enum SocialFriendType
{
    None = 0,
    Friend = 1,
    Facebook = 2,
    Recent = 3,
}

/// <summary>The request to open the lobby chat (event 1000120): the channel and, for a private chat, the peer's chat profile.</summary>
public sealed class ChatData(ChatChannel _chatChannel, object? _chatPlayerInfo)
{
    public ChatChannel chatChannel = _chatChannel;

    public object? chatPlayerInfo = _chatPlayerInfo;
}

/// <summary>One line of the lobby chat ticker.</summary>
public sealed class LobbyShowChatMsgData
{
    public LobbyShowChatMsgData()
    {
    }

    public LobbyShowChatMsgData(ChatChannel chatChannel, string playerName, string content, string avatar, int avatarType, int sex)
    {
        this.chatChannel = chatChannel;
        this.playerName = playerName;
        this.content = content;
        this.avatar = avatar;
        this.avatarType = avatarType;
        this.sex = sex;
    }

    public ChatChannel chatChannel;
    public string playerName = "";
    public string content = "";
    public string avatar = "";
    public int avatarType;
    public int sex;
}
