/*
 * Holds the strings by which panels are opened, closed and looked up. UIManager uses such an id to
 * find the panel's table row and as the key of its open and opening sets, so a value has to match
 * the table's id exactly, while the constant's own name is free. Being constants, the values are
 * compiled into the assemblies that use them, which must be rebuilt after a change.
 */
namespace Nelka.UI.Panels;

/// <summary>Panel ids of the panel table, and the asset keys of three templates used outside it.</summary>
public static class UINames
{
    public const string Root = "UIRoot";
    public const string Loading = "UILoading";
    public const string Login = "UILogin";
    public const string SelectGame = "UISelectGame";
    public const string CreateRole = "UICreateRole";
    public const string Lobby = "UILobby";
    /// <summary>
    /// CloseAllLeftMain compares the top panel's id with this value and stops closing there, so the
    /// id also decides which panel survives that call.
    /// </summary>
    public const string Main = "UIMain";
    public const string Match = "UIMatch";
    public const string Baloot = "UIBaloot";
    public const string Baloot2D = "UIBaloot2D";
    public const string BalootTicketSelect = "UIBalootTicketSelect";
    public const string Ludo = "UILudo";
    /// <summary>
    /// The value does not follow the constant's name here; code that builds or searches for the id
    /// as text must use the value.
    /// </summary>
    public const string LudoTicketSelect = "UILudoModeSelect";
    public const string Chat = "UIChatPanel";
    public const string SocialMail = "UISocialMailPanel";
    public const string SocialFriend = "UISocialFriendPanel";
    public const string PlayerInfo = "UIPlayerInfos";
    public const string Interaction = "UIInteraction";
    public const string Notice = "UINoticePanel";
    public const string Mall = "UIMall";
    public const string Setting = "UISetting";
    public const string Store = "UIStorePanel";
    public const string ShopGiftPage = "UIShopGiftPage";
    public const string GameChat = "UIGameChatPanel";
    public const string SettingLudo = "UISettingLudo";
    public const string SignIn = "UISignInPanel";
    public const string Questionnaire = "UIQuestionnairePanel";
    public const string LudoFriendsMatch = "UILudoFriendMatch";
    public const string InvideTip = "UIInviteTip";
    public const string LudoMagicInstructions = "UILudoMagicInstructions";
    public const string Upgrade = "UIUpgrade";
    public const string Task = "UITask";
    public const string Rank = "UIRank";
    public const string LudoMatchPage = "UILudoMatchPage";
    public const string Vip = "UIVip";
    public const string FrientInvitePage = "UIFriendInvitePage";
    public const string LudoVip = "UILudoVip";
    public const string JoinRoom = "UIJoinRoom";
    public const string CommonIntroduction = "UICommonIntroduction";
    public const string Guide = "UIGuide";
    public const string GuideMask = "UIGuideMask";
    public const string Chest2 = "UIChest2";
    public const string ScriptProbe = "UIScriptProbe";

    /// <summary>
    /// From here on the values are asset paths. UIManager.Open expects a table id and takes the
    /// path from the row it finds, so these go to a loader that accepts a path directly.
    /// </summary>
    public const string Message = "Assets/Res/UI/Message/UIMessage.prefab";
    public const string Tips = "Assets/Res/UI/Tips/UITips.prefab";
    public const string Reconnect = "Assets/Res/UI/Reconnect/UIReconnect.prefab";
}
