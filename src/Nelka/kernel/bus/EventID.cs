/*
 * Fixes the integers under which publishers and subscribers meet on the Subscriber bus: Notify
 * looks up the exact number and runs the callbacks stored under it with the payload. Nothing here
 * is registered or checked, so an id without subscribers is a silent no-op, and the bus gives NULL
 * (-1) no special treatment. Numbers are grouped by feature, from 1000000 for screens and game
 * tables, 2000000 for the connection and game selection, and 3000000 for data and panel
 * completion. As compile-time constants they are copied into each assembly that uses them, so a
 * changed value takes effect there only after a rebuild.
 */
namespace XFramework;

/// <summary>
/// The client event ids of the bus, beside the protocol ids (all below 30000). Scripts raise and
/// handle the same values, so none may change. Three pairs share a value (1000300, 1000301, 1000302):
/// a subscriber of such a value receives both meanings. <see cref="EventKeys"/> gives each id in use its payload.
/// </summary>
public static class EventID
{
    // No event
    public const int NULL = -1;

    // Lobby world, joystick, collision and seats
    public const int JOYSTICK_STARTMOVE = 1000000;
    /// <summary>
    /// A publisher that sends this id many times in a row can hold a NotifyCache; the callbacks are
    /// then looked up again only after the bus has changed.
    /// </summary>
    public const int JOYSTICK_MOVING = 1000001;
    public const int JOYSTICK_ENDMOVE = 1000002;
    /// <summary>
    /// Disabling and enabling are two ids, not one id with a flag. A listener that needs both
    /// subscribes twice and must also unsubscribe twice, because Unsubscribe touches only the id it
    /// is given.
    /// </summary>
    public const int JOYSTICK_DISABLE = 1000003;
    public const int JOYSTICK_ENABLE = 1000004;
    public const int COLLISION_OTHER = 1000005;
    /// <summary>
    /// The seat ids fill 1000010 to 1000017 and the lobby screen starts at 1000018, so this run
    /// cannot be extended in sequence without hitting a used value.
    /// </summary>
    public const int INTERACTIVE_ENTER_SITDOWN = 1000010;
    public const int INTERACTIVE_LEAVE_SITDOWN = 1000011;
    /// <summary>
    /// Sitting down has a try, a failed and a plain id (1000012 to 1000014), and standing up
    /// repeats the pattern at 1000015 to 1000017. The bus enforces no order between them.
    /// </summary>
    public const int INTERACTIVE_TRY_SITDOWN = 1000012;
    public const int INTERACTIVE_SITDOWN_FAILED = 1000013;
    public const int INTERACTIVE_SITDOWN = 1000014;
    public const int INTERACTIVE_TRY_STANDUP = 1000015;
    public const int INTERACTIVE_STANDUP_FAILED = 1000016;
    public const int INTERACTIVE_STANDUP = 1000017;

    // Lobby screen
    public const int LOBBY_CLICK_BALOOT = 1000018;
    public const int OPEN_LUDO_MATCH_ENTER = 1000019;
    public const int LOBBY_CLICK_STORE = 1000020;
    public const int LOBBY_CLICK_VOICECHART = 1000021;
    public const int LOBBY_CLICK_BALOOT_TICKET = 1000022;
    public const int LOBBY_SCREEN_TOUCH_ROT_ENABLE = 1000023;
    public const int LOBBY_LUDO_FRIENDS = 1000024;
    public const int LOBBY_LUDO_INVITE_FRIEND = 1000025;
    /// <summary>
    /// 1000026 and 1000027 have no constant here. The bus reserves no ids, so a gap does not prove
    /// that scripts leave the number unused.
    /// </summary>
    public const int LOBBY_CLICK_CREATEROLE = 1000028;
    public const int CREATE_MATCH_CLOSE = 1000029;
    public const int DISPLAY_LOBBY_SIGNIN_BTN = 1000030;

    // Matching
    public const int MATCH_CLICK_CANCEL = 1000040;
    public const int MATCH_END_SUCCESS = 1000041;
    public const int SHARE_TO_WORLD_CHAT = 1000044;

