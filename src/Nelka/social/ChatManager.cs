using Nelka.Flow;

namespace Nelka.Social;

/// <summary>Lobby chat. The chat store and IM client join with the social screens and the SDK bridge; until then it only takes its place in the manager set.</summary>
public sealed class ChatManager : GameManager<ChatManager>
{
    public ChatManager(object game)
    {
    }
}
