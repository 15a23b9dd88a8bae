/*
 * Checks how pushes from the lobby become client events. The constructor boots a client to the
 * sign-in panel and only then subscribes to the recorded event ids, so nothing raised during boot
 * is in the list. Each test hands a push straight to Subscriber, with no server sending it, and
 * reads the recorded payloads by id in the order they were raised.
 */
using CommonProto;
using LobbyProto;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Flow;

[Collection(KernelEngineCollection.Name)]
public sealed class CommonContextTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly List<(int Id, object? Payload)> raised = [];
    private readonly EventSubscriptions subs = new();

    public CommonContextTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        foreach (var id in new[] { EventID.SIGNIN_AVAILABLE, EventID.LOGIN_STORE_DATA, EventID.BAG_REFRESH, EventID.TASK_INIT, EventID.EXP_ADD_FLY_TEXT, EventID.LEVEL_UP })
            subs.Add(id, p => raised.Add((id, p)));
    }

    public void Dispose() => rig.Dispose();

    private IEnumerable<object?> Payloads(int id) => raised.Where(r => r.Id == id).Select(r => r.Payload);

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void The_login_data_raises_the_sign_in_offer_only_up_to_the_seventh_day(int day, bool offered)
    {
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushlogindatainfo, new PushLoginDataInfo { SevenDayInfo = new SevenDaySignInfo { CurrDay = day, CurrSignIn = true } });

        // CurrDay counts from zero: 6 is the seventh day and gives one offer, 7 gives none, and
        // the empty expectation means the event was not raised at all.
        Assert.Equal(offered ? [true] : [], Payloads(EventID.SIGNIN_AVAILABLE));
    }

    [Fact]
    public void The_login_items_go_to_the_store_without_gold_and_diamonds_and_to_the_bag_whole()
    {
        var push = new PushLoginDataInfo
        {
            Items = [new UserItem { ItemId = 1, Num = 5 }, new UserItem { ItemId = 2, Num = 6 }, new UserItem { ItemId = 1001, Num = 1 }],
            pUserTask = new PUserTask { Points = 3 },
        };

        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushlogindatainfo, push);

        // Items 1 and 2 are left out here but stay in the bag list below; Single also fails if
        // either event was raised twice.
        Assert.Equal([1001], ((List<UserItem>)Payloads(EventID.LOGIN_STORE_DATA).Single()!).Select(i => i.ItemId));
        Assert.Equal([1, 2, 1001], ((List<UserItem>)Payloads(EventID.BAG_REFRESH).Single()!).Select(i => i.ItemId));
        Assert.Same(push.pUserTask, Payloads(EventID.TASK_INIT).Single());
        Assert.Same(push, Nelka.App.Game.CommonContextData!.PushLoginDatas);
    }

    [Fact]
    public void An_experience_push_raises_the_gain_on_the_value_the_settings_opener_shares()
    {
        var profile = Nelka.App.Game.CommonContextData!.PlayerInfoContext;
        profile.SetData(new PlayerInfo { Level = 3, Exp = 900 });
        var settingsOpened = 0;
        new EventSubscriptions().On(EventKeys.SETTING_OPEN, () => settingsOpened++);

        Subscriber.Inst.Notify((int)CommonProto.ProtocolId.Pushplayerupgrade, new PushPlayerUpgrade { Level = 4, Exp = 1150, PopState = 1 });

        // The gain is 1150 - 900 = 250. Payloads are boxed, so the expected value has to be a long
        // to compare equal.
        Assert.Equal([250L], Payloads(EventID.EXP_ADD_FLY_TEXT));
        // The settings handler runs from the same push, because both event names stand for one
        // value.
        Assert.Equal(1, settingsOpened);
        Assert.Equal([4], Payloads(EventID.LEVEL_UP));
        Assert.Equal((4, 1150L), (profile.playerInfo!.Level, profile.playerInfo.Exp));
    }

}
