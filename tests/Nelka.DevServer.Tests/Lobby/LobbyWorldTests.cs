/*
 * Plays a client that enters the lobby, redeems gift codes and claims the binding reward, and
 * checks that replies, pushes and the stored world agree on the totals. EnterLobby opens a gate
 * connection and signs a named account in; using the same name again reaches the same player. The
 * servers and the world come from LobbyGateTest, whose RestartAsync brings them back on the same
 * data, so a test can tell stored state from state in memory.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Lobby;

/// <summary>The lobby and the settings replies over real loopback frames, all reading and writing one world.</summary>
public sealed class LobbyWorldTests : LobbyGateTest
{
    /// <summary>
    /// Hands back the reply as well, because the entry totals are what the tests compare. The
    /// caller disposes the client.
    /// </summary>
    private GateClient EnterLobby(string user, out RpsEnterLobby reply)
    {
        var client = new GateClient(Servers.Gate.Port);
        reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = Servers.SignOn.Accounts.IssueTicket(user), Nation = 971 }, Patience);
        return client;
    }

    [Fact]
    public void A_new_player_enters_named_after_the_account_with_the_worlds_gold_and_a_second_entry_is_not_new()
    {
        // Declared outside the using block because the uid is needed after the first connection
        // has closed.
        RpsEnterLobby reply;
        using (var first = EnterLobby("Noor", out reply))
        {
            Assert.True(reply.IsNew);
            Assert.Equal(("Noor", 971, DevWorld.StartGold, DevWorld.StartDiamonds), (reply.Player!.Nickname, reply.Player.Nation, reply.Economy!.Money, reply.Economy.Diamond));
            var login = first.Next<PushLoginDataInfo>(Patience);
            Assert.Equal([(1, DevWorld.StartGold), (2, DevWorld.StartDiamonds)], login.Items.Select(i => (i.ItemId, i.Num)));
        }
        // Changes the stored gold while the player is away, so the second entry must read the
        // world and cannot repeat the starting sum.
        Servers.World.Players.Change(reply.Player!.Uid, "purchase", new ItemChange(DevWorld.GoldId, -400));

        using var again = EnterLobby("Noor", out var second);

        Assert.False(second.IsNew);
        Assert.Equal(DevWorld.StartGold - 400, second.Economy!.Money);
        // The gold stands in two places of the reply, and both must show the new total.
        Assert.Equal(DevWorld.StartGold - 400, second.Player!.Money);
    }

    [Fact]
    public async Task A_gift_code_answers_the_new_totals_pushes_them_and_a_restart_does_not_pay_it_twice()
    {
        using (var client = EnterLobby("redeemer", out _))
        {
            // Lower case and surrounding blanks are accepted: this is the same code as the
            // "NELKA2026" used after the restart.
            var reply = client.Ask<RpsReceiveCDK>(new ReqReceiveCDK { Cdk = " nelka2026 " }, Patience);
            var push = client.Next<PushRewardInfo>(Patience);

            Assert.Equal(0, reply.Status);
            // Each entry is item id, new total, and amount added, so 1000 gold is reported as the
            // starting gold plus 1000 with a change of 1000. The reply and the push must carry the
            // same list.
            var expected = new[] { (1, DevWorld.StartGold + 1000, 1000L), (2, DevWorld.StartDiamonds + 20, 20L) };
            Assert.Equal(expected, reply.userItems.Select(i => (i.ItemId, i.Num, i.changeNum)));
            Assert.Equal(expected, push.Items.Select(i => (i.ItemId, i.Num, i.changeNum)));
            Assert.Equal(PurseNotice.NoPopup, push.PopStatus);
        }
        // The first client is already closed here, since the restart disposes the servers it was
        // connected to.
        await RestartAsync();

        using var after = EnterLobby("redeemer", out var entry);

        Assert.Equal(DevWorld.StartGold + 1000, entry.Economy!.Money);
        // A code this player has used gets the same status as an unknown one.
        Assert.Equal(GiftCodeReplies.InvalidCodeStatus, after.Ask<RpsReceiveCDK>(new ReqReceiveCDK { Cdk = "NELKA2026" }, Patience).Status);
    }

    [Fact]
    public void The_binding_reward_pays_once_with_the_new_totals()
    {
        using var client = EnterLobby("binder", out _);

        var first = client.Ask<RpsBindReward>(new ReqBindReward(), Patience);
        var second = client.Ask<RpsBindReward>(new ReqBindReward(), Patience);

        Assert.Equal([(1, DevWorld.StartGold + 5000, 5000L), (2, DevWorld.StartDiamonds + 50, 50L)], first.Items.Select(i => (i.ItemId, i.Num, i.changeNum)));
        // Ties the amount paid to the amount shown, so changing either the reward or the shipped
        // defaults alone fails here. The order of the items counts too.
        Assert.Equal(BindRewardShown(), first.Items.Select(i => (i.ItemId, i.changeNum)));
        // The repeat is answered with its own status and an empty list, so nothing is paid again.
        Assert.Equal((GiftCodeReplies.AlreadyClaimedStatus, 0), (second.Status, second.Items.Count));
    }

    [Theory]
    [InlineData("UNKNOWN")]
    [InlineData("#BIND")]
    [InlineData("")]
    public void A_code_that_is_not_offered_is_invalid(string code)
    {
        using var client = EnterLobby("guesser", out _);

        Assert.Equal(GiftCodeReplies.InvalidCodeStatus, client.Ask<RpsReceiveCDK>(new ReqReceiveCDK { Cdk = code }, Patience).Status);
    }

    [Fact]
    public void A_code_on_a_connection_that_never_entered_the_lobby_is_invalid()
    {
        using var client = new GateClient(Servers.Gate.Port);

        // The code itself is a valid one, so the refusal comes from the connection having no
        // player to pay. The request still gets a reply.
        Assert.Equal(GiftCodeReplies.InvalidCodeStatus, client.Ask<RpsReceiveCDK>(new ReqReceiveCDK { Cdk = "NELKA2026" }, Patience).Status);
    }

    /// <summary>What the settings screen shows for binding: the "bind_reward_items" of the shipped defaults.</summary>
    private static IEnumerable<(int, long)> BindRewardShown()
    {
        using var defaults = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Nelka.DevServer.Match.MatchTemplates.ShippedConfigs, "Defaults.json")));
        // DictString is JSON stored as a string, hence the second parse. Its property names are
        // the item ids, and "num" holds the amount.
        var items = System.Text.Json.JsonDocument.Parse(defaults.RootElement.GetProperty("bind_reward_items").GetProperty("DictString").GetString()!);
        return items.RootElement.EnumerateObject().Select(p => (int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture), p.Value.GetProperty("num").GetInt64())).ToList();
    }
}