    // Login panel
    public const int LOGIN_GAME_START = 1000050;
    public const int LOGIN_USER_CENTER = 1000051;
    public const int LOGIN_CUSTOMER_SERVICE = 1000052;
    public const int LOGIN_CLICK_GOOGLE = 1000053;
    /// <summary>
    /// Only the number 1000054 travels on the bus. Renaming a constant shows up at compile time in
    /// C# code, while changing its number silently parts publishers from subscribers.
    /// </summary>
    public const int LOGIN_CLICK_FACKBOOK = 1000054;
    public const int LOGIN_CLICK_GUEST = 1000055;
    public const int LOGIN_CLICK_AGREEMENT = 1000056;
    public const int LOGIN_PRIVACY_POLLCY = 1000057;
    public const int LOGIN_TERMSOF_SERVICE = 1000058;
    public const int LOGIN_SELECT_SERVER = 1000059;

    // Role creation
    public const int CREATEROLE_SELECT_GENDER = 1000060;
    public const int CREATEROLE_RANDOM = 1000062;
    public const int CREATEROLE_APPLY = 1000063;
    public const int CREATEROLE_SELECT_PART = 1000064;
    public const int CREATEROLE_SELECT_VOICE = 1000065;
    public const int CREATEROLE_FULL_CAMERA = 1000067;

    // Ludo table
    public const int LUDO_CHESS_SELECTED = 1000080;
    public const int LUDO_REFRESH_COMBO = 1000081;
    public const int LUDO_ROLL_DICE_CLICK = 1000082;
    public const int LUDO_CHESS_MOVE = 1000083;
    /// <summary>
    /// Separate from LUDO_ROLL_DICE_CLICK: a callback on 1000082 does not run for 1000084, so a
    /// listener that needs both subscribes to both.
    /// </summary>
    public const int LUDO_ACTION_ROLL_DICE = 1000084;
    public const int LUDO_REFRESH_COUNTDOWN = 1000085;
    public const int LUDO_TIME_ACTION = 1000086;
    public const int LUDO_REFRESH_OVERLAY = 1000087;
    public const int LUDO_END_OF_COMPETITION = 1000088;
    public const int LUDO_CLICK_LUDO_TICKET = 1000089;
    public const int LUDO_ROLL_END_REFRESH = 1000090;
    public const int LUDO_CHESS_LITTLE_SHAKE = 1000091;
    public const int LUDO_PLAYER_SUCCESS = 1000092;
    public const int LUDO_GAME_QUIT = 1000094;
    public const int LUDO_BLOODKILL = 1000095;
    public const int LUDO_HOSTING = 1000096;
    public const int LUDO_EXPRESSION = 1000097;
    public const int LUDO_MY_TURN = 1000098;
    public const int LUDO_PAIDEXPRESSION_MONEY = 1000099;
    /// <summary>
    /// The Ludo block crosses a hundred here, so dividing an id by 100 does not give its feature:
    /// 1000099 yields 10000 and 1000100 yields 10001.
    /// </summary>
    public const int LUDO_PAIDEXPRESSION_DIAMOND = 1000100;
    public const int ENTER_LUDO_SCENE = 1000101;
    public const int CHESS_ARRIVE_FINAL = 1000102;
    /// <summary>
    /// Distinct from LUDO_GAME_START (1000800) in the team block.
    /// </summary>
    public const int LUDO_START = 1000103;
    public const int LEAVE_ROOM = 1000104;
    public const int LUDO_VICTORY = 1000105;

    // Lobby chat
    public const int CHAT_OPEN = 1000120;
    /// <summary>
    /// The channel ids are consecutive only from here to 1000124; CHAT_CHANNEL_INVITE is 1000134.
    /// Adding an index to this value works for 0 to 3, but index 4 gives 1000125, which is
    /// CHAT_MSG_SEND.
    /// </summary>
    public const int CHAT_CHANNEL_WORLD = 1000121;
    public const int CHAT_CHANNEL_LOBBY = 1000122;
    public const int CHAT_CHANNEL_ROOM = 1000123;
    public const int CHAT_CHANNEL_PRIVATE = 1000124;
    public const int CHAT_MSG_SEND = 1000125;
    public const int CHAT_OPEN_EMOJI = 1000126;
    public const int CHAT_CLICK_EMOJIITEM = 1000127;
    /// <summary>
    /// When several callbacks listen, they run in subscription order, and the first one that throws
    /// keeps the later ones from running. Subscribing the same callback again moves it to the end.
    /// </summary>
    public const int CHAT_NEW_MESSAGE = 1000128;
    public const int CHAT_SEND_VOICE = 1000129;
    public const int CHAT_CLICK_FRIEND = 1000130;
    public const int CHAT_CLICK_REPORT_OPTION = 1000131;
    public const int CHAT_INCERT_CONVERSATION_OPEN = 1000132;
    public const int CHAT_DELETE_CONVERSATION = 1000133;
    public const int CHAT_CHANNEL_INVITE = 1000134;
    public const int CHAT_CLICK_INVITE_OPTION = 1000135;
    public const int CHAT_CLICK_DOWN_LIST = 1000136;
    public const int CHAT_UPDATE_LOBBY_MESSAGE = 1000137;

