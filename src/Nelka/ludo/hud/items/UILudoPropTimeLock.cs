/*
 * Decides from two configured UTC times whether the item mode is open, and shows the lock mask or
 * the opened text to match. OnCreated computes the day's times through Init, then OnFrame repeats
 * CheckOpen about once a second. CheckOpeningTime gives the answer and moves the times to a new
 * day when the UTC date changes. SetDefaultOpen overrides the hours altogether.
 */
using Kiln;
using Kiln.UI;
using Nelka.Tables;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Items;

/// <summary>Locks the item mode outside its daily opening hours (UTC), checked once a second.</summary>
public sealed class UILudoPropTimeLock : UIPanel
{
    public const string OpenKey = "Ludo_Prop_open";
    public const string CloseKey = "Ludo_Prop_close";
    public const float CheckSeconds = 1f;

    public bool IsOpened;
    public SceneObject? lockMask;
    public Label? lockTimeText;
    public Label? openedText;
    public Button? reqBtn;
    public Button? desContentBtn;
    public SceneObject? descripContent;
    public float tickTime;
    public DateTime startTime;
    public DateTime endTime;
    public bool isDefaultOpen;

    /// <summary>The UTC clock; tests set their own.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    protected override void OnCreated()
    {
        base.OnCreated();
        reqBtn?.OnClick.AddListener(ToggleDescription);
        desContentBtn?.OnClick.AddListener(ToggleDescription);
        Init();
    }

    protected override void OnFrame()
    {
        tickTime += Engine.Clock.Delta;
        if (tickTime < CheckSeconds) return;
        // The overshoot is dropped, so two checks are at least CheckSeconds of frame time apart.
        tickTime = 0;
        CheckOpen();
    }

    public void Init()
    {
        IsOpened = false;
        ComputeTimes(UtcNow().Date);
        CheckOpen();
    }

    public bool CheckOpeningTime()
    {
        if (isDefaultOpen) return true;
        var now = UtcNow();
        // The times follow the UTC date, so a widget that lives past midnight checks the new day.
        if (now.Date != startTime.Date) ComputeTimes(now.Date);
        // Both ends count as open. With 10:00 to 22:00, exactly 22:00 is open and a second later
        // is locked.
        if (endTime >= startTime) return startTime <= now && now <= endTime;
        // A closing time before the opening time is a window across midnight.
        return now >= startTime || now <= endTime;
    }

    public void CheckOpen()
    {
        if (CheckOpeningTime())
        {
            IsOpened = true;
            Show(lockMask, false);
            // The text belongs to a window opened by the hours, so it stays hidden when the mode
            // is open by default.
            Show(openedText?.Owner, !isDefaultOpen);
            return;
        }
        IsOpened = false;
        Show(lockMask, true);
        Show(openedText?.Owner, false);
    }

    public void SetDefaultOpen(bool isDefaultOpen)
    {
        this.isDefaultOpen = isDefaultOpen;
        CheckOpen();
        if (isDefaultOpen) Show(openedText?.Owner, false);
    }

    public void SetOpenTimeShow(string text)
    {
        if (lockTimeText != null) lockTimeText.Text = text;
    }

    /// <summary>
    /// Changes the mask alone, not IsOpened; the next CheckOpen sets the mask from the hours again.
    /// SetUnLock works the same way.
    /// </summary>
    public void SetLock() => Show(lockMask, true);

    public void SetUnLock() => Show(lockMask, false);

    private void ComputeTimes(DateTime day)
    {
        startTime = At(day, OpenKey);
        endTime = At(day, CloseKey);
    }

    private static DateTime At(DateTime day, string key)
    {
        // The value packs hours and minutes as decimal digits: 1830 gives 1830 / 100 = 18 hours
        // and 1830 % 100 = 30 minutes. A missing value counts as 0, which is midnight.
        var value = DefaultValueConfig.Inst.Loaded ? DefaultValueConfig.Inst.Get(key)?.Value ?? 0 : 0;
        return DateTime.SpecifyKind(day, DateTimeKind.Utc).AddHours(value / 100).AddMinutes(value % 100);
    }

    private void ToggleDescription()
    {
        if (descripContent != null) descripContent.OwnActive = !descripContent.OwnActive;
    }

    private static void Show(SceneObject? obj, bool active)
    {
        if (obj != null) obj.OwnActive = active;
    }
}
