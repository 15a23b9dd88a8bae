using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.Profile.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using Vossa.SDK;
using XFramework;

namespace Nelka.Tests.Sdk;

[Collection(KernelEngineCollection.Name)]
public sealed class SdkManagerTests : StandInRig
{
    private readonly VossaSDKMgr manager = new();
    /// <summary>
    /// Taken before the base constructor runs, so Release can put back the language that was set
    /// before the test.
    /// </summary>
    private readonly int language = Game.Setting.lauguage;

    public SdkManagerTests(KernelEngine engine) : base(engine) => Subscriber.Inst.ClearAllEvent();

    protected override void Release()
    {
        Game.Setting.lauguage = language;
        Subscriber.Inst.ClearAllEvent();
        base.Release();
    }

    /// <summary>
    /// Without an avatar argument the head text is empty, which makes the manager fall back to a
    /// default head chosen by sex.
    /// </summary>
    private static PlayerInfo Player(int sex, string avatar = "") =>
        new() { Uid = 100_007, Nickname = "Zaid", Sex = sex, usedAvatar = new AvatarInfo { Avatar = avatar, AvatarType = 1 } };

    [Fact]
    public void The_language_is_applied_once_per_change_and_a_value_without_a_row_changes_nothing()
    {
        var steps = new List<(int Setting, int Calls, string Tag)>();
        foreach (var setting in new[] { 1, 1, 34, 2, 1 })
        {
            // Counting from here gives the calls made by this one check, not the running total.
            var before = Bridge.Envelopes.Count;
            Game.Setting.lauguage = setting;
            manager.CheckPhoneLanguage();
            steps.Add((setting, Bridge.Envelopes.Count - before, manager.SystemLanguageStr));
        }

        // Setting 1 sends once and its repeat sends nothing, 34 switches to en, and 2 has no row,
        // so nothing is sent and en stays. Going back to 1 sends again because the language in
        // force is en by then.
        Assert.Equal([(1, 1, "ar"), (1, 0, "ar"), (34, 1, "en"), (2, 0, "en"), (1, 1, "ar")], steps);
        Assert.Contains(Bridge.Envelopes, e => e.Method == "nsb_setAppLanguage" && Equals(e.Params?["language"], 3.0));
    }

    [Fact]
    public void The_player_is_reported_online_once_per_login_and_again_after_a_disconnect_and_relines_only_while_online()
    {
        // No login has been reported yet, so this sends nothing; the same call further down does
        // send, since the player is online.
        manager.PlayerReLine();
        manager.PlayerOnline(Player(1));
        manager.PlayerOnline(Player(1));
        manager.PlayerReLine();
        manager.OnClientDisconnect(null);
        manager.PlayerOnline(Player(1));

        // The second PlayerOnline adds nothing. The disconnect sends nsb_offline and clears the
        // online state, so the last call reports online and the role data again.
        Assert.Equal(["nsb_online", "nsb_updateGamePlayer", "nsb_reline", "nsb_offline", "nsb_online", "nsb_updateGamePlayer"],
            Bridge.Envelopes.Where(e => e.Class == "VossaSDK").Select(e => e.Method));
    }

    [Theory]
    [InlineData(1, "mrtx1")]
    [InlineData(0, "mrtx2")]
    public void A_player_without_a_head_gets_the_default_of_his_sex_in_the_card_and_the_role_data(int sex, string head)
    {
        manager.UpdatePlayerInfo(Player(sex));

        Assert.Equal(head, manager.ChatPlayerInfo!.header);
        Assert.Equal("100007", manager.ChatPlayerInfo.playerId);
        // A preset head goes to the SDK as its icon's name once the avatar table is loaded.
        var update = Bridge.Envelopes.Last(e => e.Method == "nsb_updateGamePlayer");
        Assert.Equal(AvatarConfig.Inst.Loaded ? head + ".png" : head, update.Params?["sysPhoto"]);
    }

    [Fact]
    public void Quit_reports_offline_and_the_next_lobby_entry_reports_online_again()
    {
        manager.PlayerOnline(Player(1));
        // Quit has to clear the online state as well as send offline, or the next PlayerOnline
        // would be taken for a repeat and skipped.
        manager.Quit();

        Assert.False(manager.IsOnline);
        Assert.Equal("nsb_offline", Bridge.Envelopes.Last().Method);
        manager.PlayerOnline(Player(1));
        Assert.True(manager.IsOnline);
    }

    [Fact]
    public void After_a_relogin_cleared_the_bus_a_disconnect_still_ends_the_online_report_and_the_subscriptions_stay_as_many()
    {
        manager.Init(null);
        var subscriptions = manager.Subscriptions;
        manager.PlayerOnline(Player(1));

        // Clearing the bus removes the manager's handlers without its knowledge. SubscribeEvents
        // must bring them back, and calling it twice must not double them.
        Subscriber.Inst.ClearAllEvent();
        manager.SubscribeEvents();
        manager.SubscribeEvents();
        // An update with an empty player list must pass without an exception before the disconnect
        // is sent.
        Subscriber.Inst.Notify(EventKeys.PLAYER_INFO_UPDATE, new List<PlayerInfo>());
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_DISCONNECT);

