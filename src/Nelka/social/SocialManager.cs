using Nelka.Flow;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// Friends and mail. It learns who the local player is at lobby entry; the friend and mail requests
/// join with the social screens.
/// </summary>
public sealed class SocialManager : GameManager<SocialManager>
{
    public SocialManager(object game)
    {
    }

    public long PlayerId { get; private set; }

    public bool IsSetUp { get; private set; }

    /// <summary>True on first lobby entry sets up once; false (a return to the lobby) sets up when not yet done.</summary>
    public void InitPlayerId(long id, string name, bool enterOrReEnter)
    {
        if (IsSetUp && enterOrReEnter) return;
        PlayerId = id;
        IsSetUp = true;
        LogManager.LogRecord("SocialManager InitPlayerId " + id);
    }

    public void Update()
    {
    }

    /// <summary>Pending friend requests; none until the friend records join.</summary>
    public int GetCurFriendRequestCount() => 0;

    /// <summary>Unread mail of a badge key; none until the mail records join.</summary>
    public int GetMailRedPointCountByType(string? key) => 0;
}
