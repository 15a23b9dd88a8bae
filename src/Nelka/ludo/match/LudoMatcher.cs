using System.Collections;
using Kiln;
using Nelka.Flow.Match;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The Ludo side of one match set-up: forwards the seats to the match page (when there is one) and,
/// once every seat is filled, raises <c>MATCH_END_SUCCESS</c> after a short pause.
/// </summary>
public sealed class LudoMatcher : IMatch
{
    public const int EndAudioId = 1034;
    public const float EndWait = 1f;
    private const int Sex = 1;

    private UILudoMatchPage? uiMatchPage;
    private readonly LudoMatchContext matchData;
    private TaskHandle? matchWaitCoroutine;

    public LudoMatcher(UILudoMatchPage? uiMatchPage, LudoMatchContext matchContex)
    {
        this.uiMatchPage = uiMatchPage;
        matchData = matchContex;
    }

    public void Init()
    {
    }

    public void Destroy()
    {
        uiMatchPage = null;
        StopEndWait();
    }

    public void Start()
    {
        if (IsVipRoom())
        {
            uiMatchPage?.ClosePage();
            return;
        }
        uiMatchPage?.SetState(UILudoMatchPage.PageState.Match);
        for (var i = 0; i < matchData.Players.Length; i++)
            if (matchData.Players[i].Id != 0) SetPlayerDisplay(i);
    }

    /// <summary>An index outside the seats counts as a missing seat: logged, never thrown.</summary>
    public void SetPlayerDisplay(int index)
    {
        if (index < 0 || index >= matchData.Players.Length)
        {
            LogManager.LogError("matchData.Players info 无数据");
            return;
        }
        var seat = matchData.Players[index];
        uiMatchPage?.SetMatchPlayerHead(index, Sex, seat.Header, seat.HeaderType, seat.Nickname, seat.Id);
    }

    public void PlayerJoin(int index)
    {
        if (IsVipRoom()) return;
        SetPlayerDisplay(index);
    }

    public void PlayerLeaveRoom(long uid) => uiMatchPage?.SetPlayerLeave(uid);

    public void End()
    {
        AudioManager.Inst.Play(EndAudioId);
        matchWaitCoroutine = Executer.RunCoroutineMT(WaitAndEnd());
    }

    public void Cancel(int result) => StopEndWait();

    public MatchContext GetMatchData() => matchData;

    /// <summary>A template the content lacks counts as a public row; the id is logged.</summary>
    private bool IsVipRoom()
    {
        var row = matchData.GetMatchData();
        if (row == null)
        {
            LogManager.LogWarning("Ludo template not in the content: " + matchData.LudoTemplateModelId);
            return false;
        }
        return row.GameLevel == (int)CommonProto.CommonEnum.GameLevel.GVipRoom;
    }

    private IEnumerator WaitAndEnd()
    {
        yield return Wait.Seconds(EndWait);
        matchWaitCoroutine = null;
        Subscriber.Inst.Notify(EventKeys.MATCH_END_SUCCESS);
    }

    private void StopEndWait()
    {
        Executer.StopCoroutineMT(matchWaitCoroutine);
        matchWaitCoroutine = null;
    }
}