        Assert.False(manager.IsOnline);
        Assert.Equal(subscriptions, manager.Subscriptions);
        // Subscribing again must not register the account listener a second time, or each login
        // would be handled twice.
        Assert.Equal(1, Nelka.Sdk.Bridge.UniSingleton<Nelka.Sdk.Bridge.NativeAgentManager>.Instance.EntriesOf(Nelka.Sdk.Bridge.NativeCBKey.Account.setAccountCallback));
    }

    [Fact]
    public void A_named_event_sends_its_parameter_as_agr1_or_no_table()
    {
        manager.UploadVSAReportEvent("1011600", null);
        manager.UploadVSAReportEvent("1011600", "GameWorld");

        var sent = Bridge.Envelopes.Where(e => e.Method == "nsb_VSAReportEvent").Select(e => e.Params!["parameters"]).ToList();
        // Without a parameter the table is null, not an empty one; with one, its text goes under
        // agr1.
        Assert.Null(sent[0]);
        Assert.Equal("GameWorld", Assert.IsType<Dictionary<string, object?>>(sent[1])["agr1"]);
    }

    /// <summary>
    /// LevelUp without its level only writes a log line. With it, and for the other two named
    /// types, one report each is sent, while the value 13 sends nothing.
    /// </summary>
    [Fact]
    public void A_fixed_event_goes_to_its_report_and_one_without_its_argument_is_logged_and_not_sent()
    {
        var before = Bridge.Envelopes.Count;

        manager.UploadEvent(UploadEventType.LevelUp);
        manager.UploadEvent(UploadEventType.LevelUp, 7);
        manager.UploadEvent(UploadEventType.PayComplete, 12.5);
        manager.UploadEvent(UploadEventType.ConsumerGold);
        manager.UploadEvent((UploadEventType)13);

        Assert.Contains("上报LevelUp参数不能为空", Lines);
        Assert.Equal(["VossaEventReport.nsb_reportLevel", "VossaEventReport.nsb_reportPay", "VossaEventReport.nsb_reportConsumerGold"], CallsSince(before));
        // The level travels as a number and the amount as text, so the expected values are 7.0 and
        // "12.5".
        Assert.Equal(7.0, Bridge.Envelopes.Skip(before).First().Params?["level"]);
        Assert.Equal("12.5", Bridge.Envelopes.Skip(before + 1).First().Params?["purchase"]);
    }

    [Fact]
    public void Account_callbacks_before_the_login_state_report_the_two_events_and_go_no_further()
    {
        var listener = new AccountCallBack(null);
        var reported = new List<string>();
        // The listener reports through the shared instance and not through this test's manager, so
        // the handler is attached there.
        VossaSDKMgr.Inst.EventReported += Reported;
        var before = Bridge.Envelopes.Count;
        try
        {
            listener.OnAccountCallbackLogin("u", "d", "secret-auth");
            listener.OnAccountCallbackReload();
            listener.OnAccountCallbackLoginFail();
        }
        finally
        {
            VossaSDKMgr.Inst.EventReported -= Reported;
        }

        // Three callbacks give two events. Code 3 means that neither platform is bound, and the
        // trailing space comes from a null parameter.
        Assert.Equal(["1011500 3", "1011600 "], reported);
        // The bind status is asked twice, once for each platform, before the first event goes out.
        Assert.Equal(["VossaAccount.nsb_getAccountBindStatus", "VossaAccount.nsb_getAccountBindStatus", "VossaEventReport.nsb_VSAReportEvent", "VossaEventReport.nsb_VSAReportEvent"], CallsSince(before));
        Assert.DoesNotContain(Lines, l => l.Contains("secret-auth", StringComparison.Ordinal));

        void Reported(string name, string? parameter) => reported.Add(name + " " + parameter);
    }

    /// <summary>
    /// With both platforms bound the answer is 1, so Google wins; 2 needs Google unbound and
    /// Facebook bound, and 3 is left when neither is.
    /// </summary>
    [Theory]
    [InlineData(true, true, "1")]
    [InlineData(false, true, "2")]
    [InlineData(false, false, "3")]
    public void The_bound_platform_code_asks_google_first(bool google, bool facebook, string code)
    {
        Bridge.GoogleBound = google;
        Bridge.FacebookBound = facebook;
        var reported = new List<string?>();
        VossaSDKMgr.Inst.EventReported += Reported;
        try
        {
            new AccountCallBack(null).OnAccountCallbackLogin("u", "d", "a");
        }
        finally
        {
            VossaSDKMgr.Inst.EventReported -= Reported;
        }

        Assert.Equal(code, reported[0]);

        void Reported(string name, string? parameter) => reported.Add(parameter);
    }

    [Fact]
    public void The_binding_reward_shows_nothing_without_a_game_and_refreshes_the_bag_with_its_items()
    {
        // Init makes the manager listen for messages; without it the reward below would reach no
        // handler.
        manager.Init(null);
        var refreshed = new List<IReadOnlyList<UserItem>>();
        new EventSubscriptions().On(EventKeys.BAG_REFRESH, refreshed.Add);

        Subscriber.Inst.NotifyMessage(new RpsBindReward { Items = [new UserItem { ItemId = 2, Num = 50 }] });

        // One refresh with one item is expected, and the item must carry the 50 from the message.
        // With no game running, the handler must still get as far as this refresh.
        Assert.Equal(50, Assert.Single(Assert.Single(refreshed)).Num);
    }
}
