/*
 * Tests the chest replies as a client sees them, and compares them with the chests and gold in the
 * world. EnterLobby logs a user in and yields the client, the uid and the chests sent at login;
 * the uid lets a test place chests or read balances directly in the world. A chest goes from a
 * slot to being opened and then to a paid reward, and the tests cover each step, the refusals
 * between them and a restart.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Tests.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>The beginner chest, unlocking and the chest reward over real loopback frames, kept in the world across restarts.</summary>
public sealed class ChestRepliesTests : LobbyGateTest
{
    /// <summary>
    /// The uid comes from the login reply but the chests from the push after it, so both must be
    /// read. The caller owns the client and disposes it.
    /// </summary>
    private GateClient EnterLobby(string user, out long uid, out UserChest chests)
    {
        var client = new GateClient(Servers.Gate.Port);
        uid = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = Servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
        chests = client.Next<PushLoginDataInfo>(Patience).userChest!;
        return client;
    }

    [Fact]
    public async Task The_beginner_chest_is_granted_once_into_the_first_free_slot_and_survives_a_restart()
    {
        long uid;
        using (var client = EnterLobby("rania", out uid, out var empty))
        {
            Assert.Empty(empty.chestDatas);
            // Puts a chest in slot 0 after login, so the beginner chest has to go to slot 1.
            Servers.World.Chests.Set(uid, [new ChestRecord(0, 1010001, 0)]);

            var reply = client.Ask<RpsGiveChestByGuide>(new ReqGiveChestByGuide(), Patience);
            var list = client.Next<PushUpdateChestList>(Patience);
            var again = client.Ask<RpsGiveChestByGuide>(new ReqGiveChestByGuide(), Patience);

            Assert.Equal((0, ChestStore.BeginnerChestId), (reply.Status, reply.ChestId));
            Assert.Equal([(0, 1010001), (1, ChestStore.BeginnerChestId)], list.chestDatas.Select(c => (c.chestIndex, c.chestId)));
            // Asking again is not an error: the status stays 0 and chest id 0 says that nothing
            // was given.
            Assert.Equal((0, 0), (again.Status, again.ChestId));
        }
        await RestartAsync();

        // Logs in again after the restart, so the chests come from what was stored. The filter
        // leaves out the chest placed by hand and would show a second beginner chest if one had
        // been granted.
        using var back = EnterLobby("rania", out _, out var stored);
        Assert.Equal([(1, ChestStore.BeginnerChestId)], stored.chestDatas.Where(c => c.chestId == ChestStore.BeginnerChestId).Select(c => (c.chestIndex, c.chestId)));
        Assert.Equal(1, Servers.World.Chests.BeginnerChestsGranted(uid));
    }

    /// <summary>
    /// Follows the beginner chest from slot 0 to its payout, with a second pick refused and the
    /// gold raised only once.
    /// </summary>
    [Fact]
    public void Unlocking_the_beginner_chest_opens_it_at_once_and_its_reward_is_paid_once()
    {
        using var client = EnterLobby("yusuf", out var uid, out _);
        client.Ask<RpsGiveChestByGuide>(new ReqGiveChestByGuide(), Patience);
        client.Next<PushUpdateChestList>(Patience);

        var unlocked = client.Ask<RpsUnlockChest>(new ReqUnlockChest { chestIndex = 0 }, Patience);
        client.Next<PushUpdateChestList>(Patience);
        // Has to be read between the unlock and the pick: at this point the chest has left the
        // slot list and shows up as the one being opened, with its finish time.
        var opening = Servers.World.Chests.UserChest(uid);
        var reward = client.Ask<RpsPickChestReward>(new ReqPickChestReward(), Patience);
        var bag = client.Next<PushRewardInfo>(Patience);
        var second = client.Ask<RpsPickChestReward>(new ReqPickChestReward(), Patience);

        Assert.Equal((0, 0, ChestStore.BeginnerChestId), (unlocked.Status, unlocked.chestIndex, unlocked.chestId));
        // The time is in milliseconds and the division drops the remainder, so 1999 would fail and
        // 2000 passes.
        Assert.True(unlocked.finishTime / 1000 >= 2);
        Assert.Equal((ChestStore.BeginnerChestId, unlocked.finishTime, 0), (opening.chestId, opening.finishTime, opening.chestDatas.Count));
        Assert.Equal(ChestStore.BeginnerChestId, reward.chestId);
        // Num holds the new balance and not the amount gained: the chest adds 500 gold and 20
        // diamonds to the starting purse.
        Assert.Equal([(1, DevWorld.StartGold + 500), (2, DevWorld.StartDiamonds + 20)], reward.Items.Select(i => (i.ItemId, i.Num)));
        Assert.Equal(PurseNotice.NoPopup, bag.PopStatus);
        Assert.Equal(ChestReplies.RefusedStatus, second.Status);
        Assert.Equal(DevWorld.StartGold + 500, Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.Empty(Servers.World.Chests.Of(uid));
    }

    [Fact]
    public void Another_chest_unlocks_after_its_time_so_its_reward_is_refused_until_then()
    {
        using var client = EnterLobby("lina", out var uid, out _);
        // Two chests are placed directly in slots 2 and 3, so that a second unlock can be tried
        // while the first is running.
        Servers.World.Chests.Set(uid, [new ChestRecord(2, 1010001, 0), new ChestRecord(3, 1010002, 0)]);

        var unlocked = client.Ask<RpsUnlockChest>(new ReqUnlockChest { chestIndex = 2 }, Patience);
        client.Next<PushUpdateChestList>(Patience);
        var secondUnlock = client.Ask<RpsUnlockChest>(new ReqUnlockChest { chestIndex = 3 }, Patience);
        var early = client.Ask<RpsPickChestReward>(new ReqPickChestReward(), Patience);

        // Worked out after the requests, so the real finish lies slightly earlier: if they took
        // 200 ms, it is 200 ms below this value. The range allows a minute below and a second
        // above.
        var expectedFinish = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + (long)ChestReplies.UnlockTime.TotalMilliseconds;
        Assert.InRange(unlocked.finishTime, expectedFinish - 60_000, expectedFinish + 1000);
        Assert.Equal(ChestReplies.RefusedStatus, secondUnlock.Status);
        Assert.Equal(ChestReplies.RefusedStatus, early.Status);
        // The chest being opened still counts in the store, so neither refusal nor unlock has
        // removed one.
        Assert.Equal(2, Servers.World.Chests.Of(uid).Count);
    }

    /// <summary>
    /// The cases are a success without a chest, a negative chest id and a failing status; each must
    /// reach the client unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, -5)]
    [InlineData(7, 0)]
    public void A_fixed_tutorial_reply_is_sent_as_given_and_grants_nothing(int status, int chestId)
    {
        // The user name is built from the case's values, so each case has an account of its own
        // and starts without chests.
        using var client = EnterLobby("fixed" + status + chestId, out var uid, out _);
        Servers.Service<ChestReplies>().FixGuideReply(new RpsGiveChestByGuide { Status = status, ChestId = chestId });

        var reply = client.Ask<RpsGiveChestByGuide>(new ReqGiveChestByGuide(), Patience);

        Assert.Equal((status, chestId), (reply.Status, reply.ChestId));
        Assert.Empty(Servers.World.Chests.Of(uid));
        Servers.World.Chests.Reset(uid);
        Assert.Equal(0, Servers.World.Chests.BeginnerChestsGranted(uid));
    }
}
