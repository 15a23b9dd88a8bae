/*
 * Shows the search for a match and its success by switching scene parts on and off. LudoMatchStart
 * or BalootMatchStart must come first; SetLudoHead then fills heads as players are found, and the
 * success method swaps the matching view for the matched one and replays its animation.
 * ludoMatchNum, set at the Ludo start, picks the two- or four-head set for all later calls. A
 * separate task moves the waiting dots until the panel is destroyed.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Nelka.Ludo.Match;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.Match;

/// <summary>
/// The matching screen: a Baloot part and a Ludo part, each with a view while matching and one once
/// matched. The Ludo part shows two or four seat heads that cycle random faces until their player is
/// found, tinted by seat. Cancel asks the front end to leave the queue.
/// </summary>
public sealed class UIMatch : UIPanel
{
    /// <summary>
    /// Seconds per step of the waiting dots; the four steps of Points make a cycle of 2 seconds.
    /// </summary>
    public const float PointInterval = 0.5f;
    public const string CancelReport = "70120020";

    /// <summary>The state the matched animations play.</summary>
    public const string MatchedState = "Matched";

    private static readonly string[] Points = ["", ".", "..", "..."];

    public SceneObject? balootObjs;
    public SceneObject? ludoObjs;
    public SceneObject? matchingObj;
    public SceneObject? balootMatchedObj;
    public StateAnimator? balootAnim;
    public Button? btnCancel;
    public SceneObject? ludoHeadGroup_2;
    public SceneObject? ludoHeadGroup_4;
    public StateAnimator? ludoAnim_2;
    public StateAnimator? ludoAnim_4;
    public UIMatchHead[] ludoMatchHead_2 = [];
    public UIMatchHead[] ludoMatchHead_4 = [];
    public Color32[] ludoMatchColor = [];
    public SceneObject? ludoMathObj_2;
    public SceneObject? ludoMathObj_4;
    public SceneObject? ludoFx_2;
    public SceneObject? ludoFx_4;
    public SceneObject? friends;
    public Label? waitText;
    public Label? pointText;
    public string pointStr = "";
    public int pointCout;
    /// <summary>
    /// Player count of the current Ludo match. Only 2 and 4 have heads; with any other value the
    /// head and success methods find nothing to fill or animate.
    /// </summary>
    public int ludoMatchNum;
    public MatchContext? context;

    private TaskHandle? pointTask;

    protected override void OnFirstFrame()
    {
        btnCancel?.OnClick.AddListener(OnClickCancel);
        if (pointText != null) pointText.Text = pointStr;
        pointTask = StartTask(PointLoop());
    }

    /// <summary>
    /// PointLoop has no end of its own, so it is stopped here with the panel.
    /// </summary>
    protected override void OnDestroyed() => StopTask(pointTask);

    /// <summary>The next of no dot, ".", ".." and "...", wrapping back to no dot.</summary>
    public void WaitPointAnim()
    {
        pointStr = Points[pointCout];
        if (pointText != null) pointText.Text = pointStr;
        pointCout = (pointCout + 1) % Points.Length;
    }

    public void BalootMatchStart()
    {
        // Clearing the context keeps OnClickCancel from sending the Ludo cancel report during a
        // Baloot search.
        context = null;
        ShowParts(baloot: true, matching: true);
    }

    public void BalootMatchSuccess()
    {
        ShowParts(baloot: true, matching: false);
        balootAnim.Replay(MatchedState);
    }

    /// <summary>The Baloot view shows no heads; only a bad seat is reported.</summary>
    public void SetBalootHead(int index, string head, string name)
    {
        if (index is < 0 or > 3) LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "设置匹配中的玩家头像索引值不正确 {0}", index));
    }

    public void LudoMatchStart(LudoMatchContext matchContext)
    {
        context = matchContext;
        ShowParts(baloot: false, matching: true);
        Show(waitText?.Owner, true);
        Show(friends, false);
        ludoMatchNum = matchContext.PlayerCount;
        var (group, heads) = HeadsOf(ludoMatchNum);
        // A count other than 2 or 4 returns here, leaving the head groups as they were.
        if (group == null) return;
        Show(ludoHeadGroup_2, group == ludoHeadGroup_2);
        Show(ludoHeadGroup_4, group == ludoHeadGroup_4);
        foreach (var head in heads) head.Wait();
    }

    /// <summary>A found player on his seat; with two players seat 0 takes the first head and any other seat the second.</summary>
    public void SetLudoHead(int index, int sex, string headpath, int headType, string name)
    {
        if (index is < 0 or > 3)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "设置匹配中的玩家头像索引值不正确 超出范围 {0}", index));
            return;
        }
        var (_, heads) = HeadsOf(ludoMatchNum);
        // With two players seats 1, 2 and 3 all become slot 1; with four the slot is the seat. A
        // slot beyond the assigned heads is ignored.
        var slot = ludoMatchNum == 2 ? Math.Min(index, 1) : index;
        if (slot >= heads.Length) return;
        heads[slot].Active(sex, headpath, headType, name);
        if (index >= ludoMatchColor.Length) return;
        // The tint goes by seat, not by slot: in a two-player match seat 2 fills the second head
        // but takes colour 2. Channels are scaled from 0-255 to 0-1, so 51 becomes 0.2. A seat
        // without a colour keeps the head's present tint.
        var colour = ludoMatchColor[index];
        heads[slot].SetLudoColor(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
    }

    public void LudoMatchSuccess()
    {
        ShowParts(baloot: false, matching: false);
        var four = ludoMatchNum == 4;
        if (!four && ludoMatchNum != 2) return;
        (four ? ludoAnim_4 : ludoAnim_2).Replay(MatchedState);
        Show(four ? ludoMathObj_4 : ludoMathObj_2, true);
        Show(four ? ludoFx_4 : ludoFx_2, true);
    }

    /// <summary>
    /// Only raises the cancel event; the panel does not close or change itself here. The report
    /// follows for a context whose MatchType is Ludo, so a null context sends none.
    /// </summary>
    public void OnClickCancel()
    {
        Subscriber.Inst.Notify(EventKeys.MATCH_CLICK_CANCEL, this);
        if (context?.MatchType == (int)CommonProto.CommonEnum.MatchType.Ludo) VossaSDKMgr.Inst.UploadVSAReportEvent(CancelReport, null);
    }

    private (SceneObject? Group, UIMatchHead[] Heads) HeadsOf(int players) => players switch
    {
        4 => (ludoHeadGroup_4, ludoMatchHead_4),
        2 => (ludoHeadGroup_2, ludoMatchHead_2),
        _ => (null, []),
    };

    /// <summary>
    /// The first two parts follow the game and the last two follow the matching flag alone, so a
    /// matched Ludo game shows balootMatchedObj as well.
    /// </summary>
    private void ShowParts(bool baloot, bool matching)
    {
        Show(balootObjs, baloot);
        Show(ludoObjs, !baloot);
        Show(matchingObj, matching);
        Show(balootMatchedObj, !matching);
    }

    private IEnumerator PointLoop()
    {
        while (true)
        {
            WaitPointAnim();
            yield return Wait.Seconds(PointInterval);
        }
    }

    /// <summary>
    /// Scene references may be unassigned; a null target is skipped, so a layout may lack some
    /// parts.
    /// </summary>
    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
