/*
 * Supplies a preview scene for the survey panel with made-up surveys. The scene publishes the
 * fixture through the same open event the manager listens to, so the manager's normal path opens
 * and fills the panel. End times are offsets from the server time passed in; the second survey's
 * 3725 seconds, for instance, leave 1 hour, 2 minutes and 5 seconds.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.Surveys;

/// <summary>The survey panel's scenes.</summary>
public static class SurveyScenes
{
    public static IEnumerable<PanelScene> All => [new SurveyScene()];

    /// <summary>Three open surveys: rewards of gold, diamonds and an item; the second ends within the day, the third has ended.</summary>
    public static QuestionnaireRpsData Fixture(long now) => new()
    {
        status = QuestionnaireRpsData.Valid,
        info = new QuestionnaireRpsData1
        {
            data =
            [
                Survey("رأيك في طاولات البلوت", "أخبرنا كيف تجد طاولات البلوت الجديدة: سرعة اللعب، والمكافآت، وما تود أن نضيفه في التحديثات القادمة. يستغرق الاستبيان خمس دقائق تقريباً.",
                    now + 3 * 86400, (1, 5000), (2, 20), (900001, 1)),
                Survey("Ludo tables", "Two minutes about matchmaking and the dice.", now + 3725, (1, 1500)),
                Survey("Last season", "This one has ended.", now - 60, (2, 5)),
            ],
        },
    };

    /// <summary>
    /// The link is itself JSON text, because GetURL parses it to reach the address.
    /// </summary>
    private static QuestionnaireRpsData2 Survey(string name, string desc, long endTime, params (int Id, int Num)[] rewards) => new()
    {
        name = name,
        desc = desc,
        endTime = endTime,
        redirect = new QuestionnaireRpsData3 { type = "h5", link = "{\"url\":\"https://example.invalid/survey\"}" },
        rewards = [.. rewards.Select(r => new QuestionnaireRewardData { id = r.Id, num = r.Num })],
    };
}

/// <summary>The survey panel on the first of the fixture's three surveys.</summary>
public sealed class SurveyScene : PanelScene
{
    public override string Name => "survey";

    public override string About => "the survey panel on the first of three open surveys, with its rewards and time left";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Name", "Frame/Tips/Content/Label", "Frame/Time/Label", "Frame/ConfirmBtn", "Frame/NextBtn", "Frame/LastBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_OPEN, SurveyScenes.Fixture(ToolsContext.ServerTime()));
        // The panel opens in a coroutine, so this polls once a frame and gives up after 600
        // frames, leaving the view null.
        for (var i = 0; i < 600 && stage.Game.UI.Get<UIQuestionnairePanel>(UINames.Questionnaire) == null; i++) yield return null;
        stage.View = stage.Game.UI.Get<UIQuestionnairePanel>(UINames.Questionnaire)?.Owner;
        // Yields one more frame before the scene counts as open, since the panel can be found
        // before the manager has filled it.
        yield return null;
    }
}
