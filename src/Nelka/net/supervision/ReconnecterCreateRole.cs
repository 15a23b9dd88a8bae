using System.Collections;
using Kiln;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>During role creation only the connection comes back; the screen stays and success follows 2 s later.</summary>
public sealed class ReconnecterCreateRole : ReconnecterBase
{
    private const float FirstCheckDelay = 1f;
    private const float SuccessDelay = 2f;

    protected override IEnumerator DoReconnect()
    {
        Connect();
        yield return Wait.Seconds(FirstCheckDelay);
        yield return WaitForConnection();
        if (!end || Disabled) yield break;
        yield return Wait.Seconds(SuccessDelay);
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_RECONNECT_SUCCESS);
    }
}
