using System.Globalization;
using Kiln;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>Forwards the event clips of a table timeline to the event bus.</summary>
public sealed class BalootTimelineEvents : Component
{
    public void OnEvent(int id)
    {
        var cache = default(Subscriber.NotifyCache);
        Subscriber.Inst.Notify(id, null, ref cache);
        LogManager.LogInfo("Baloot收到timeline event " + id.ToString(CultureInfo.InvariantCulture));
    }
}
