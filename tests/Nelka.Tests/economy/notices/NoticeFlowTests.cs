/*
 * Runs the whole client against the development server's notice service and checks the list, the
 * daily pop-up and the maintenance notice at login. A test publishes notices or replaces the
 * service's route, signs a player in, then steps the rig until a panel, tip or popup appears. The
 * order of set-up matters, because signing in itself triggers a check for pop-ups and meets
 * maintenance if it is on. The number of pop-ups made today outlives a client restart, and two
 * tests rely on that.
 */
using Nelka.DevServer.Http;
using Nelka.DevServer.Notices;
using Nelka.Economy.Notices;
using Nelka.Flow;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Tests.Economy.Notices;

/// <summary>The whole client against the development server's notice service: the list, the daily pop-up and maintenance at login.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class NoticeFlowTests(KernelEngine engine)
{
    /// <summary>
    /// Null while the panel is not open, which is how the tests tell that it has closed or never
    /// came.
    /// </summary>
    private static UINoticePanel? Panel(FlowRig rig) => rig.Manager.Get<UINoticePanel>(NoticeManager.PanelName);

    /// <summary>
    /// Empty both for a closed panel and for an open one without rows, so a test that cares which
    /// it is asks Panel as well.
    /// </summary>
    private static List<string?> Shown(FlowRig rig) => Panel(rig)?.Options.Select(o => o.data?.title).ToList() ?? [];

    /// <summary>
    /// The random suffix gives each test a player of its own, so nothing kept for an earlier player
    /// is met again.
    /// </summary>
    private static string NewUser(string name) => name + "-" + Guid.NewGuid().ToString("N")[..8];

    private static void Open(int mode, Action? callback = null) =>
        Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(mode, callback));

    [Fact]
    public void The_settings_button_shows_the_list_larger_sort_first_with_the_first_notice_open()
    {
        using var rig = new FlowRig(engine);
        // Clears whatever the service already holds, so the three notices below make up the whole
        // list.
        rig.Servers.Service<NoticeService>().RemoveAll();
        var notices = rig.Servers.Service<NoticeService>();
        // Published in the order 1, 90, 40, so neither the order of publishing nor its reverse
        // would pass for the sorted list.
        notices.Publish("en", "Low", "low text", sort: 1);
        notices.Publish("en", "<b>High</b>", "high <i>text</i>", sort: 90);
        notices.Publish("en", "Middle", "middle text", sort: 40);
        rig.EnterLobby(NewUser("reader"));

        Open(NoticeShowParam.Notices);

        Assert.True(rig.RunUntil(() => Shown(rig).Count == 3), "the notice list did not fill");
        Assert.Equal(["<b>High</b>", "Middle", "Low"], Shown(rig));
        // The row keeps the raw title, while the labels get escaped text, so tags in a notice show
        // as characters and do not act as markup.
        Assert.Equal(UIText.EscapeRichText("<b>High</b>"), Panel(rig)!.noticeTitle!.Text);
        Assert.Equal(UIText.EscapeRichText("high <i>text</i>"), Panel(rig)!.noticeContent!.Text);
        // The index counts from the bottom: the notice with sort 90 is on top and has index 2, the
        // one with sort 1 has index 0.
        Assert.Equal([2, 1, 0], Panel(rig)!.Options.Select(o => o.index));

        var last = Panel(rig)!.Options.Last();
        last.noticeItem!.OnClick.Invoke();
        Assert.Equal("Low", Panel(rig)!.noticeTitle!.Text);
        Assert.True(last.select!.OwnActive);
        Assert.False(Panel(rig)!.Options.First().select!.OwnActive);
    }

    [Fact]
    public void A_list_closed_and_opened_again_at_once_whose_refresh_fails_shows_the_notices_held()
    {
        using var rig = new FlowRig(engine);
        var notices = rig.Servers.Service<NoticeService>();
        notices.RemoveAll();
        notices.Publish("en", "Held", "held text");
        rig.EnterLobby(NewUser("holder"));
        Open(NoticeShowParam.Notices);
        Assert.True(rig.RunUntil(() => Shown(rig).Count == 1), "the notice list did not fill");
        rig.Manager.Close(NoticeManager.PanelName);
        Assert.True(rig.RunUntil(() => Panel(rig) == null));
        // The route fails only after the first list has arrived, so the second opening can show
        // nothing but the notices the client holds.
        notices.ReplaceRoute(_ => Task.FromResult(HttpAnswer.Text(500, "down")));

        Open(NoticeShowParam.Notices);

        Assert.True(rig.RunUntil(() => Shown(rig).Count == 1), "the held notices were not shown");
        Assert.Equal(["Held"], Shown(rig));
    }

    [Fact]
    public void An_empty_list_shows_the_tip_opens_nothing_and_runs_the_kept_callback_once()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby(NewUser("empty"));
        // Removed after the lobby is entered and before the list is asked for, so the answer to
        // this request is empty.
        rig.Servers.Service<NoticeService>().RemoveAll();
        var closed = 0;

        Open(NoticeShowParam.Notices, () => closed++);

        Assert.True(rig.RunUntil(() => rig.Tips.Contains(UIText.Get(NoticeManager.EmptyKey))), "the empty tip did not show");
        Assert.Equal(1, closed);
        Assert.Null(Panel(rig));
        // The callback ran when the empty answer came; a later Closed event must not run it again.
        Open(NoticeShowParam.Closed);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_daily_pop_up_comes_once_and_a_re_login_checks_again_within_the_limit()
    {
        using var rig = new FlowRig(engine);
        var notices = rig.Servers.Service<NoticeService>();
        // Published in both languages, so the notice pops up whichever of the two the client uses.
        notices.Publish("en", "Today only", "A notice that pops up once a day.", sort: 99, isPop: 1, popLimit: 1);
        notices.Publish("ar", "اليوم فقط", "إشعار يظهر مرة واحدة في اليوم.", sort: 99, isPop: 1, popLimit: 1);
        var user = NewUser("daily");
        rig.EnterLobby(user);

        Assert.True(rig.RunUntil(() => Shown(rig).Count > 0), "the notice did not pop up after the lobby loaded");
        var asked = notices.Requests.Count;
        rig.Manager.Close(NoticeManager.PanelName);
        Assert.True(rig.RunUntil(() => Panel(rig) == null));
        // A second check within the same login must not reach the service, so the request count
        // stays as it was.
        Open(NoticeShowParam.Check);
        rig.Host.Step();
        Assert.Equal(asked, notices.Requests.Count);
        Assert.Equal(1, NoticePopCount.Read());

        // The new client has to ask again, but the stored count is 1 and the notice's limit is 1,
        // so nothing may pop up.
        rig.RestartClient();
        rig.EnterLobby(user);

        // Waits until the new login's answer has been taken in; otherwise the missing panel below
        // could just mean that no answer had come yet.
        Assert.True(rig.RunUntil(() => notices.Requests.Count > asked && NoticeManager.Inst?.noticeInfoResDataList.Count > 0), "the new login made no check");
        for (var i = 0; i < 5; i++) rig.Host.Step();
        Assert.Null(Panel(rig));
        Assert.Equal(1, NoticePopCount.Read());
    }

    /// <summary>
    /// The count starts at 2. "Limited" has limit 2, and 2 is not below 2, so it stays quiet in
    /// each row. "Later" with limit 3 pops up and raises the count to 3; with limit 2 it does not,
    /// and with isPop 0 even a limit of 9 does not help.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(0, 9, false)]
    public void With_two_pop_ups_made_today_a_notice_pops_up_only_below_its_limit(int isPop, int popLimit, bool pops)
    {
        using var rig = new FlowRig(engine);
        var notices = rig.Servers.Service<NoticeService>();
        foreach (var lang in new[] { "en", "ar" })
        {
            notices.Publish(lang, "Limited", "text", sort: 99, isPop: 1, popLimit: 2);
            notices.Publish(lang, "Later", "text", sort: 10, isPop: isPop, popLimit: popLimit);
        }
        Assert.True(rig.ReachSignIn());
        // Written between reaching the sign-in and signing in, so the check made by this login
        // already finds two pop-ups.
        NoticePopCount.Write(2);
        rig.SignIn(NewUser("counted"));

        Assert.True(rig.RunUntil(() => NoticeManager.Inst?.noticeInfoResDataList.Any(n => n.title == "Later") == true), "the check got no list");
        Assert.Equal(pops ? 3 : 2, NoticePopCount.Read());
        if (pops) Assert.True(rig.RunUntil(() => Panel(rig) != null), "the notice did not pop up");
        else
        {
            // A few more frames, so that a pop-up that should not come would have time to show.
            for (var i = 0; i < 5; i++) rig.Host.Step();
            Assert.Null(Panel(rig));
        }
    }

    [Fact]
    public void A_published_maintenance_notice_shows_at_login_and_its_confirm_leads_through_the_list_to_the_retried_login()
    {
        using var rig = new FlowRig(engine);
        var notices = rig.Servers.Service<NoticeService>();
        foreach (var lang in new[] { "en", "ar" }) notices.PublishMaintenance(lang, "Back at 14:00", "We are adding <b>new</b> tables.");
        Assert.True(rig.ReachSignIn());
        // Switched on once the sign-in screen is reached, so it is the login that meets
        // maintenance.
        notices.SetMaintenance(true);

        rig.SignIn(NewUser("waiting"));

        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        var popup = (CommonTitleOneBtnPopup)rig.Popups[0];
        Assert.Equal("Back at 14:00", popup.title!.Text);
        Assert.Equal(UIText.EscapeRichText("We are adding <b>new</b> tables."), FlowRig.Content(popup));
        // Both changes come before the press: confirming asks for the notice list and then logs in
        // again. With no notices left the list gives only the empty tip, so there is no panel to
        // close on the way.
        notices.SetMaintenance(false);
        notices.RemoveAll();
        FlowRig.PressRight(popup);

        Assert.True(rig.RunUntil(() => rig.Tips.Contains(UIText.Get(NoticeManager.EmptyKey))));
        Assert.True(rig.ReachLobby());
        // One login met maintenance, the other is the retry after the confirm.
        Assert.Equal(2, rig.Servers.SignOn.Logins.Count);
    }

    /// <summary>
    /// A well-formed refusal and a text that is not JSON: the request succeeds in both, yet neither
    /// gives a notice to show.
    /// </summary>
    public static TheoryData<string> BrokenAnswers => ["{\"rtncode\":\"FAIL\",\"rtnmsg\":\"\",\"rspdata\":[]}", "not json at all"];

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_failed_notice_service_at_maintenance_logs_shows_the_built_in_notice_and_the_login_goes_on(string answer)
    {
        using var rig = new FlowRig(engine);
        var notices = rig.Servers.Service<NoticeService>();
        notices.ReplaceRoute(_ => Task.FromResult(HttpAnswer.Text(answer, "application/json")));
        Assert.True(rig.ReachSignIn());
        notices.SetMaintenance(true);
        // Cleared just before signing in, so the failure line found below belongs to this login.
        rig.ClearLog();

        rig.SignIn(NewUser("stranded"));

        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        Assert.Equal(UIText.Get(NoticeManager.MaintenanceContentKey), FlowRig.Content(rig.Popups[0]));
        Assert.Contains(rig.LogLines, line => line.StartsWith("请求失败：", StringComparison.Ordinal) || line.Contains("Notice Fail", StringComparison.Ordinal));
        notices.SetMaintenance(false);
        FlowRig.PressRight(rig.Popups[0]);

        Assert.True(rig.ReachLobby());
        Assert.Equal(2, rig.Servers.SignOn.Logins.Count);
    }

    /// <summary>
    /// A notice service that answers late (past a client's one-second limit), fails, has nothing, refuses, or
    /// (null, for "none") follows its rules.
    /// </summary>
    internal static Func<HttpExchange, Task<HttpAnswer>>? Fault(string kind) => kind switch
    {
        "late" => LateAsync,
        "error" => _ => Task.FromResult(HttpAnswer.Text(500, "down")),
        "empty" => _ => Task.FromResult(HttpAnswer.Text("{\"rtncode\":\"SUCCESS\",\"rtnmsg\":\"\",\"rspdata\":[]}", "application/json")),
        "refused" => _ => Task.FromResult(HttpAnswer.Text("{\"rtncode\":\"FAIL\",\"rtnmsg\":\"\",\"rspdata\":[]}", "application/json")),
        _ => null,
    };

    /// <summary>
    /// The wait of four seconds must stay longer than the one-second timeout the tests set, or the
    /// client would see a plain error 500 and this fault would equal "error".
    /// </summary>
    private static async Task<HttpAnswer> LateAsync(HttpExchange exchange)
    {
        await Task.Delay(TimeSpan.FromSeconds(4));
        return HttpAnswer.Text(500, "late");
    }

    [Theory]
    [InlineData("late", true)]
    [InlineData("error", true)]
    [InlineData("empty", true)]
    [InlineData("late", false)]
    [InlineData("error", false)]
    [InlineData("empty", false)]
    public void A_notice_service_fault_at_login_leaves_nobody_waiting_and_retries_the_login_at_most_once(string fault, bool maintenance)
    {
        using var rig = new FlowRig(engine);
        // Shortens the client's request timeout to one second, so the late answer counts as a
        // failure without a long wait.
        rig.AddDeployment(HttpConnet.TimeoutSetting + "=1\n");
        var notices = rig.Servers.Service<NoticeService>();
        notices.ReplaceRoute(Fault(fault));
        Assert.True(rig.ReachSignIn());
        notices.SetMaintenance(maintenance);

        rig.SignIn(NewUser("faulty"));

        if (maintenance)
        {
            Assert.True(rig.RunUntil(() => rig.Popups.Count == 1), "the maintenance notice did not show");
            Assert.Equal(UIText.Get(NoticeManager.MaintenanceContentKey), FlowRig.Content(rig.Popups[0]));
            // Ended before the press, so the retried login gets through and the count of two
            // holds.
            notices.SetMaintenance(false);
            FlowRig.PressRight(rig.Popups[0]);
        }

        Assert.True(rig.ReachLobby(), "the login was left waiting");
        // Ninety more frames let a late answer arrive or a second retry start, either of which
        // would show in the login count or the popups below.
        for (var i = 0; i < 90; i++) rig.Host.Step();
        // With maintenance there is the blocked login and one retry; without it the fault must not
        // cause a retry at all.
        Assert.Equal(maintenance ? 2 : 1, rig.Servers.SignOn.Logins.Count);
        Assert.Empty(rig.Popups);
        Assert.Equal(Nelka.Flow.States.GameFSM.StateLobby, rig.Game.GetState());
    }
}
