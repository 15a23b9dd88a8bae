/*
 * Maps client event ids to typed payload keys and checks published payloads against them. The
 * public static fields are the whole registry: on first use, the nested Declared class collects
 * them by reflection and groups them by id, so a new key needs no further registration.
 * CheckPayload looks an id up in that index, lets Accepts compare the payload with the id's keys,
 * and on a mismatch throws or logs depending on ThrowOnWrongPayload. Of exposes the same index to
 * callers. After start-up, the state that changes is that flag and the set of ids already
 * reported.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Baloot;
using Nelka.Baloot.Hud.Calls;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Match;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.Notices;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Store;
using Nelka.Flow.CreateRole;
using Nelka.Flow.Match;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Profile.Avatar;
using Nelka.Profile.Lobby;
using Nelka.Profile.Tables;
using Nelka.Sdk;
using Nelka.Social;

namespace XFramework;

/// <summary>
/// The payload of every client event this program raises or handles, declared once per event under the
/// name of its <see cref="EventID"/>. Subscribing and publishing go through these keys; the bare ids stay
/// for scripts and tables. Three pairs of names share one id, so each id may carry either payload.
/// </summary>
public static class EventKeys
{
    // Lobby world
    /// <summary>The joystick that was pushed, moved or let go; null when raised without one.</summary>
    public static readonly EventKey<UIJoystick?> JOYSTICK_STARTMOVE = new(EventID.JOYSTICK_STARTMOVE) { AcceptsNull = true };
    /// <summary>
    /// AcceptsNull has to be set by hand on keys like this one. The question mark on a reference
    /// type leaves no trace in typeof(T), so the default computed in EventKey&lt;T&gt; would be
    /// false and a null payload would be reported as a mismatch.
    /// </summary>
    public static readonly EventKey<UIJoystick?> JOYSTICK_MOVING = new(EventID.JOYSTICK_MOVING) { AcceptsNull = true };
    public static readonly EventKey<UIJoystick?> JOYSTICK_ENDMOVE = new(EventID.JOYSTICK_ENDMOVE) { AcceptsNull = true };
    /// <summary>
    /// A key without a type argument has a null Payload and accepts null, so null is the one value
    /// that passes its check. Publishing this id with an object is reported, even if handlers would
    /// ignore the object.
    /// </summary>
    public static readonly EventKey JOYSTICK_DISABLE = new(EventID.JOYSTICK_DISABLE);
    public static readonly EventKey JOYSTICK_ENABLE = new(EventID.JOYSTICK_ENABLE);
    /// <summary>
    /// No AcceptsNull here, so null is reported. An instance of a derived type passes, because the
    /// check asks whether the payload is an instance of the declared type, not whether the types
    /// are equal.
    /// </summary>
    public static readonly EventKey<PlayerLobbyOther> COLLISION_OTHER = new(EventID.COLLISION_OTHER);
    public static readonly EventKey<InteractSitDown> INTERACTIVE_ENTER_SITDOWN = new(EventID.INTERACTIVE_ENTER_SITDOWN);
    /// <summary>
    /// Unlike the enter event, this one carries nothing. A handler that needs the InteractSitDown
    /// being left has to remember the one it got from INTERACTIVE_ENTER_SITDOWN.
    /// </summary>
    public static readonly EventKey INTERACTIVE_LEAVE_SITDOWN = new(EventID.INTERACTIVE_LEAVE_SITDOWN);
    /// <summary>
    /// The try, failed and done events for sitting down and standing up are all without payload.
    /// Their outcome is told by the id alone, so a failure handler gets no reason and no seat from
    /// the event.
    /// </summary>
    public static readonly EventKey INTERACTIVE_TRY_SITDOWN = new(EventID.INTERACTIVE_TRY_SITDOWN);
    public static readonly EventKey INTERACTIVE_SITDOWN_FAILED = new(EventID.INTERACTIVE_SITDOWN_FAILED);
    public static readonly EventKey INTERACTIVE_SITDOWN = new(EventID.INTERACTIVE_SITDOWN);
    public static readonly EventKey INTERACTIVE_TRY_STANDUP = new(EventID.INTERACTIVE_TRY_STANDUP);
    public static readonly EventKey INTERACTIVE_STANDUP_FAILED = new(EventID.INTERACTIVE_STANDUP_FAILED);
    public static readonly EventKey INTERACTIVE_STANDUP = new(EventID.INTERACTIVE_STANDUP);
    /// <summary>The transform a tap on a character hit: a lobby avatar's skeleton root.</summary>
    public static readonly EventKey<Transform> INTERACTION_OPEN = new(EventID.INTERACTION_OPEN);
    public static readonly EventKey LOBBY_CLICK_VOICECHART = new(EventID.LOBBY_CLICK_VOICECHART);

    // Lobby screen
    public static readonly EventKey LOBBY_CLICK_STORE = new(EventID.LOBBY_CLICK_STORE);
    public static readonly EventKey CLICK_MALL_CLOSE = new(EventID.CLICK_MALL_CLOSE);
    public static readonly EventKey LOBBY_CLICK_BALOOT = new(EventID.LOBBY_CLICK_BALOOT);
    public static readonly EventKey<GameLevel> OPEN_LUDO_MATCH_ENTER = new(EventID.OPEN_LUDO_MATCH_ENTER);
    public static readonly EventKey<UIBalootTicket> LOBBY_CLICK_BALOOT_TICKET = new(EventID.LOBBY_CLICK_BALOOT_TICKET);
    /// <summary>
    /// A plain bool is a value type with no underlying nullable type, so AcceptsNull stays false.
    /// The publisher has to state true or false; leaving the payload out is a mismatch, not a
    /// silent false.
    /// </summary>
    public static readonly EventKey<bool> LOBBY_SCREEN_TOUCH_ROT_ENABLE = new(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
    public static readonly EventKey LOBBY_CLICK_CREATEROLE = new(EventID.LOBBY_CLICK_CREATEROLE);
    public static readonly EventKey CREATE_MATCH_CLOSE = new(EventID.CREATE_MATCH_CLOSE);
    public static readonly EventKey DISPLAY_LOBBY_SIGNIN_BTN = new(EventID.DISPLAY_LOBBY_SIGNIN_BTN);

    // Role creation and the wardrobe
    public static readonly EventKey<ICreateRolePanel> CREATEROLE_SELECT_GENDER = new(EventID.CREATEROLE_SELECT_GENDER);
    public static readonly EventKey<UICreateRoleSelectedPart> CREATEROLE_SELECT_PART = new(EventID.CREATEROLE_SELECT_PART);
    public static readonly EventKey<UICreateRoleVoice> CREATEROLE_SELECT_VOICE = new(EventID.CREATEROLE_SELECT_VOICE);
    /// <summary>
    /// Declared against an interface, so a payload of any class that implements ICreateRolePanel
    /// passes the check. Handlers should rely on the interface's members and not cast to one
    /// particular panel.
    /// </summary>
    public static readonly EventKey<ICreateRolePanel> CREATEROLE_RANDOM = new(EventID.CREATEROLE_RANDOM);
    public static readonly EventKey<ICreateRolePanel> CREATEROLE_APPLY = new(EventID.CREATEROLE_APPLY);

    /// <summary>The camera button's close-up flag as it was when pressed.</summary>
    public static readonly EventKey<bool> CREATEROLE_FULL_CAMERA = new(EventID.CREATEROLE_FULL_CAMERA);

    // Matching
    /// <summary>The matching panel whose cancel button was pressed; null when raised from elsewhere.</summary>
    public static readonly EventKey<UIMatch?> MATCH_CLICK_CANCEL = new(EventID.MATCH_CLICK_CANCEL) { AcceptsNull = true };
    public static readonly EventKey MATCH_END_SUCCESS = new(EventID.MATCH_END_SUCCESS);
    public static readonly EventKey SHARE_TO_WORLD_CHAT = new(EventID.SHARE_TO_WORLD_CHAT);

    // Login panel
    public static readonly EventKey<string> LOGIN_GAME_START = new(EventID.LOGIN_GAME_START);
    public static readonly EventKey LOGIN_USER_CENTER = new(EventID.LOGIN_USER_CENTER);
    public static readonly EventKey LOGIN_CUSTOMER_SERVICE = new(EventID.LOGIN_CUSTOMER_SERVICE);
    public static readonly EventKey LOGIN_CLICK_GOOGLE = new(EventID.LOGIN_CLICK_GOOGLE);
    /// <summary>
    /// The field name follows the spelling of its EventID member, here and elsewhere. The index is
    /// built from the Id value and not from the field name, so spelling has no effect on lookup,
    /// but renaming the EventID member means changing its use here too.
    /// </summary>
    public static readonly EventKey LOGIN_CLICK_FACKBOOK = new(EventID.LOGIN_CLICK_FACKBOOK);
    public static readonly EventKey LOGIN_CLICK_GUEST = new(EventID.LOGIN_CLICK_GUEST);
    public static readonly EventKey<bool> LOGIN_CLICK_AGREEMENT = new(EventID.LOGIN_CLICK_AGREEMENT);
    public static readonly EventKey LOGIN_PRIVACY_POLLCY = new(EventID.LOGIN_PRIVACY_POLLCY);
    public static readonly EventKey LOGIN_TERMSOF_SERVICE = new(EventID.LOGIN_TERMSOF_SERVICE);
    /// <summary>
    /// The payload must be a boxed int exactly. Instance checks do no numeric conversion, so a long
    /// or an enum value published under the bare id is reported even when its number would fit an
    /// int.
    /// </summary>
    public static readonly EventKey<int> LOGIN_SELECT_SERVER = new(EventID.LOGIN_SELECT_SERVER);

    // Ludo table
    public static readonly EventKey<Transform> LUDO_CHESS_SELECTED = new(EventID.LUDO_CHESS_SELECTED);
    public static readonly EventKey<int> LUDO_REFRESH_COMBO = new(EventID.LUDO_REFRESH_COMBO);
    public static readonly EventKey<int> LUDO_ROLL_DICE_CLICK = new(EventID.LUDO_ROLL_DICE_CLICK);
    public static readonly EventKey<ReqChooseChessMove> LUDO_CHESS_MOVE = new(EventID.LUDO_CHESS_MOVE);
    public static readonly EventKey<PlayerLudoContext> LUDO_ACTION_ROLL_DICE = new(EventID.LUDO_ACTION_ROLL_DICE);
    public static readonly EventKey<PlayerLudoContext> LUDO_REFRESH_COUNTDOWN = new(EventID.LUDO_REFRESH_COUNTDOWN);
    /// <summary>The seat action queued; null when the local board replays its queue without one.</summary>
    public static readonly EventKey<LudoTimeAction?> LUDO_TIME_ACTION = new(EventID.LUDO_TIME_ACTION) { AcceptsNull = true };
    public static readonly EventKey<LudoManager> LUDO_REFRESH_OVERLAY = new(EventID.LUDO_REFRESH_OVERLAY);
    public static readonly EventKey LUDO_END_OF_COMPETITION = new(EventID.LUDO_END_OF_COMPETITION);
    public static readonly EventKey<PlayerLudoContext> LUDO_ROLL_END_REFRESH = new(EventID.LUDO_ROLL_END_REFRESH);
    public static readonly EventKey LUDO_CHESS_LITTLE_SHAKE = new(EventID.LUDO_CHESS_LITTLE_SHAKE);
    public static readonly EventKey<LudoPlayerSuccessMsg> LUDO_PLAYER_SUCCESS = new(EventID.LUDO_PLAYER_SUCCESS);
    public static readonly EventKey LUDO_GAME_QUIT = new(EventID.LUDO_GAME_QUIT);
    public static readonly EventKey<LudoChessEatInfo> LUDO_BLOODKILL = new(EventID.LUDO_BLOODKILL);
    public static readonly EventKey<bool> LUDO_HOSTING = new(EventID.LUDO_HOSTING);
    public static readonly EventKey<ExpressionData> LUDO_EXPRESSION = new(EventID.LUDO_EXPRESSION);
    public static readonly EventKey LUDO_MY_TURN = new(EventID.LUDO_MY_TURN);
    public static readonly EventKey<int> ENTER_LUDO_SCENE = new(EventID.ENTER_LUDO_SCENE);
    public static readonly EventKey CHESS_ARRIVE_FINAL = new(EventID.CHESS_ARRIVE_FINAL);
    public static readonly EventKey<int> LUDO_START = new(EventID.LUDO_START);
    public static readonly EventKey LEAVE_ROOM = new(EventID.LEAVE_ROOM);
    public static readonly EventKey LUDO_VICTORY = new(EventID.LUDO_VICTORY);

    // Lobby chat
    public static readonly EventKey<ChatData> CHAT_OPEN = new(EventID.CHAT_OPEN);
    public static readonly EventKey<int> CHAT_CLICK_EMOJIITEM = new(EventID.CHAT_CLICK_EMOJIITEM);
    public static readonly EventKey<ChatNewMsgUpdateInfo> CHAT_NEW_MESSAGE = new(EventID.CHAT_NEW_MESSAGE);
    public static readonly EventKey<ChatSendVoiceInfo> CHAT_SEND_VOICE = new(EventID.CHAT_SEND_VOICE);
    public static readonly EventKey CHAT_INCERT_CONVERSATION_OPEN = new(EventID.CHAT_INCERT_CONVERSATION_OPEN);
    /// <summary>
    /// Each of these five channel events has its own id and carries a bool that does not say which
    /// channel is meant. Code that follows the channel choice has to subscribe to all five, and a
    /// further channel needs a further key.
    /// </summary>
    public static readonly EventKey<bool> CHAT_CHANNEL_WORLD = new(EventID.CHAT_CHANNEL_WORLD);
    public static readonly EventKey<bool> CHAT_CHANNEL_LOBBY = new(EventID.CHAT_CHANNEL_LOBBY);
    public static readonly EventKey<bool> CHAT_CHANNEL_ROOM = new(EventID.CHAT_CHANNEL_ROOM);
    public static readonly EventKey<bool> CHAT_CHANNEL_PRIVATE = new(EventID.CHAT_CHANNEL_PRIVATE);
    public static readonly EventKey<bool> CHAT_CHANNEL_INVITE = new(EventID.CHAT_CHANNEL_INVITE);
    /// <summary>
    /// An empty string passes the check, which looks at type and null but not at content. Handlers
    /// that need text have to test for emptiness themselves.
    /// </summary>
    public static readonly EventKey<string> CHAT_MSG_SEND = new(EventID.CHAT_MSG_SEND);
    public static readonly EventKey CHAT_OPEN_EMOJI = new(EventID.CHAT_OPEN_EMOJI);
    public static readonly EventKey<string> CHAT_CLICK_FRIEND = new(EventID.CHAT_CLICK_FRIEND);
    public static readonly EventKey<ReportType> CHAT_CLICK_REPORT_OPTION = new(EventID.CHAT_CLICK_REPORT_OPTION);
    public static readonly EventKey<string> CHAT_DELETE_CONVERSATION = new(EventID.CHAT_DELETE_CONVERSATION);
    /// <summary>
    /// Written with its full namespace because Nelka.Social.Chat is not among the usings above.
    /// </summary>
    public static readonly EventKey<Nelka.Social.Chat.ChatInviteOptionData> CHAT_CLICK_INVITE_OPTION = new(EventID.CHAT_CLICK_INVITE_OPTION);
    public static readonly EventKey CHAT_CLICK_DOWN_LIST = new(EventID.CHAT_CLICK_DOWN_LIST);

    /// <summary>One new lobby line, or null to redraw the whole list.</summary>
    public static readonly EventKey<LobbyShowChatMsgData?> CHAT_UPDATE_LOBBY_MESSAGE = new(EventID.CHAT_UPDATE_LOBBY_MESSAGE) { AcceptsNull = true };

    // Friends and mail
    public static readonly EventKey<bool> OPEN_SOCIAL_MAIL = new(EventID.OPEN_SOCIAL_MAIL);
    public static readonly EventKey<SocialFriendType> OPEN_SOCIAL_FRIEND = new(EventID.OPEN_SOCIAL_FRIEND);
    /// <summary>
    /// The payload has to be a MailType value. A script that publishes the matching number as an
    /// int is reported, since a boxed int is not an instance of MailType.
    /// </summary>
    public static readonly EventKey<CommonEnum.MailType> SOCIAL_CLICK_MAIL_OPTION = new(EventID.SOCIAL_CLICK_MAIL_OPTION);
    public static readonly EventKey<SocialMailDetailData> SOCIAL_LOOK_MAIL_DETAIL = new(EventID.SOCIAL_LOOK_MAIL_DETAIL);

    /// <summary>The mail to claim or delete; null for every mail of the shown kind.</summary>
    public static readonly EventKey<MailInfo?> SOCIAL_GET_ATTACHMENT = new(EventID.SOCIAL_GET_ATTACHMENT) { AcceptsNull = true };
    /// <summary>
    /// Because null means every mail here, it passes the check like a real value. A caller whose
    /// MailInfo turns out to be missing must not publish at all, or it asks for the wider deletion.
    /// </summary>
    public static readonly EventKey<MailInfo?> SOCIAL_DELETE_MAIL = new(EventID.SOCIAL_DELETE_MAIL) { AcceptsNull = true };
    public static readonly EventKey<SocialFriendDetailType> SOCIAL_CLICK_MAIL_DETAIL = new(EventID.SOCIAL_CLICK_MAIL_DETAIL);
    public static readonly EventKey<SocialSearchFriendType> SOCIAL_CHANGE_SEARCH_STATE = new(EventID.SOCIAL_CHANGE_SEARCH_STATE);

    /// <summary>The text to look for among the friends; null ends the local search.</summary>
    public static readonly EventKey<string?> SOCIAL_LOCAL_SEARCH_FRIEND = new(EventID.SOCIAL_LOCAL_SEARCH_FRIEND) { AcceptsNull = true };
    public static readonly EventKey<bool> SOCIAL_OPEN_SEARCH_VIEW = new(EventID.SOCIAL_OPEN_SEARCH_VIEW);
    public static readonly EventKey<ReqFriendOptionInfo> SOCIAL_SEND_FRIEND_OPTION = new(EventID.SOCIAL_SEND_FRIEND_OPTION);
    public static readonly EventKey<LobbyProto.RpsSyncMailInfo> SOCIAL_UPDATE_MAILVIEW = new(EventID.SOCIAL_UPDATE_MAILVIEW);
    public static readonly EventKey<LobbyProto.RpsMailOptionInfo> SOCIAL_UPDATE_MAILOPTION = new(EventID.SOCIAL_UPDATE_MAILOPTION);
    public static readonly EventKey<RpsSyncFriendInfo> SOCIAL_UPDATE_FRIENDVIEW = new(EventID.SOCIAL_UPDATE_FRIENDVIEW);
    public static readonly EventKey<RpsFriendOptionInfo> SOCIAL_UPDATE_FRIENDOPTION = new(EventID.SOCIAL_UPDATE_FRIENDOPTION);
    /// <summary>
    /// The payload is a long, so code publishing under the bare id has to box a long. The literal 5
    /// boxes as an int and is reported; 5L passes.
    /// </summary>
    public static readonly EventKey<long> SOCIAL_CHECK_FRIEND = new(EventID.SOCIAL_CHECK_FRIEND);
    public static readonly EventKey<long> SOCIAL_LIKE_FRIEND = new(EventID.SOCIAL_LIKE_FRIEND);
    public static readonly EventKey<SocialFriendType> SOCIAL_CLICK_FRIEND_OPTION = new(EventID.SOCIAL_CLICK_FRIEND_OPTION);
    public static readonly EventKey SOCIAL_CHANGE_NEARBY_PLAYER = new(EventID.SOCIAL_CHANGE_NEARBY_PLAYER);
    /// <summary>
    /// An array type is declared, so a List&lt;long&gt; does not pass and has to be turned into an
    /// array first. The keys declared with IReadOnlyList are wider and take both lists and arrays.
    /// </summary>
    public static readonly EventKey<long[]> SOCIAL_DELETE_BLACK_LIST = new(EventID.SOCIAL_DELETE_BLACK_LIST);
    public static readonly EventKey<RpsPlayerBlackOption> SOCIAL_UPDATE_BLACKOPTION = new(EventID.SOCIAL_UPDATE_BLACKOPTION);

    // Player cards and notices
    public static readonly EventKey<long> PLAYERINFOS_OPEN = new(EventID.PLAYERINFOS_OPEN);
    public static readonly EventKey<long> PLAYERINFOS_Gift_OPEN = new(EventID.PLAYERINFOS_Gift_OPEN);
    public static readonly EventKey<PlayerInfo?> PLAYERINFOS_CONTEXT_TS = new(EventID.PLAYERINFOS_CONTEXT_TS);
    public static readonly EventKey<CountryConfigData> SELECT_COUNTRY = new(EventID.SELECT_COUNTRY);
    public static readonly EventKey<NoticeShowParam> NOTICE_OPEN = new(EventID.NOTICE_OPEN);
    public static readonly EventKey<UINoticeItem> NOTICE_CLICK_OPTION = new(EventID.NOTICE_CLICK_OPTION);

    // Store
    public static readonly EventKey<StoreData> STORE_OPEN = new(EventID.STORE_OPEN);
    public static readonly EventKey<StoreData> STORE_CLICK_OPTION = new(EventID.STORE_CLICK_OPTION);
    public static readonly EventKey STORE_CLICK_BUY = new(EventID.STORE_CLICK_BUY);
    public static readonly EventKey<StoreShowPropData> STORE_CLICK_PROP_ITEM = new(EventID.STORE_CLICK_PROP_ITEM);
    public static readonly EventKey<BackpackPropData> STORE_NEW_ITEM_INFO = new(EventID.STORE_NEW_ITEM_INFO);
    public static readonly EventKey STORE_CLICK_EQUIP = new(EventID.STORE_CLICK_EQUIP);
    public static readonly EventKey STORE_CLICK_GIFT = new(EventID.STORE_CLICK_GIFT);
    /// <summary>
    /// AcceptsNull makes null a regular value of this event although the type argument carries no
    /// question mark. Handlers therefore have to test for null, and the type alone will not remind
    /// them.
    /// </summary>
    public static readonly EventKey<StoreShowPropData> STORE_SET_EQUIP_ITEM = new(EventID.STORE_SET_EQUIP_ITEM) { AcceptsNull = true };
    public static readonly EventKey<int> STORE_CHIP_COMPOSE = new(EventID.STORE_CHIP_COMPOSE);

    // Room chat and paid expressions
    public static readonly EventKey GAME_CHAT_CLOSE = new(EventID.GAME_CHAT_CLOSE);
    public static readonly EventKey<GameChatReqData> GAME_CHAT_CLICK_TEXT_ITEM = new(EventID.GAME_CHAT_CLICK_TEXT_ITEM);
    public static readonly EventKey<GameChatReqData> SEND_PAID_EXPRESSION = new(EventID.SEND_PAID_EXPRESSION);
    public static readonly EventKey PAID_EXP_REFRESH = new(EventID.PAID_EXP_REFRESH);
    public static readonly EventKey<int> OPEN_PAID_EXP_PANEL = new(EventID.OPEN_PAID_EXP_PANEL);
    /// <summary>
    /// Close in name to OPEN_PAID_EXP_PANEL but with a different payload: a string here, an int
    /// there. Raising one with the other's value is a mismatch unless the id has another key that
    /// fits.
    /// </summary>
    public static readonly EventKey<string> DO_OPEN_PAID_EXP_PANEL = new(EventID.DO_OPEN_PAID_EXP_PANEL);

    // Sign-in, tasks and bag
    public static readonly EventKey<bool> SIGNIN_OPEN = new(EventID.SIGNIN_OPEN);
    public static readonly EventKey<bool> SIGNIN_AVAILABLE = new(EventID.SIGNIN_AVAILABLE);
    /// <summary>
    /// Null is an accepted value, so handlers have to test for it before they read the PUserTask.
    /// </summary>
    public static readonly EventKey<PUserTask?> TASK_INIT = new(EventID.TASK_INIT) { AcceptsNull = true };
    public static readonly EventKey TASK_OPEN = new(EventID.TASK_OPEN);
    public static readonly EventKey SIGNIN_CLICK_REWARD = new(EventID.SIGNIN_CLICK_REWARD);
    public static readonly EventKey<Nelka.Economy.Tasks.UITaskRewardTipParam> TASK_SHOW_REWARD_TIP = new(EventID.TASK_SHOW_REWARD_TIP);
    public static readonly EventKey TASK_PANEL_REFRESH = new(EventID.TASK_PANEL_REFRESH);
    public static readonly EventKey<bool> TASK_SHOW_GETALLBTN = new(EventID.TASK_SHOW_GETALLBTN);
    /// <summary>
    /// The interface lets the publisher pass a List&lt;UserItem&gt; or a UserItem array without
    /// copying it first. An empty list passes the check; null does not.
    /// </summary>
    public static readonly EventKey<IReadOnlyList<UserItem>> BAG_REFRESH = new(EventID.BAG_REFRESH);

    // Settings, instructions, experience and level (three pairs share an id)
    public static readonly EventKey SETTING_OPEN = new(EventID.SETTING_OPEN);
    /// <summary>
    /// Where two names share an id, the index holds both keys under it and a payload that fits
    /// either one passes. Raising the id with the payload meant for its twin is therefore not
    /// detected, and a handler has to go by the payload's type to tell the two apart.
    /// </summary>
    public static readonly EventKey<long> EXP_ADD_FLY_TEXT = new(EventID.EXP_ADD_FLY_TEXT);

    /// <summary>The new level when it rose; null when the lobby record is entered.</summary>
    public static readonly EventKey<int?> LEVEL_UP = new(EventID.LEVEL_UP);
    public static readonly EventKey<string> SETTING_TEST = new(EventID.SETTING_TEST);
    public static readonly EventKey<FunctionEntrance> REGIST_LOCK_UI = new(EventID.REGIST_LOCK_UI);
    public static readonly EventKey<LudoRtvoiceGet> SETTING_RTVOICELUDO = new(EventID.SETTING_RTVOICELUDO);
    public static readonly EventKey SETTING_INLUDO = new(EventID.SETTING_INLUDO);
    public static readonly EventKey<UILudoMatchPage.PageRoomType> LUDO_INSTRUCTION = new(EventID.LUDO_INSTRUCTION);
    public static readonly EventKey<IReadOnlyList<string>> COMMON_INSTRUCTION_OPEN = new(EventID.COMMON_INSTRUCTION_OPEN);

    // Ludo items, friends, tutorial and spectators
    public static readonly EventKey<int> LUDO_PROP_CUSTOM_DICE = new(EventID.LUDO_PROP_CUSTOM_DICE);
    public static readonly EventKey LUDO_PROP_REFRESH_NUM = new(EventID.LUDO_PROP_REFRESH_NUM);
    public static readonly EventKey LUDO_PROP_REFRESH_BOARD = new(EventID.LUDO_PROP_REFRESH_BOARD);
    public static readonly EventKey LUDO_FRIENDS_JOIN = new(EventID.LUDO_FRIENDS_JOIN);
    public static readonly EventKey<ItemPosiAndType> LUDO_PROP_FLY = new(EventID.LUDO_PROP_FLY);
    public static readonly EventKey<int> LUDO_FRIEND_MATCH_INVITE_BTN = new(EventID.LUDO_FRIEND_MATCH_INVITE_BTN);
    public static readonly EventKey<long> LUDO_INVITE_1V1 = new(EventID.LUDO_INVITE_1V1);
    public static readonly EventKey LUDO_TEAM_QUICK_START_BUTTON_ENTER = new(EventID.LUDO_TEAM_QUICK_START_BUTTON_ENTER);

    /// <summary>True when the room was left to match again, false when the tutorial room was left for a first match.</summary>
    public static readonly EventKey<bool> LUDO_PLAY_AGAIN = new(EventID.LUDO_PLAY_AGAIN);
    public static readonly EventKey LUDO_ITEM_BUY_REFRESH = new(EventID.LUDO_ITEM_BUY_REFRESH);
    public static readonly EventKey<Vector3> LUDO_EXP_FLY = new(EventID.LUDO_EXP_FLY);
    public static readonly EventKey LUDO_GUIDE_START = new(EventID.LUDO_GUIDE_START);
    /// <summary>
    /// LUDO_ROLL_DICE_CLICK carries an int while this guide event carries nothing, just as
    /// LUDO_GUIDE_SEND_CHESS_MOVE lacks the request that LUDO_CHESS_MOVE brings. A handler written
    /// for the ordinary event cannot be reused here without another source for that value.
    /// </summary>
    public static readonly EventKey LUDO_GUIDE_ROLL_DICE = new(EventID.LUDO_GUIDE_ROLL_DICE);
    public static readonly EventKey LUDO_GUIDE_SEND_CHESS_MOVE = new(EventID.LUDO_GUIDE_SEND_CHESS_MOVE);
    public static readonly EventKey<LudoChess> LUDO_GUIDE_DICE_SELECT = new(EventID.LUDO_GUIDE_DICE_SELECT);
    public static readonly EventKey LUDO_GUIDE_ROUND_CAMERA = new(EventID.LUDO_GUIDE_ROUND_CAMERA);
    public static readonly EventKey<string> LUDO_ENTER_WATCHERING = new(EventID.LUDO_ENTER_WATCHERING);
    public static readonly EventKey LUDO_WATCHERLIST_CLOSE = new(EventID.LUDO_WATCHERLIST_CLOSE);
    public static readonly EventKey LUDO_WATCHER_REFRESH = new(EventID.LUDO_WATCHER_REFRESH);
    public static readonly EventKey<long> LUDO_PLAYERINFO_GMAE_CHAT = new(EventID.LUDO_PLAYERINFO_GMAE_CHAT);
    public static readonly EventKey<bool> LUDO_WATCHER_DISABLE_CHAT_FLY = new(EventID.LUDO_WATCHER_DISABLE_CHAT_FLY);
    public static readonly EventKey LUDO_GUIDE_FINISH_RANK = new(EventID.LUDO_GUIDE_FINISH_RANK);
    public static readonly EventKey<long> LUDO_PLAYINFO_OPEN = new(EventID.LUDO_PLAYINFO_OPEN);

    // Rank, VIP and head frames
    public static readonly EventKey<bool> RANK_OPEN = new(EventID.RANK_OPEN);
    public static readonly EventKey<int> RANK_CLICK_CHANGE = new(EventID.RANK_CLICK_CHANGE);
    public static readonly EventKey VIP_DATA_CHANGED = new(EventID.VIP_DATA_CHANGED);
    public static readonly EventKey<IReadOnlyList<UserItem>> HEADFRAMSTORE_REWARDINFO = new(EventID.HEADFRAMSTORE_REWARDINFO);
    public static readonly EventKey<RpsSyncItemInfos> HEADFRAMSTORE_NEWITEMINFO = new(EventID.HEADFRAMSTORE_NEWITEMINFO);
    public static readonly EventKey<bool> HEADFRAMESTORE_OPEN = new(EventID.HEADFRAMESTORE_OPEN);
    public static readonly EventKey HEADFRAMSTORE_DEPENDTIME = new(EventID.HEADFRAMSTORE_DEPENDTIME);

    // Surveys
    public static readonly EventKey<Nelka.Economy.Surveys.QuestionnaireRpsData?> QUESTIONNAIRE_OPEN = new(EventID.QUESTIONNAIRE_OPEN) { AcceptsNull = true };
    public static readonly EventKey QUESTIONNAIRE_CLICK_CONFIRM = new(EventID.QUESTIONNAIRE_CLICK_CONFIRM);
    public static readonly EventKey<int> QUESTIONNAIRE_CLICK_PAGE = new(EventID.QUESTIONNAIRE_CLICK_PAGE);

    // Ludo teams and friend rooms
    public static readonly EventKey LUDO_GAME_START = new(EventID.LUDO_GAME_START);
    public static readonly EventKey<UILudoFriendInvitePageItem> LUDO_FRIEND_INVITE = new(EventID.LUDO_FRIEND_INVITE);
    /// <summary>
    /// The friend, team and VIP invites carry the same item type, so the payload check cannot
    /// notice one being raised in place of another. The kind of invite is known from the id alone.
    /// </summary>
    public static readonly EventKey<UILudoFriendInvitePageItem> LUDO_TEAM_INVITE = new(EventID.LUDO_TEAM_INVITE);
    public static readonly EventKey<string> LUDO_JOINT_TEAM = new(EventID.LUDO_JOINT_TEAM);
    public static readonly EventKey LUDO_TEAM_READY = new(EventID.LUDO_TEAM_READY);
    public static readonly EventKey<string> LUDO_INVITE_JOIN_ROOM = new(EventID.LUDO_INVITE_JOIN_ROOM);
    public static readonly EventKey<UILudoFriendInvitePageItem> LUDO_VIP_INVITE = new(EventID.LUDO_VIP_INVITE);
    public static readonly EventKey<string> LUDO_ENTER_CODE_JOIN_FRIEND_ROOM = new(EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM);
    /// <summary>
    /// Takes a plain string like LUDO_ENTER_CODE_JOIN_FRIEND_ROOM. The payload does not say which
    /// kind of room the text belongs to, so the publisher has to pick the right key.
    /// </summary>
    public static readonly EventKey<string> LUDO_ENTER_CODE_JOIN_VIP_ROOM = new(EventID.LUDO_ENTER_CODE_JOIN_VIP_ROOM);

    // Baloot table
    public static readonly EventKey<UIBalootConfirmButtons> BALOOT_CLICK_CALLBUTTON = new(EventID.BALOOT_CLICK_CALLBUTTON);
    public static readonly EventKey<UIBalootSpecialButtons> BALOOT_CLICK_SPEICAL = new(EventID.BALOOT_CLICK_SPEICAL);
    public static readonly EventKey<UIBalootPoker> BALOOT_CLICK_POKER = new(EventID.BALOOT_CLICK_POKER);
    public static readonly EventKey BALOOT_CLICK_SAWA = new(EventID.BALOOT_CLICK_SAWA);
    public static readonly EventKey BALOOT_TIMELINE_DISPLAY_POKER1 = new(EventID.BALOOT_TIMELINE_DISPLAY_POKER1);
    public static readonly EventKey<UIBalootPoker> BALOOT_DRAGEND_POKER = new(EventID.BALOOT_DRAGEND_POKER);
    public static readonly EventKey BALOOT_CLICK_OUT = new(EventID.BALOOT_CLICK_OUT);
    public static readonly EventKey BALOOT_CLICK_CONTINUE = new(EventID.BALOOT_CLICK_CONTINUE);

    // Connection
    public static readonly EventKey TCP_CLIENT_CONNECTED = new(EventID.TCP_CLIENT_CONNECTED);
    /// <summary>
    /// The disconnect, connect-failed and close events carry no reason. A handler that has to treat
    /// them differently must subscribe to each id separately, since nothing in the payload
    /// separates them.
    /// </summary>
    public static readonly EventKey TCP_CLIENT_DISCONNECT = new(EventID.TCP_CLIENT_DISCONNECT);
    public static readonly EventKey TCP_CLIENT_CONNECTFAILED = new(EventID.TCP_CLIENT_CONNECTFAILED);
    public static readonly EventKey TCP_CLIENT_CONNECT_CLOSE = new(EventID.TCP_CLIENT_CONNECT_CLOSE);
    /// <summary>A failed sign-on with its retry; null for a server error that offers none.</summary>
    public static readonly EventKey<SignOnFailure?> TCP_CLIENT_SERVER_ERROR = new(EventID.TCP_CLIENT_SERVER_ERROR) { AcceptsNull = true };
    public static readonly EventKey TCP_CLIENT_RECONNECT_SUCCESS = new(EventID.TCP_CLIENT_RECONNECT_SUCCESS);

    // Game selection
    public static readonly EventKey SELECT_GAME_BALOOT = new(EventID.SELECT_GAME_BALOOT);
    public static readonly EventKey SELECT_GAME_LUDO = new(EventID.SELECT_GAME_LUDO);

    // Data and panel completion
    public static readonly EventKey<RedPointData> COMMON_RED_POINT = new(EventID.COMMON_RED_POINT);
    public static readonly EventKey<long> ITEM_COIN = new(EventID.ITEM_COIN);
    public static readonly EventKey<long> ITEM_DIAMOND = new(EventID.ITEM_DIAMOND);
    public static readonly EventKey<IReadOnlyList<UserItem>> ITEM_PROPS = new(EventID.ITEM_PROPS);
    public static readonly EventKey<IReadOnlyList<UserItem>> LOGIN_STORE_DATA = new(EventID.LOGIN_STORE_DATA);
    public static readonly EventKey<ErrorStatusMsg> TCP_BACK_ERROR_STATUS = new(EventID.TCP_BACK_ERROR_STATUS);
    public static readonly EventKey<string> UI_OPEN_FINISH = new(EventID.UI_OPEN_FINISH);
    public static readonly EventKey<string> UI_CLOSE_FINISH = new(EventID.UI_CLOSE_FINISH);
    /// <summary>
    /// This and the next two events carry a list even for a single player. A bare PlayerInfo is not
    /// an IReadOnlyList&lt;PlayerInfo&gt;, so it has to be wrapped in a list or array before
    /// publishing.
    /// </summary>
    public static readonly EventKey<IReadOnlyList<PlayerInfo>> PLAYER_INFO_UPDATE = new(EventID.PLAYER_INFO_UPDATE);
    public static readonly EventKey<IReadOnlyList<PlayerInfo>> PLAYER_INFO_OTHER = new(EventID.PLAYER_INFO_OTHER);
    public static readonly EventKey<IReadOnlyList<PlayerInfo>> PLAYER_INFO_CHAT = new(EventID.PLAYER_INFO_CHAT);
    public static readonly EventKey<bool> UI_ROOT_BLURBG_VISIBLE = new(EventID.UI_ROOT_BLURBG_VISIBLE);

    /// <summary>Set by test runs: a payload that fits none of its id's keys throws instead of being logged once.</summary>
    public static bool ThrowOnWrongPayload { get; set; }

    /// <summary>
    /// Ids whose mismatch has already been logged. Access goes through its own lock because HashSet
    /// does not support concurrent writes. Ids without keys return before reaching it, so it cannot
    /// grow beyond the number of declared ids, and it is not cleared while the program runs.
    /// </summary>
    private static readonly HashSet<int> reported = [];

    /// <summary>
    /// Reports a payload published under a bare id (by a script, say) that fits none of the keys of that
    /// id; ids without keys (server messages, script events) carry anything. The payload is still delivered.
    /// </summary>
    public static void CheckPayload(int id, object? payload)
    {
        // Two cases end here without a report: the id has no key, or at least one of its keys
        // accepts the payload. For a shared id declared as long and as payload-less, 5L passes
        // through the first key and null through the second, while a string fails both and goes on
        // to the report.
        if (!Declared.ById.TryGetValue(id, out var keys) || keys.Any(key => Accepts(key, payload))) return;
        // The text serves both the exception and the log. With a hypothetical id 7 declared as
        // long and an int published, it reads "Event 7 carries Int32 where Int64 is declared"; a
        // shared id lists both types joined by "or". Type.Name shortens generic types, so an int?
        // key shows as Nullable`1 without its argument.
        var message = string.Format(CultureInfo.InvariantCulture, "Event {0} carries {1} where {2} is declared",
            id, payload?.GetType().Name ?? "null", string.Join(" or ", keys.Select(key => key.Payload?.Name ?? "no payload")));
        // Thrown before the id is added to the reported set, so a test run fails on every mismatch
        // and not just the first for an id. The exception leaves CheckPayload, so here the caller
        // gets no normal return, unlike in the logging case below.
        if (ThrowOnWrongPayload) throw new ArgumentException(message, nameof(payload));
        // Add returns false when the id is already in the set, which makes the test and the
        // insertion one step: of two threads reporting the same id, one goes on to log. The set is
        // keyed by id alone, so after a first warning a different wrong payload type under that id
        // stays silent too.
        lock (reported)
            if (!reported.Add(id)) return;
        // Runs after the lock is released, so a slow logger does not hold up other threads that
        // report. The method then returns normally and leaves the payload untouched.
        LogManager.LogWarning(message);
    }

    /// <summary>The keys declared for an id: two for a shared id, none for an id this program does not know.</summary>
    public static IReadOnlyList<IEventKey> Of(int id) => Declared.ById.TryGetValue(id, out var keys) ? keys : [];

    /// <summary>
    /// Null is decided by AcceptsNull alone, because IsInstanceOfType is false for null whatever
    /// the type. For other values, a payload-less key yields null from the conditional call, and
    /// comparing with true turns that into a refusal. A nullable value type works as well: an int?
    /// holding 5 is boxed as a plain int, and that counts as an instance of int?.
    /// </summary>
    private static bool Accepts(IEventKey key, object? payload) =>
        payload is null ? key.AcceptsNull : key.Payload?.IsInstanceOfType(payload) == true;

    // Read once, after every key above exists.
    private static class Declared
    {
        /// <summary>
        /// Kept in a nested class so that the scan runs on first access and not among the key
        /// initializers. Reading ById from such an initializer would see later keys as null, and
        /// OfType would drop them for good. The scan covers public static fields, so a key declared
        /// as a property or as private is missed and its id would accept anything. Reflection
        /// promises no field order, so the order of two keys under a shared id must not be relied
        /// on.
        /// </summary>
        public static readonly FrozenDictionary<int, IEventKey[]> ById = typeof(EventKeys)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => field.GetValue(null))
            .OfType<IEventKey>()
            .GroupBy(key => key.Id)
            .ToFrozenDictionary(group => group.Key, group => group.ToArray());
    }
}
