/*
 * Gives the social tests their way into the lobby and short forms of the friend requests. Enter
 * opens a connection and signs a user in; Operate and Page then ask over that connection and wait
 * for the typed reply, and Uids reduces a returned page to ids that can be compared.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Social;
using Nelka.DevServer.Tests.Lobby;

namespace Nelka.DevServer.Tests.Social;

/// <summary>Players entering the lobby of a real gate (their connections end with the servers), the social service's bots answering at once.</summary>
public abstract class SocialGateTest : LobbyGateTest
{
    protected SocialService Social => Servers.Service<SocialService>();

    protected (GateClient Client, long Uid) Enter(string user)
    {
        // Set before the player enters, so no bot answer in the test waits on the default delay.
        Social.Bots.AcceptWait = TimeSpan.Zero;
        var client = new GateClient(Servers.Gate.Port);
        var uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = Servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
        // Reads past the login push, so the caller's next reads start after it.
        client.Next<PushLoginDataInfo>(Patience);
        return (client, uid);
    }

    /// <summary>
    /// Friend ids travel as strings, so numbers and texts such as "-1" are both accepted and
    /// formatted without regard to the machine's culture.
    /// </summary>
    protected static RpsFriendOptionInfo Operate(GateClient client, CommonEnum.FriendOptionType type, params object[] ids) =>
        client.Ask<RpsFriendOptionInfo>(new ReqFriendOptionInfo { OptionType = type, FriendIds = [.. ids.Select(i => Convert.ToString(i, System.Globalization.CultureInfo.InvariantCulture)!)] }, Patience);

    protected static RpsSyncFriendInfo Page(GateClient client, int type, int page = 1, int size = 10) =>
        client.Ask<RpsSyncFriendInfo>(new ReqSyncFriendInfo { Type = type, Page = page, PageNum = size }, Patience);

    protected static List<long> Uids(IEnumerable<FriendInfo> friends) => [.. friends.Select(f => f.PlayerInfo!.Uid)];
}
