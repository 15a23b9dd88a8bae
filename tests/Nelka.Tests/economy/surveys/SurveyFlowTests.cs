/*
 * Runs the client against the development server's survey service, from the lobby's count through
 * the panel to the paid reward. VossaSDKMgr queries the list and keeps the last answer,
 * QuestionnaireManager holds the current page, and the panel shows it. Queries end on later
 * frames, so tests poll with RunUntil, and they must enter the lobby before reading the badge. The
 * web page is played by an HttpClient that uses the address the client handed to the recording
 * opener.
 */
using System.Text.RegularExpressions;
using Kiln;
using Nelka.DevServer.Surveys;
using Nelka.DevServer.World;
using Nelka.Economy.Bag;
using Nelka.Economy.Surveys;
using Nelka.Sdk.Manager;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Tests.Economy.Surveys;

/// <summary>The whole client against the development server's survey service: the badge, the panel, a survey answered over loopback HTTP.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed partial class SurveyFlowTests(KernelEngine engine)
{
    /// <summary>
    /// Null while the panel is closed, which the tests use to check that a query did not open it.
    /// </summary>
    private static UIQuestionnairePanel? Panel(FlowRig rig) => rig.Manager.Get<UIQuestionnairePanel>(QuestionnaireManager.PanelName);

    private static string NewUser(string name) => name + "-" + Guid.NewGuid().ToString("N")[..8];

    private static RecordingUrlOpener Opener(FlowRig rig) => (RecordingUrlOpener)rig.Host.Engine.App.UrlOpener;

    private static long Uid(FlowRig rig) => Nelka.App.Game.CommonContextData!.PlayerInfoContext.Uid;

    [Fact]
    public void The_lobby_entry_counts_the_open_surveys_and_the_button_pages_through_them()
    {
        using var rig = new FlowRig(engine);
        var surveys = rig.Servers.Service<SurveyService>();
        var end = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3600;
        // Added before the lobby is entered, so the entry's own query already counts it: two
        // surveys are there from the start, as the other tests show, and this makes three.
        surveys.Add("Third", "the third survey", end, new ItemChange(1, 10));
        rig.EnterLobby(NewUser("pager"));

        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.CheckQuestionnaire() == 3), "the entry's query did not count the open surveys");
        Assert.Null(Panel(rig));

        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => Panel(rig)?.title?.Text is { Length: > 0 }), "the survey panel did not open");
        var panel = Panel(rig)!;
        Assert.False(panel.lastBtn!.Interactable);
        Assert.True(panel.nextBtn!.Interactable);
        Assert.Equal([5000, 20], panel.Rewards.Select(r => (int)r.userItem!.Num));

        // Two presses lead from page 1 to page 3, the last.
        panel.nextBtn.OnClick.Invoke();
        panel.nextBtn.OnClick.Invoke();
        Assert.Equal(3, QuestionnaireManager.Inst!.curPage);
        Assert.Equal("Third", panel.title!.Text);
        Assert.False(panel.nextBtn.Interactable);
        // Sends the page event directly, past the disabled button, to show that the manager itself
        // holds the page at 3.
        Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_CLICK_PAGE, 1);
        Assert.Equal(3, QuestionnaireManager.Inst.curPage);
        panel.lastBtn.OnClick.Invoke();
        Assert.Equal(2, QuestionnaireManager.Inst.curPage);
        Assert.True(panel.lastBtn.Interactable && panel.nextBtn.Interactable);

        panel.Close();
        // Closing clears the stored answer, so the next opening queries again and starts from page
        // 1, not from page 2 where the player left.
        Assert.True(rig.RunUntil(() => QuestionnaireManager.Inst.questionnaireRpsData == null), "closing the panel did not forget the answer");
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => Panel(rig)?.title?.Text is { Length: > 0 }), "the survey panel did not open again");
        Assert.Equal(1, QuestionnaireManager.Inst.curPage);
    }

    [Fact]
    public void A_survey_answered_on_its_page_pays_its_rewards_and_leaves_the_list()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby(NewUser("answer"));
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.CheckQuestionnaire() == 2));
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => Panel(rig)?.title?.Text is { Length: > 0 }));
        // Both values are taken before confirming, so the later checks measure the change and do
        // not depend on earlier page openings or on the start gold.
        var opened = Opener(rig).Opened.Count;
        var gold = BagManager.Inst!.GetGold();

        Panel(rig)!.confirmBtn!.OnClick.Invoke();

        Assert.Equal(opened + 1, Opener(rig).Opened.Count);
        Assert.True(rig.RunUntil(() => Panel(rig) == null), "confirming did not close the panel");
        var page = Opener(rig).Opened[^1];
        Assert.Equal("http", page.Scheme);
        using var http = new HttpClient();
        var form = Wait(http.GetStringAsync(page));
        // The hidden fields are sent back as the form gave them, the way a browser would. Values
        // are HTML-encoded in the page and must be decoded before posting.
        var fields = HiddenField().Matches(form).ToDictionary(m => m.Groups[1].Value, m => System.Net.WebUtility.HtmlDecode(m.Groups[2].Value));
        fields["answer"] = "good";
        // Resolved against the opened page, so the answer goes to the same host and port.
        var submit = new Uri(page, SurveyService.SubmitPath);
        using var reply = Wait(http.PostAsync(submit, new FormUrlEncodedContent(fields)));
        Assert.True(reply.IsSuccessStatusCode);

        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == gold + 5000), "the survey's gold did not arrive");
        Assert.Equal(gold + 5000, rig.Servers.World.Players.Items(Uid(rig)).Single(i => i.ItemId == 1).Num);
        // The same form posted twice must be refused, otherwise one survey could pay its reward
        // again.
        using var again = Wait(http.PostAsync(submit, new FormUrlEncodedContent(fields)));
        Assert.False(again.IsSuccessStatusCode);

        VossaSDKMgr.Inst.OpenQuestionnaireView(false);
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.CheckQuestionnaire() == 1), "the answered survey is still listed");
    }

    [Fact]
    public void A_refused_answer_is_kept_without_a_badge_or_view_and_a_failed_query_keeps_the_last_answer()
    {
        using var rig = new FlowRig(engine);
        rig.EnterLobby(NewUser("refused"));
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.CheckQuestionnaire() == 2));
        var asked = VossaSDKMgr.Inst.QuestionnaireRequests;
        var first = VossaSDKMgr.Inst.questionnaireRpsData;
        // Resets the timer so the ticks add up from zero: 30 + 30 = 60 sends nothing yet, and one
        // more second, 61, sends exactly one query.
        VossaSDKMgr.Inst.questionnaireTime = 0;

        VossaSDKMgr.Inst.TickQuestionnaire(30);
        VossaSDKMgr.Inst.TickQuestionnaire(30);
        Assert.Equal(asked, VossaSDKMgr.Inst.QuestionnaireRequests);
        VossaSDKMgr.Inst.TickQuestionnaire(1);
        Assert.Equal(asked + 1, VossaSDKMgr.Inst.QuestionnaireRequests);
        // Compares references, since the new answer may hold the same surveys as the old one.
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.questionnaireRpsData != first), "the minute's query was not answered");
        Assert.Null(Panel(rig));

        var kept = VossaSDKMgr.Inst.questionnaireRpsData;
        var surveys = rig.Servers.Service<SurveyService>();
        surveys.ListFault = _ => Nelka.DevServer.Http.HttpAnswer.Text(500, "down\n");
        // Cleared first, so the failure line found below must come from this query.
        rig.ClearLog();
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => rig.LogLines.Any(l => l.StartsWith("请求失败：", StringComparison.Ordinal))), "the failed query was not logged");
        // A failed query leaves the very same answer object in place, so the badge does not lose
        // its count.
        Assert.Same(kept, VossaSDKMgr.Inst.questionnaireRpsData);

        // The refused answer carries an entry on purpose: the count of 0 must follow from the
        // status, not from an empty list.
        surveys.ListFault = _ => Nelka.DevServer.Http.HttpAnswer.Text("{\"status\":\"n\",\"info\":{\"data\":[{\"name\":\"x\"}]}}", "application/json");
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.questionnaireRpsData?.status == "n"), "the refused answer was not kept");
        Assert.Equal(0, VossaSDKMgr.Inst.CheckQuestionnaire());

        surveys.ListFault = _ => Nelka.DevServer.Http.HttpAnswer.Text("{\"status\":\"y\",\"info\":{}}", "application/json");
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        // The status going from n to y shows that this reply has arrived before the fault is
        // changed again.
        Assert.True(rig.RunUntil(() => VossaSDKMgr.Inst.questionnaireRpsData?.status == "y"));
        surveys.ListFault = _ => Nelka.DevServer.Http.HttpAnswer.Text("{\"status\":\"y\",\"info\":{\"data\":[]}}", "application/json");
        VossaSDKMgr.Inst.OpenQuestionnaireView(true);
        Assert.True(rig.RunUntil(() => rig.Tips.Contains(UIText.Get(VossaSDKMgr.NoQuestionnaireTip))), "an empty list did not tell the player");
        Assert.Null(Panel(rig));
    }

    // The page is a browser's business; the test stands in for it on its own thread while the game waits.
    private static T Wait<T>(Task<T> task) => Task.Run(() => task).GetAwaiter().GetResult();

    /// <summary>
    /// Group 1 is the field's name and group 2 its still encoded value. The pattern expects the
    /// attributes in exactly this order, so a changed form layout would yield no fields.
    /// </summary>
    [GeneratedRegex("<input type=\"hidden\" name=\"(\\w+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();
}
