namespace Nelka.Economy.Jumps;

/// <summary>Where a task's go button leads; tasks name it by name or number.</summary>
public enum JumpType
{
    None = 0,
    UIWithoutParam = 1,
    UILudoModeSelect = 2,
    UILudoFriendMatch = 3,
    UISocialFriendPanel = 4,
    UIStorePanel = 5,
    UIBaloot2D = 6,
    UISignInPanel = 7,
    UIRank = 8,
    UIQuestionnairePanel = 9,
    UIChatPanel = 10,
}