    // Friends and mail
    public const int OPEN_SOCIAL_MAIL = 1000140;
    public const int SOCIAL_CLICK_MAIL_OPTION = 1000141;
    public const int SOCIAL_LOOK_MAIL_DETAIL = 1000142;
    public const int SOCIAL_GET_ATTACHMENT = 1000143;
    public const int SOCIAL_DELETE_MAIL = 1000144;
    public const int SOCIAL_CLICK_MAIL_DETAIL = 1000145;
    public const int SOCIAL_CHANGE_SEARCH_STATE = 1000146;
    public const int SOCIAL_LOCAL_SEARCH_FRIEND = 1000147;
    public const int SOCIAL_OPEN_SEARCH_VIEW = 1000148;
    public const int SOCIAL_SEND_FRIEND_OPTION = 1000149;
    public const int SOCIAL_UPDATE_MAILVIEW = 1000150;
    public const int SOCIAL_UPDATE_MAILOPTION = 1000151;
    public const int SOCIAL_UPDATE_FRIENDVIEW = 1000152;
    public const int SOCIAL_UPDATE_FRIENDOPTION = 1000153;
    public const int SOCIAL_CHECK_FRIEND = 1000154;
    public const int SOCIAL_LIKE_FRIEND = 1000155;
    public const int SOCIAL_CLICK_FRIEND_OPTION = 1000156;
    public const int SOCIAL_REFRESH_PANEL = 1000157;
    public const int SOCIAL_REFRESH_REQUEST_VIEW = 1000158;
    public const int OPEN_SOCIAL_FRIEND = 1000159;
    public const int SOCIAL_CHANGE_NEARBY_PLAYER = 1000160;
    public const int SOCIAL_DELETE_BLACK_LIST = 1000161;
    public const int SOCIAL_UPDATE_BLACKOPTION = 1000162;

    // Player cards, country and notices
    public const int PLAYERINFOS_OPEN = 1000170;
    public const int INTERACTION_OPEN = 1000171;
    public const int SELECT_COUNTRY = 1000172;
    public const int PLAYERINFOS_Gift_OPEN = 1000173;
    public const int PLAYERINFOS_CONTEXT_TS = 1000174;
    public const int NOTICE_OPEN = 1000180;
    public const int NOTICE_CLICK_OPTION = 1000181;

    // Wardrobe and store
    public const int CLICK_MALL_CLOSE = 1000200;
    public const int STORE_OPEN = 1000210;
    public const int STORE_CLICK_OPTION = 1000211;
    public const int STORE_CLICK_BUY = 1000212;
    public const int STORE_CLICK_PROP_ITEM = 1000213;
    public const int STORE_NEW_ITEM_INFO = 1000214;
    public const int STORE_CLICK_EQUIP = 1000215;
    public const int STORE_CLICK_GIFT = 1000216;
    public const int STORE_OPEN_GIFT = 1000217;
    public const int STORE_SET_EQUIP_ITEM = 1000218;
    public const int STORE_CHIP_COMPOSE = 1000219;

    // Room chat and paid expressions
    public const int GAME_CHAT_CLOSE = 1000241;
    public const int GAME_CHAT_CLICK_TEXT_ITEM = 1000242;
    public const int SEND_PAID_EXPRESSION = 1000243;
    public const int PAID_EXP_REFRESH = 1000244;
    public const int OPEN_PAID_EXP_PANEL = 1000245;
    /// <summary>
    /// Not an alias of OPEN_PAID_EXP_PANEL (1000245): raising one does not raise the other, unless
    /// a subscriber does so itself.
    /// </summary>
    public const int DO_OPEN_PAID_EXP_PANEL = 1000246;
    public const int GAME_CHAT_PANEL_CLOSE = 1000248;
    public const int GAME_CHAT_VIEW_REFRESH = 1000249;
    public const int GAME_CHAT_FLY_REFRESH = 1000250;
    public const int GAME_CHAT_FLY_ENABLE = 1000251;

