using Nelka.UI;

namespace Nelka.Ludo.Match;

/// <summary>What an invitation from the friend page invites to.</summary>
public enum InviteType
{
    Room = 0,
    Team = 1,
    Vip = 2,
}

/// <summary>
/// The friend invitation page as its openers see it: the kind of invitation it sends. The friend
/// list and the sending join with the Ludo match entry.
/// </summary>
public class UIFriendInvitePage : UIPanel
{
    public InviteType inviteType;
}
