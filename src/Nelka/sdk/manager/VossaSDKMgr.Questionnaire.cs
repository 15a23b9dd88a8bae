using System.Collections;
using System.Globalization;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Surveys;
using Nelka.Tables;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// The survey query: at each lobby entry, every minute, and when the player asks to see the surveys.
/// The last answer is kept whatever its status; its open surveys drive the lobby badge.
/// </summary>
public sealed partial class VossaSDKMgr
{
    public const float QuestionnaireInterval = 60;
    public const string QuestionnaireField = "p";
    public const string NoQuestionnaireTip = "Question_tips1";

    public float questionnaireTime;

    public QuestionnaireRpsData? questionnaireRpsData;

    /// <summary>The survey queries started, for tests.</summary>
    public int QuestionnaireRequests { get; private set; }

    /// <summary>The open surveys of the last answer when it was valid; 0 before any answer.</summary>
    public int CheckQuestionnaire() => questionnaireRpsData?.Surveys.Count ?? 0;

    partial void QueryQuestionnaires(bool openView)
    {
        var query = new QuestionnaireData(SystemLanguageStr, QuestionnaireData.GooglePlay);
        Executer.RunCoroutineMT(DoOpenQuestionnaireView(query, openView));
    }

    public void TickQuestionnaire(float delta)
    {
        questionnaireTime += delta;
        if (questionnaireTime <= QuestionnaireInterval) return;
        questionnaireTime = 0;
        OpenQuestionnaireView(false);
    }

    private IEnumerator DoOpenQuestionnaireView(QuestionnaireData query, bool openView)
    {
        if (chatPlayerInfo is not { } card) yield break;
        var http = Nelka.App.Game.Inst?.Http;
        if (CommonConfig.QuestionnaireUrl is not { } template || http == null) yield break;
        var url = string.Format(CultureInfo.InvariantCulture, template,
            Uri.EscapeDataString(query.project), Uri.EscapeDataString(query.language), query.kid, Uri.EscapeDataString(query.channel));
        var player = Tools.Encrypt(card.playerId);
        QuestionnaireRequests++;
        yield return http.PostRequestFormData<QuestionnaireRpsData>(QuestionnaireField, player, url,
            answer => OnQuestionnaireAnswer(answer, openView),
            (_, error) => LogManager.LogError("请求失败：" + error));
    }

    private void OnQuestionnaireAnswer(QuestionnaireRpsData? answer, bool openView)
    {
        questionnaireRpsData = answer;
        if (answer is not { IsValid: true })
        {
            LogManager.LogError("请求失败：" + answer?.status);
            return;
        }
        var count = answer.Surveys.Count;
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.Question, Consts.LobbyQueRedPointKey, count));
        if (!openView || answer.info?.data == null) return;
        if (count > 0) Subscriber.Inst.Notify(EventKeys.QUESTIONNAIRE_OPEN, answer);
        else ToolsContext.ShowTips(NoQuestionnaireTip, []);
    }
}
