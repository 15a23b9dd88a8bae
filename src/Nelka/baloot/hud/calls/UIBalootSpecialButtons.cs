/*
 * Counts the projects the local player picks with four buttons, whose index is also the index into
 * Specials and the labels. Each press runs through OnClickSpeical: it raises the count, clears it
 * when over its own limit, recounts the total, queues the press and takes one project back when
 * three are held. indexQueue holds the kept presses, oldest first, and must stay in step with
 * Specials. Listeners are notified after the counts and labels are settled.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Baloot.Hud.Calls;

/// <summary>
/// The project buttons of the play phase: 400 (at most one), 100, 50 and Sira (at most two each), at
/// most two projects together; a press past the limit takes back the count added earliest.
/// </summary>
public sealed class UIBalootSpecialButtons : Component
{
    public const int ButtonCount = 4;
    public const int Hokom = 1;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public Button?[] btnSpecials = new Button?[ButtonCount];
    public Label?[] textSpecials = new Label?[ButtonCount];
    public int curIndex = -1;
    /// <summary>
    /// Project taken back last; -1 until that first happens, which is why OnClickSpeical tests it
    /// before using it as an index.
    /// </summary>
    public int lastIndex = -1;
    private readonly List<int> indexQueue = new(ButtonCount);
    private int totalCount;
#pragma warning restore IDE1006

    public int[] Specials { get; } = new int[ButtonCount];

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < btnSpecials.Length; i++)
        {
            var index = i;
            btnSpecials[i]?.OnClick.AddListener(() => OnClickSpeical(index));
        }
        indexQueue.Clear();
    }

    public void Show(int mode)
    {
        Reset();
        Owner.OwnActive = true;
        // Button 0 is offered in every mode except Hokom, so mode 1 hides it.
        if (btnSpecials[0] is { } fourHundred) fourHundred.Owner.OwnActive = mode != Hokom;
    }

    public void Hide() => Owner.OwnActive = false;

    public void Reset()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            Specials[i] = 0;
            if (textSpecials[i] != null) textSpecials[i]!.Text = "0";
        }
        indexQueue.Clear();
    }

    public void OnClickSpeical(int index)
    {
        curIndex = index;
        Specials[index]++;
        // A third press on the same project wraps it to none. Two were the whole allowance, so
        // nothing else is held and the queue can be emptied: three presses on button 1 count 1, 2,
        // 0.
        if (index != 0 && Specials[index] >= 3)
        {
            Specials[index] = 0;
            indexQueue.Clear();
            LogIndexQueue("Baloot清除除0号位以为的后上次索引队列 ");
        }
        else if (index == 0 && Specials[index] >= 2)
        {
            Specials[index] = 0;
            RomoveQueueIndex(0);
            LogIndexQueue("Baloot清除0号位后上次索引队列 ");
        }
        CulTotalCount();
        if (index != 0 || Specials[0] == 1)
        {
            if (Specials[index] >= 1)
            {
                indexQueue.Add(index);
                LogIndexQueue("Baloot添加后上次索引队列 ");
            }
            if (totalCount >= 3) TakeBackEarliest(index);
        }
        ShowCount(index);
        if (lastIndex != -1) ShowCount(lastIndex);
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_SPEICAL, this);
    }

    public void RomoveQueueIndex(int index)
    {
        for (var i = indexQueue.Count - 1; i >= 0; i--)
            if (indexQueue[i] == index) indexQueue.RemoveAt(i);
    }

    public void CulTotalCount()
    {
        totalCount = 0;
        foreach (var count in Specials) totalCount += count;
    }

    public void LogIndexQueue(string prefix) => LogManager.LogInfo(prefix + string.Join(",", indexQueue));

    private void TakeBackEarliest(int pressed)
    {
        lastIndex = indexQueue[0];
        // The project just pressed is not the one given up if another is queued. Presses 1, 2, 1
        // queue [1, 2, 1]; entry 2 goes, leaving [1, 1]. Presses 1, 2, 3 take the other branch and
        // leave [2, 3].
        if (lastIndex == pressed && indexQueue.Count >= 2)
        {
            lastIndex = indexQueue[1];
            RomoveQueueIndex(lastIndex);
        }
        else
        {
            indexQueue.RemoveAt(0);
        }
        LogIndexQueue("Baloot删除后上次索引队列 ");
        Specials[lastIndex] = Math.Max(Specials[lastIndex] - 1, 0);
    }

    private void ShowCount(int index)
    {
        if (textSpecials[index] != null) textSpecials[index]!.Text = Specials[index].ToString(CultureInfo.InvariantCulture);
    }
}
