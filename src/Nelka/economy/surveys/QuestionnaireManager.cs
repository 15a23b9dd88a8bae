/*
 * Turns a survey answer into a paged panel session. The open event stores the answer, resets to
 * page one and starts a coroutine that opens the panel; only then are the confirm and page
 * handlers subscribed. Those handlers work on the shared page number and answer, and check the
 * number before indexing. A null answer on the same event, which the panel sends when destroyed,
 * ends the session.
 */
using System.Collections;
using System.Globalization;
using Nelka.App;
using Nelka.Flow;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Surveys;

/// <summary>
/// The survey panel: opened on an answer with open surveys, one survey a page; confirming opens the
/// chosen survey's page in the browser.
/// </summary>
public sealed class QuestionnaireManager : GameManager<QuestionnaireManager>
{
    public const string PanelName = UINames.Questionnaire;

    private readonly Game game;
    /// <summary>
    /// Kept apart from the manager's own subscriptions because these last only as long as one panel
    /// session.
    /// </summary>
    private readonly EventSubscriptions panelSubs = new();

    public UIQuestionnairePanel? questionnairePanel;
    public QuestionnaireRpsData? questionnaireRpsData;
    /// <summary>
    /// One-based: page 1 shows Surveys[0].
    /// </summary>
    public int curPage = 1;

    public QuestionnaireManager(Game game)
    {
        this.game = game;
        subs.On(EventKeys.QUESTIONNAIRE_OPEN, OnOpen);
    }

    protected override void Release() => panelSubs.Clear();

    private void OnOpen(QuestionnaireRpsData? answer)
    {
        if (answer == null)
        {
            questionnaireRpsData = null;
            questionnairePanel = null;
            panelSubs.Clear();
            return;
        }
        questionnaireRpsData = answer;
        curPage = 1;
        Executer.RunCoroutineMT(OpenQuestionnairePanel());
    }

    public IEnumerator OpenQuestionnairePanel()
    {
        yield return game.UI.Open(PanelName);
        questionnairePanel = game.UI.Get<UIQuestionnairePanel>(PanelName);
        if (questionnairePanel == null) yield break;
        // Clearing first keeps a repeated open from leaving two handlers, which would move two
        // pages per click.
        panelSubs.Clear();
        panelSubs.On(EventKeys.QUESTIONNAIRE_CLICK_CONFIRM, OnClickConfirm);
        panelSubs.On(EventKeys.QUESTIONNAIRE_CLICK_PAGE, OnClickPage);
        ChangePage();
    }

    /// <summary>Moves by the step; a step past either end is refused and the page stays (the buttons keep the player inside).</summary>
    public void OnClickPage(int step)
    {
        if (!Fits(curPage + step)) return;
        curPage += step;
        ChangePage();
    }

    public void ChangePage()
    {
        if (Fits(curPage)) questionnairePanel?.SetQuestionnaireInfo(Surveys[curPage - 1], curPage, Surveys.Count);
    }

    /// <summary>
    /// With three surveys, pages 1 to 3 pass and 4 is logged and refused; with none, every page is
    /// refused.
    /// </summary>
    private bool Fits(int page)
    {
        if (page >= 1 && page <= Surveys.Count) return true;
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "问卷调查的问卷数量错误 {0} / {1}", page, Surveys.Count));
        return false;
    }

    public void OnClickConfirm()
    {
        if (!Fits(curPage)) return;
        if (Surveys[curPage - 1].redirect?.GetURL() is not { } url) return;
        // This branch closes the panel after opening the address; the other leaves it open.
        if (Tools.CheckSDKPlatform())
        {
            Kiln.Engine.Require().App.OpenUrl(url);
            questionnairePanel?.Close();
            return;
        }
        VossaSDKMgr.Inst.ShowH5Page(url);
    }

    private IReadOnlyList<QuestionnaireRpsData2> Surveys => questionnaireRpsData?.Surveys ?? [];
}
