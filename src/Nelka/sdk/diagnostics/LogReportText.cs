using System.Globalization;
using System.Text;

namespace Nelka.Sdk.Diagnostics;

/// <summary>
/// Builds a report's text: a run of entries equal in message and stack (the kind not compared) is
/// written once, and the number of repeats follows it before the next different entry; repeats at the
/// end of one report head the next.
/// </summary>
public sealed class LogReportText
{
    public const string RepeatNote = "++++Same Error As Below++++\n Repeat {0} times\n ++++Same Error As Below++++\n";
    public const string DroppedNote = "++++Dropped Entries++++\n {0} entries were not kept\n ++++Dropped Entries++++\n";

    private int _counter;

    /// <summary>Repeats counted but not written yet.</summary>
    public int Counter => _counter;

    public string Build(IEnumerable<LogReportManager.LogData> entries, int dropped, DateTime now)
    {
        var text = new StringBuilder();
        if (dropped > 0) text.AppendFormat(CultureInfo.InvariantCulture, DroppedNote, dropped);
        var previous = new LogReportManager.LogData("", "", LogType.Error);
        var time = now.ToString(CultureInfo.CurrentCulture);
        foreach (var entry in entries)
        {
            if (entry.StackInfo == previous.StackInfo && entry.Content == previous.Content)
            {
                _counter++;
            }
            else
            {
                if (_counter > 0)
                {
                    text.AppendFormat(CultureInfo.InvariantCulture, RepeatNote, _counter);
                    _counter = 0;
                }
                text.Append(entry.Type.ToString()).Append(" >> ").Append(time).Append(" \n ")
                    .Append(entry.Content).Append(" \n ").Append(entry.StackInfo).Append(" \n");
            }
            previous = entry;
        }
        return text.ToString();
    }
}
