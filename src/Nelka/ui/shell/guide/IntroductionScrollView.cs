/*
 * Pages a ScrollRect by keeping a current index and a target position between 0 and 1. Arrow
 * presses and finished drags only choose the index and target; OnFrame then glides the scroll area
 * there, and stands back while isDrag is set. posArray holds the resting position of each page and
 * must be filled before index or LastPage is used. The indicators and arrows are updated wherever
 * the index changes.
 */
using Kiln;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;

namespace Nelka.UI.Shell.Guide;

/// <summary>
/// A horizontal scroll area turned into paged help: page indicators, arrow buttons, and a drag that
/// snaps to the page it was pulled towards. It starts, and comes back after being hidden, on the last page.
/// </summary>
public class IntroductionScrollView : UIPanel, IBeginDragHandler, IEndDragHandler
{
    public enum GameType
    {
        Classic = 0,
        Quick = 1,
        Group = 2,
        Power = 3,
    }

    private const float GlideSpeed = 4;
    private const float DragDeadZone = 0.001f;
    private static readonly Color32 PageColor = Rgb(0.1529412f, 0.3372549f, 0.227451f);
    private static readonly Color32 CurrentPageColor = Rgb(0.9411765f, 0.8235295f, 0.3137255f);

    public ScrollRect? rect;
    public bool isDrag;
    public int index;
    public float targetPos;
    public List<float> posArray = [];
    public Image[] colorImages = [];
    public GameType type;
    public Button? leftBtn;
    public Button? rightBtn;

    private int LastPage => posArray.Count - 1;

    protected override void OnCreated()
    {
        variables.SetAllField(this);
        rect = Owner.Get<ScrollRect>();
        // Must come before LastPage is read: with posArray still empty, index would become -1.
        DependLengthOfPosArray(type);
        targetPos = 1;
        index = LastPage;
        ChageColor(index);
        rightBtn?.Owner.SetObjActive(false);
        leftBtn?.OnClick.AddListener(OnLeft);
        rightBtn?.OnClick.AddListener(OnRight);
    }

    public void DependLengthOfPosArray(GameType gameType)
    {
        var pages = gameType switch
        {
            GameType.Quick => 7,
            GameType.Power => 3,
            _ => 6,
        };
        // Spreads the pages evenly from 0 to 1, so six pages rest at 0, 0.2, 0.4, 0.6, 0.8 and 1.
        // The divisor needs at least two pages.
        posArray = Enumerable.Range(0, pages).Select(i => (float)i / (pages - 1)).ToList();
    }

    protected override void OnFrame()
    {
        if (isDrag || rect == null) return;
        var x = rect.HorizontalNormalizedPosition;
        // Covers a share of the remaining distance each frame: 20% at 0.05 seconds. The clamp
        // keeps frames longer than 0.25 seconds from overshooting.
        rect.HorizontalNormalizedPosition = x + (targetPos - x) * Math.Clamp(GlideSpeed * Engine.Clock.Delta, 0, 1);
    }

    protected override void OnHidden()
    {
        targetPos = 1;
        index = LastPage;
        ChageColor(index);
        // Jumps straight to the end, so the next show does not begin with a glide from the old
        // page.
        if (rect != null) rect.HorizontalNormalizedPosition = 1;
        rightBtn?.Owner.SetObjActive(false);
    }

    public void OnBeginDrag(PointerEventData data) => isDrag = true;

    public void OnEndDrag(PointerEventData data)
    {
        // Cleared before the early return, so that gliding resumes in that case too.
        isDrag = false;
        if (rect == null || posArray.Count < 2) return;
        var x = rect.HorizontalNormalizedPosition;
        var d = x - posArray[index];
        var best = MathF.Abs(x - posArray[0]);
        // Half a page step shifts the comparison points towards the old page, so a short pull is
        // enough to turn. With six pages, index 2 and x at 0.45, page 2 is measured from 0.3
        // (distance 0.15) and page 3 from 0.5 (distance 0.05), so page 3 wins.
        var half = posArray[1] / 2;
        if (d > DragDeadZone)
        {
            for (var i = index; i <= LastPage; i++)
                Closer(i, MathF.Abs(x - (posArray[i] - half)), ref best);
        }
        else if (d < -DragDeadZone)
        {
            for (var i = index; i >= 0; i--)
                Closer(i, MathF.Abs(x - (posArray[i] + half)), ref best);
        }
        // Also runs when the pull was within the dead zone, which sends the area back to the
        // unchanged page.
        targetPos = posArray[index];
        ChageColor(index);
        leftBtn?.Owner.SetObjActive(index != 0);
        rightBtn?.Owner.SetObjActive(index != LastPage);
    }

    /// <summary>
    /// An index outside colorImages leaves all indicators in the plain colour, so the image count
    /// need not equal the page count.
    /// </summary>
    public void ChageColor(int index)
    {
        foreach (var image in colorImages)
            if (image != null) image.Color = PageColor;
        if (index >= 0 && index < colorImages.Length && colorImages[index] != null) colorImages[index].Color = CurrentPageColor;
    }

    private void Closer(int page, float distance, ref float best)
    {
        // A tie passes, so the page tried later wins.
        if (distance > best) return;
        index = page;
        best = distance;
    }

    private void OnLeft()
    {
        if (index > 0)
        {
            // Stepping left means the last page is no longer current, so the right arrow is needed
            // again.
            rightBtn?.Owner.SetObjActive(true);
            index--;
            ChageColor(index);
            targetPos = posArray[index];
        }
        if (index == 0) leftBtn?.Owner.SetObjActive(false);
    }

    private void OnRight()
    {
        if (index < LastPage)
        {
            leftBtn?.Owner.SetObjActive(true);
            index++;
            ChageColor(index);
            targetPos = posArray[index];
        }
        if (index == LastPage) rightBtn?.Owner.SetObjActive(false);
    }

    /// <summary>
    /// Channels must lie within 0 to 1 to fit a byte; 0.1529412 becomes 39.
    /// </summary>
    private static Color32 Rgb(float r, float g, float b) => new((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255));
}
