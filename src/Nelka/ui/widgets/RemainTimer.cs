/*
 * Keeps a label counting down to an end stamp. A new stamp or being shown leads to Restart, which
 * replaces the running task with a fresh EverySecond loop; that loop calls CountTime first and
 * waits afterwards. The counting flag ends the loop from inside, when CountTime finds the time
 * used up.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.UI.Widgets;

/// <summary>
/// A countdown text to a millisecond stamp, refreshed every second while shown, optionally inside a
/// language text with one "{0}"; at zero it stops and runs its action (again each time it is shown expired).
/// </summary>
public class RemainTimer : Component
{
    private const string Expired = "00:00:00";

    private Label? _text;
    private long _endTimeStamp;
    private Action? _action;
    private string? _langKey;
    private TaskHandle? repeating;
    private bool counting;

    public long EndTimeStamp
    {
        get => _endTimeStamp;
        set
        {
            // Setting the same stamp again leaves the running count alone.
            if (value == _endTimeStamp) return;
            _endTimeStamp = value;
            Restart();
        }
    }

    protected override void OnCreated() => _text = Owner.Get<Label>();

    protected override void OnShown() => Restart();

    protected override void OnHidden() => StopCounting();

    public void SetTimer(long endTimeStamp, string? langKey, Action? cb)
    {
        EndTimeStamp = endTimeStamp;
        _action = cb;
        _langKey = langKey;
    }

    /// <summary>
    /// The string must hold a whole number, since long.Parse throws on anything else.
    /// </summary>
    public void SetTimerString(string endTimeStamp, string? langKey, Action? cb) =>
        SetTimer(long.Parse(endTimeStamp, NumberStyles.Integer, CultureInfo.InvariantCulture), langKey, cb);

    public void CountTime()
    {
        if (_text == null) return;
        var s = Tools.CalculateRemainingTimeByStamp(_endTimeStamp, true);
        if (s == Expired)
        {
            // Counting stops before the action runs, so a new stamp set by the action starts a
            // count that is not stopped here.
            StopCounting();
            _action?.Invoke();
        }
        _text.Text = string.IsNullOrEmpty(_langKey) ? s : UIText.Format(UIText.Get(_langKey), [s]);
    }

    private void Restart()
    {
        StopCounting();
        // A stamp set while the object is inactive is only stored; OnShown starts the count later.
        if (!Owner.IsActive || !Enabled) return;
        counting = true;
        repeating = StartTask(EverySecond());
    }

    private void StopCounting()
    {
        counting = false;
        StopTask(repeating);
        repeating = null;
    }

    private IEnumerator EverySecond()
    {
        while (counting)
        {
            CountTime();
            if (!counting) yield break;
            yield return Wait.Seconds(1);
        }
    }
}