    // Sign-in, questionnaire, tasks and bag
    public const int SIGNIN_OPEN = 1000260;
    public const int SIGNIN_CLICK_REWARD = 1000261;
    public const int SIGNIN_AVAILABLE = 1000262;
    public const int QUESTIONNAIRE_OPEN = 1000270;
    public const int QUESTIONNAIRE_CLICK_CONFIRM = 1000271;
    public const int QUESTIONNAIRE_CLICK_PAGE = 1000272;
    /// <summary>
    /// The bus keeps no past notifications, so a callback subscribed after this id was raised does
    /// not hear of it.
    /// </summary>
    public const int TASK_INIT = 1000280;
    public const int TASK_OPEN = 1000281;
    public const int TASK_SHOW_REWARD_TIP = 1000282;
    public const int TASK_PANEL_REFRESH = 1000283;
    public const int TASK_SHOW_GETALLBTN = 1000284;
    public const int BAG_REFRESH = 1000290;

    // Settings, instructions, experience and level
    public const int SETTING_OPEN = 1000300;
    /// <summary>
    /// Being the same integer as SETTING_OPEN, this is the same entry in the bus. Unsubscribe or
    /// ClearEventById under one name also acts on callbacks added under the other, and a callback
    /// subscribed under both names is held once. A switch cannot have a case for each, since
    /// duplicate labels do not compile.
    /// </summary>
    public const int EXP_ADD_FLY_TEXT = 1000300;
    public const int SETTING_LOGOUT = 1000301;
    /// <summary>
    /// Callbacks receive the payload but not the id, so a handler of 1000301 can tell this from
    /// SETTING_LOGOUT only by the payload. One that casts without checking may throw on the other
    /// meaning and end the notification for those after it.
    /// </summary>
    public const int LEVEL_UP = 1000301;
    public const int SETTING_TEST = 1000302;
    /// <summary>
    /// HasListeners answers for the shared number, so it is true here even when the only subscriber
    /// used SETTING_TEST.
    /// </summary>
    public const int REGIST_LOCK_UI = 1000302;
    public const int SETTING_RTVOICELUDO = 1000303;
    public const int SETTING_INLUDO = 1000304;
    public const int LUDO_INSTRUCTION = 1000305;
    public const int COMMON_INSTRUCTION_OPEN = 1000306;

    // Ludo items, friends, tutorial and spectators
    public const int LUDO_PROP_CUSTOM_DICE = 1000400;
    public const int LUDO_PROP_REFRESH_NUM = 1000401;
    public const int LUDO_PROP_REFRESH_BOARD = 1000402;
    public const int LUDO_FRIENDS_JOIN = 1000405;
    public const int LUDO_PROP_FLY = 1000406;
    public const int LUDO_FRIEND_MATCH_INVITE_BTN = 1000407;
    public const int LUDO_INVITE_1V1 = 1000408;
    /// <summary>
    /// Not LUDO_TEAM_QUICK_START, which is 1000804 in the team block.
    /// </summary>
    public const int LUDO_TEAM_QUICK_START_BUTTON_ENTER = 1000410;
    public const int LUDO_PLAY_AGAIN = 1000411;
    public const int LUDO_ITEM_BUY_REFRESH = 1000412;
    public const int LUDO_EXP_FLY = 1000413;
    /// <summary>
    /// The guide ids are not one range: they run from 1000414 to 1000418 and resume at 1000424 and
    /// 1000425. A check from first to last would also catch 1000419 to 1000423.
    /// </summary>
    public const int LUDO_GUIDE_START = 1000414;
    public const int LUDO_GUIDE_ROLL_DICE = 1000415;
    public const int LUDO_GUIDE_SEND_CHESS_MOVE = 1000416;
    public const int LUDO_GUIDE_DICE_SELECT = 1000417;
    public const int LUDO_GUIDE_ROUND_CAMERA = 1000418;
    public const int LUDO_ENTER_WATCHERING = 1000419;
    public const int LUDO_WATCHERLIST_CLOSE = 1000420;
    public const int LUDO_WATCHER_REFRESH = 1000421;
    public const int LUDO_PLAYERINFO_GMAE_CHAT = 1000422;
    public const int LUDO_WATCHER_DISABLE_CHAT_FLY = 1000423;
    public const int LUDO_GUIDE_FINISH_RANK = 1000424;
    public const int LUDO_GUIDE_OPENCHEST = 1000425;
    public const int LUDO_PLAYINFO_OPEN = 1000426;

