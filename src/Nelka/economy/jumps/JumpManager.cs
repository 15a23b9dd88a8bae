using System.Globalization;
using Nelka.Economy.Store;
using Nelka.Flow.Match;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Jumps;

/// <summary>
/// Leads a task's go button to its screen: each jump type raises the event its screen answers or
/// opens the panel it names. Screens not built yet answer their events when they land.
/// </summary>
public static class JumpManager
{
    public delegate void DoJumpCall(object? param);

    public const int StoreType = 2;
    public const int StoreChildType = 206;
    private const int TwoPlayers = 2;

    public static readonly IReadOnlyDictionary<JumpType, DoJumpCall> _dict = new Dictionary<JumpType, DoJumpCall>
    {
        [JumpType.None] = NoJump,
        [JumpType.UIWithoutParam] = JumpToUIWithoutParam,
        [JumpType.UILudoModeSelect] = JumpToUILudoModeSelect,
        [JumpType.UILudoFriendMatch] = JumpToUILudoFriendMatch,
        [JumpType.UISocialFriendPanel] = JumpToUISocialFriend,
        [JumpType.UIStorePanel] = JumpToUIStorePanel,
        [JumpType.UIBaloot2D] = JumpToUIBaloot2D,
        [JumpType.UISignInPanel] = JumpToUISignInPanel,
        [JumpType.UIRank] = JumpToUIRank,
        [JumpType.UIQuestionnairePanel] = JumpToUIQuestionnairePanel,
        [JumpType.UIChatPanel] = JumpToUIChat,
    };

    public static void Jump(JumpType type, object? param)
    {
        if (!_dict.TryGetValue(type, out var handler))
        {
            LogManager.LogError("JumpManager: no jump for type " + (int)type);
            return;
        }
        handler(param);
    }

    /// <summary>
    /// A task row's jump: empty is none, a jump type's exact name or a whole number is that type, any
    /// other text is the name of a panel to open. A comma list is a panel name, not a mix of types.
    /// </summary>
    public static void DoJump(string? jumpUI, int param2)
    {
        if (string.IsNullOrEmpty(jumpUI))
        {
            Jump(JumpType.None, param2);
            return;
        }
        if (ParseJumpType(jumpUI) is { } type)
        {
            Jump(type, param2);
            return;
        }
        Jump(JumpType.UIWithoutParam, jumpUI);
    }

    public static JumpType? ParseJumpType(string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return (JumpType)number;
        return Enum.GetNames<JumpType>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<JumpType>(text) : null;
    }

    public static void NoJump(object? param)
    {
    }

    public static void JumpToUIWithoutParam(object? param)
    {
        if (param is string panel) UIManager.Inst?.Open(panel);
    }

    public static void JumpToUILudoModeSelect(object? param)
    {
        if (param is int players)
            Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, players == TwoPlayers ? GameLevel.Match2 : GameLevel.Match4);
    }

    public static void JumpToUILudoFriendMatch(object? param) => Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Friend);

    public static void JumpToUISocialFriend(object? param) => Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_FRIEND, SocialFriendType.Friend);

    public static void JumpToUIStorePanel(object? param) => Subscriber.Inst.Notify(EventKeys.STORE_OPEN, new StoreData(StoreType, StoreChildType));

    public static void JumpToUIBaloot2D(object? param) => Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_BALOOT);

    public static void JumpToUISignInPanel(object? param) => Subscriber.Inst.Notify(EventKeys.SIGNIN_OPEN, true);

    public static void JumpToUIRank(object? param) => Subscriber.Inst.Notify(EventKeys.RANK_OPEN, true);

    public static void JumpToUIQuestionnairePanel(object? param) => VossaSDKMgr.Inst.OpenQuestionnaireView(true);

    public static void JumpToUIChat(object? param) => Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null));
}
