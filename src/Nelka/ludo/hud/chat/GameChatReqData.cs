namespace Nelka.Ludo.Hud.Chat;

/// <summary>One table-chat message to send.</summary>
public sealed class GameChatReqData
{
    /// <summary>No target: an ordinary message.</summary>
    public const int NoTarget = -2;

    /// <summary>A paid expression aimed at every player.</summary>
    public const int AllPlayers = -1;

    /// <summary>The quick-message or emoji id, or the typed text.</summary>
    public string content { get; set; } = "";

    public GameChatMsgType type { get; set; }

    /// <summary><see cref="NoTarget"/>, <see cref="AllPlayers"/>, or the index of the player a paid expression is aimed at.</summary>
    public int Target { get; set; } = NoTarget;
}