    // Rank, VIP and head frames
    public const int RANK_OPEN = 1000500;
    public const int RANK_CLICK_CHANGE = 1000501;
    public const int VIP_DATA_CHANGED = 1000600;
    public const int HEADFRAMESTORE_SET_EQUIP_HEADFRAME = 1000700;
    /// <summary>
    /// The prefix occurs as both HEADFRAMESTORE and HEADFRAMSTORE within 1000700 to 1000704, so a
    /// text search for one spelling finds only part of the block.
    /// </summary>
    public const int HEADFRAMSTORE_NEWITEMINFO = 1000701;
    public const int HEADFRAMESTORE_OPEN = 1000702;
    public const int HEADFRAMSTORE_REWARDINFO = 1000703;
    public const int HEADFRAMSTORE_DEPENDTIME = 1000704;

    // Ludo teams and friend rooms
    public const int LUDO_GAME_START = 1000800;
    public const int LUDO_FRIEND_INVITE = 1000801;
    public const int LUDO_TEAM_INVITE = 1000802;
    public const int LUDO_JOINT_TEAM = 1000803;
    public const int LUDO_TEAM_QUICK_START = 1000804;
    public const int LUDO_TEAM_READY = 1000806;
    public const int LUDO_INVITE_JOIN_ROOM = 1000807;
    public const int LUDO_VIP_INVITE = 1000808;
    public const int LUDO_ENTER_CODE_JOIN_FRIEND_ROOM = 1000809;
    public const int LUDO_ENTER_CODE_JOIN_VIP_ROOM = 1000810;

    // Baloot table
    public const int BALOOT_CLICK_CALLBUTTON = 1000900;
    public const int BALOOT_CLICK_SPEICAL = 1000901;
    public const int BALOOT_CLICK_POKER = 1000902;
    public const int BALOOT_CLICK_SAWA = 1000903;
    public const int BALOOT_TIMELINE_DISPLAY_POKER1 = 1000904;
    public const int BALOOT_DRAGEND_POKER = 1000905;
    public const int BALOOT_CLICK_OUT = 1000906;
    public const int BALOOT_CLICK_CONTINUE = 1000907;

    // Connection
    public const int TCP_CLIENT_CONNECTED = 2000000;
    /// <summary>
    /// Disconnect, failed connect, close and server error each have their own id, with no common
    /// one, so a listener subscribes to each case it handles. The bus takes no lock around its
    /// dictionary, so network code must raise these from the main thread.
    /// </summary>
    public const int TCP_CLIENT_DISCONNECT = 2000001;
    public const int TCP_CLIENT_CONNECTFAILED = 2000002;
    public const int TCP_CLIENT_CONNECT_CLOSE = 2000003;
    public const int TCP_CLIENT_SERVER_ERROR = 2000004;
    /// <summary>
    /// Separate from TCP_CLIENT_CONNECTED, so a subscriber to 2000000 alone is not told through
    /// this id.
    /// </summary>
    public const int TCP_CLIENT_RECONNECT_SUCCESS = 2000005;

    // Game selection
    public const int SELECT_GAME_BALOOT = 2000030;
    public const int SELECT_GAME_LUDO = 2000031;

    // Data and panel completion
    public const int COMMON_RED_POINT = 3000000;
    public const int ITEM_COIN = 3000100;
    public const int ITEM_DIAMOND = 3000101;
    public const int ITEM_PROPS = 3000200;
    public const int LOGIN_STORE_DATA = 3000201;
    /// <summary>
    /// Lies in the 3000000 range despite its prefix, so a range check around 2000000 does not
    /// include it.
    /// </summary>
    public const int TCP_BACK_ERROR_STATUS = 3000300;
    /// <summary>
    /// The number does not say which panel finished; a callback can learn that only from the
    /// payload.
    /// </summary>
    public const int UI_OPEN_FINISH = 3000301;
    public const int UI_CLOSE_FINISH = 3000302;
    public const int PLAYER_INFO_UPDATE = 3000401;
    public const int PLAYER_INFO_OTHER = 3000402;
    public const int PLAYER_INFO_CHAT = 3000403;
    /// <summary>
    /// The highest value in the class. The compiler accepts two constants with equal values without
    /// complaint, so compare a new number with the existing ones by hand.
    /// </summary>
    public const int UI_ROOT_BLURBG_VISIBLE = 3000404;
}
