/*
 * Buys frames with the whole client running against the development server and checks that the
 * page, the client's store and the server's world agree. Two tests follow one path: enter the
 * lobby, grant gold, open the page, select a frame, press buy, then step the rig until the server
 * reports the frame owned and equipped. From there one moves the server clock past the frame's
 * expiry and the other restarts the servers. The third feeds replies straight into a store
 * context. The client state is reached through statics, so it can be read only after a player has
 * entered the lobby.
 */
using CommonProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Economy.HeadFrames;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Economy.HeadFrames;

/// <summary>The frame tab against the development server: a timed frame bought, equipped, and run out under the server's clock.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class HeadFrameFlowTests(KernelEngine engine)
{
    /// <summary>
    /// A frame that costs 2000 gold and runs out one day after it is bought, as the first test
    /// asserts.
    /// </summary>
    private const int Timed = 800004;
    private const int Desert = 800006;
    private const long Day = 86_400_000;

    /// <summary>
    /// Read anew from the client's context at each use, so it needs a signed-in player; code that
    /// spans a restart must keep its own copy.
    /// </summary>
    private static long Uid => Nelka.App.Game.CommonContextData!.PlayerInfoContext.Uid;

    /// <summary>
    /// Counts the sync requests by their exact log line. The total covers the whole log so far, so
    /// a test compares it with a count taken earlier.
    /// </summary>
    private static int Syncs(FlowRig rig) => rig.LogLines.Count(l => l == "获取背包道具 type 41");

    /// <summary>
    /// Task.Run keeps the grant's awaits off the calling thread's synchronization context, so
    /// blocking on the result here cannot hold up its own continuations. A null result means the
    /// grant failed, hence the callers' NotNull checks.
    /// </summary>
    private static List<UserItem>? Grant(RewardGrants grants, ItemChange change) =>
        Task.Run(() => grants.GrantAsync(Uid, false, change)).GetAwaiter().GetResult();

    /// <summary>
    /// Opening takes two steps: the manager loads the panel over several frames, so Result is read
    /// only once IsDone is set, and then the page itself is switched to its frame tab.
    /// </summary>
    private static UIHeadsPage OpenPage(FlowRig rig)
    {
        var open = rig.Manager.Open(UINames.HeadsPage);
        Assert.True(rig.RunUntil(() => open.IsDone), "the heads page did not open");
        var page = open.Result!.Get<UIHeadsPage>()!;
        page.Open(onFrameTab: true);
        return page;
    }

    [Fact]
    public void A_timed_frame_bought_is_equipped_and_running_out_asks_for_the_frames_once()
    {
        using var rig = new FlowRig(engine, serversOnFrameClock: true);
        rig.EnterLobby("framer-" + Guid.NewGuid().ToString("N")[..8]);
        // Ties the client's time, in whole seconds, to the server's clock, so that the single
        // Advance below moves both sides past the expiry.
        ToolsContext.ServerTime = () => (int)rig.ServerClock!.GetUtcNow().ToUnixTimeSeconds();
        var grants = rig.Servers.Service<RewardGrants>();
        Assert.NotNull(Grant(grants, new ItemChange(DevWorld.GoldId, 5000)));
        // Read after the grant, so the price check below holds whatever gold a new player starts
        // with.
        var gold = rig.Servers.World.Players.Count(Uid, DevWorld.GoldId);
        var store = HeadFrameStoreManager.Inst!;

        var page = OpenPage(rig);
        // The wait also asks for isHad, because a filled list alone does not show that the owned
        // frames have arrived.
        Assert.True(rig.RunUntil(() => page.headFrameItemList.Count > 0 && page.headFrameItemList[0].isHad), "the frame sync did not arrive");
        Assert.Equal(HeadFrameStoreManager.DefaultFrame, page.headFrameItemList[0].avatarFrameId);
        var timed = page.headFrameItemList.Single(c => c.avatarFrameId == Timed);
        page.OnSelectAvatarFrameClick(timed.index);
        Assert.True(page.buyBtn!.Owner.OwnActive);

        // Taken before the press, so the expiry can be measured from the moment of buying: one day
        // is 86,400,000 ms, and the check below accepts 86,399,000 to 86,405,000.
        var bought = rig.ServerClock!.GetUtcNow().ToUnixTimeMilliseconds();
        page.buyBtn.OnClick.Invoke();

        Assert.True(rig.RunUntil(() => rig.Servers.Service<HeadFrameShop>().Owned(Uid).Any(f => f.ItemId == Timed && f.Equip)), "the bought frame was not equipped");
        Assert.Equal(gold - 2000, rig.Servers.World.Players.Count(Uid, DevWorld.GoldId));
        Assert.InRange(store.expireTimeDic[Timed] - bought, Day - 1000, Day + 5000);
        // The bought frame is the one frame here with an expiry, so it is also the nearest one.
        Assert.Equal(store.expireTimeDic[Timed], store.Context.latelyExpireTime);
        // Owned frames lead the store's list: the default first, the new one directly after it.
        Assert.Equal([HeadFrameStoreManager.DefaultFrame, Timed], store.headFrameConfigDatas.Take(2).Select(r => r.ItemId));
        Assert.True(rig.RunUntil(() => timed.isEquiped && timed.selectCheck!.OwnActive), "the page did not mark the bought frame equipped");

        // Counted before the clock moves, so syncs caused by opening the page or buying are left
        // out.
        var before = Syncs(rig);
        rig.ServerClock.Advance(TimeSpan.FromMilliseconds(Day + 1000));
        Assert.True(rig.RunUntil(() => Syncs(rig) == before + 1), "running out did not ask for the frames");
        Assert.True(rig.RunUntil(() => !store.headFrameEquipped.Contains(Timed)), "the frame that ran out is still owned");
        // Thirty more frames give a repeated request time to appear; without them the next check
        // would only restate the wait above.
        for (var i = 0; i < 30; i++) rig.Host.Step();
        Assert.Equal(before + 1, Syncs(rig));
        // The server holds the equipped frame as text, so the id is formatted before comparing.
        Assert.Equal(FrameStore.DefaultFrame.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Servers.World.Frames.Equipped(Uid));
        Assert.Equal(HeadFrameStoreManager.DefaultFrame, HeadFrameStoreManager.CurrentFrame);
    }

    [Fact]
    public void A_bought_frame_stays_owned_and_equipped_across_a_server_restart()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby("keeper-" + Guid.NewGuid().ToString("N")[..8]);
        // Kept in a local because the client's context may be replaced while it reconnects.
        var uid = Uid;
        Assert.NotNull(Grant(rig.Servers.Service<RewardGrants>(), new ItemChange(DevWorld.GoldId, 50_000)));
        var page = OpenPage(rig);
        Assert.True(rig.RunUntil(() => page.headFrameItemList.Count > 0 && page.headFrameItemList[0].isHad), "the frame sync did not arrive");
        page.OnSelectAvatarFrameClick(page.headFrameItemList.Single(c => c.avatarFrameId == Desert).index);
        page.buyBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => rig.Servers.Service<HeadFrameShop>().Owned(uid).Any(f => f.ItemId == Desert && f.Equip)), "the bought frame was not equipped");

        rig.RestartServers();

        // The client was in the lobby before the restart too, so the state alone could pass at
        // once. The new session proves the reconnect, and the missing page proves that the next
        // OpenPage builds a new one.
        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == uid) && rig.Game.GetState() == Nelka.Flow.States.GameFSM.StateLobby && rig.Manager.Get<UIHeadsPage>(UINames.HeadsPage) == null),
            "the client did not come back to the restarted server");
        page = OpenPage(rig);
        Assert.True(rig.RunUntil(() => page.headFrameItemList.Any(c => c.avatarFrameId == Desert && c.isHad && c.isEquiped)), "the frame is not owned and equipped after the restart");
        Assert.Equal(Desert.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Servers.World.Frames.Equipped(uid));
        Assert.Equal(Desert, HeadFrameStoreManager.CurrentFrame);
    }

    [Fact]
    public void A_sync_records_every_new_frame_after_one_already_owned_and_a_reward_without_frames_changes_nothing()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby("frames-" + Guid.NewGuid().ToString("N")[..8]);
        var context = new HeadFrameStoreContext();
        var reply = new RpsSyncItemInfos { Types = [HeadFrameStoreContext.FrameItemType], Items = [new UserItem { ItemId = 800000 }] };
        context.SetEquippedInfo(reply);

        // The frame already recorded comes first on purpose: a pass that stopped at a known id
        // would lose 800002 and 800003.
        reply.Items = [new UserItem { ItemId = 800000 }, new UserItem { ItemId = 800002 }, new UserItem { ItemId = 800003, Equip = true }];
        context.SetEquippedInfo(reply);
        context.SetOwnHeadFrameDic(reply.Items);

        Assert.Equal([800000, 800002, 800003], context.headFrameEquipped);
        // None of these items carries an expiry, and -1 stands for having none.
        Assert.Equal(-1, context.latelyExpireTime);
        Assert.Equal(800003, HeadFrameStoreManager.CurrentFrame);
        // Item 1 is no frame, so the recorded frames must stay as they were.
        context.SetRewareInfo([new UserItem { ItemId = 1, Num = 50 }]);
        Assert.Equal([800000, 800002, 800003], context.headFrameEquipped);
    }
}
