/*
 * Holds what the other parts of the class lean on, such as the checked access to the game root,
 * together with the scripts' calls for shared values, events, game state and rooms. Many of the
 * calls only raise an event through Subscriber, so the work is done by whoever subscribed to it.
 */
using System.Collections;
using Jint.Native;
using Kiln;
using Nelka.App;
using Nelka.Flow.Match;
using Nelka.Social;
using Nelka.UI.Panels;

namespace XFramework;

/// <summary>
/// The client's operations the game scripts reach as CS.HostForTs: each one forwards to its owner
/// with fixed extra arguments or converts values for the scripts. Nothing here catches: an owner's
/// error reaches the calling script as a script exception. Main thread only.
/// </summary>
public static partial class HostForTs
{
    public const string UI_PLAYERINFO_OPEN_TYPE = "UI_PLAYERINFO_OPEN_TYPE";

    /// <summary>Texts shared between script modules for the whole run.</summary>
    public static readonly Dictionary<string, string> SharedValues = new(StringComparer.Ordinal);

    /// <summary>
    /// Property and type share a name; inside this class, Game.Something goes through this check
    /// first.
    /// </summary>
    private static Game Game => Game.Inst ?? throw new InvalidOperationException("the game root does not exist yet");

    public static void SetSharedValue(string key, string value) => SharedValues[key] = value;

    /// <summary>
    /// An unset key reads as an empty string, so scripts cannot tell it from a stored empty one.
    /// </summary>
    public static string GetSharedValue(string key) => SharedValues.GetValueOrDefault(key, "");

    public static void EventNotify(int eventId, object? param) => Subscriber.Inst.Notify(eventId, param);

    public static void Subscribe(int id, JsValue cb) => Subscriber.Inst.Subscribe(id, ScriptCallbacks.Of<Subscriber.SubscribeCallback>(cb));

    /// <summary>
    /// Converts the function again, so removal relies on the result matching the delegate that was
    /// subscribed; scripts must pass the same function object, not a new closure.
    /// </summary>
    public static void Unsubscribe(int id, JsValue cb) => Subscriber.Inst.Unsubscribe(id, ScriptCallbacks.Of<Subscriber.SubscribeCallback>(cb));

    public static void ChangeGameFSMState(int transitionID) => Game.ChangeState(transitionID);

    public static void GameChangeState(int state) => ChangeGameFSMState(state);

    public static int GetCurrentState() => Game.GetState();

    public static int GetCurGameType() => Game.GameMatcher!.GameType;

    public static string GetServerTicket() => Game.ServerContext.Ticket;

    public static bool IsGuideRoom() => Game.IsGuideRoom;

    /// <summary>
    /// Null when there is no room checker or no room.
    /// </summary>
    public static List<long>? GetLudoRoomAllPlayerIds() => Game.RoomChecker?.GetRoom()?.GetPlayerIds();

    /// <summary>
    /// Ids go out as text because a script number holds whole numbers exactly only up to 2^53.
    /// </summary>
    public static string[]? GetLudoRoomAllPlayerIdArray() =>
        GetLudoRoomAllPlayerIds()?.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static void CreateVIPRoom() => Subscriber.Inst.Notify(EventKeys.OPEN_LUDO_MATCH_ENTER, GameLevel.Vip);

    public static void EnterLudoGameWatching(string roomId) => Subscriber.Inst.Notify(EventKeys.LUDO_ENTER_WATCHERING, roomId);

    public static void ShareCustomizeRoom() => Game.GameMatcher!.ShareCustomizeRoom();

    /// <summary>
    /// Returns at once; the page opens later, within the coroutine.
    /// </summary>
    public static void OpenVipInviteFriend() => Executer.RunCoroutineMT(OpenVipInvite());

    private static IEnumerator OpenVipInvite()
    {
        var manager = UIManager.Inst!;
        // The page has to finish opening before it is fetched below, or there might be nothing to
        // set the type on.
        yield return manager.Open(UINames.FrientInvitePage).Wait();
        manager.Get<Nelka.Ludo.Match.UIFriendInvitePage>(UINames.FrientInvitePage)?.SetInviteType(Nelka.Ludo.Match.InviteType.Vip);
    }

    public static void OpenChatPanel() => Subscriber.Inst.Notify(EventKeys.CHAT_OPEN, new ChatData(ChatChannel.World, null));

    public static Scene GetCurrentScene() => Engine.Require().Scenes.Active;
}
