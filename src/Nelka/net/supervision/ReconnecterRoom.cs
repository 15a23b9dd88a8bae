using System.Collections;
using Kiln;

namespace Nelka.Net.Supervision;

/// <summary>Back at the running table: the restore-room request goes 0.5 s after the connection is up.</summary>
public sealed class ReconnecterRoom : ReconnecterBase
{
    private const float RestoreDelay = 0.5f;

    protected override IEnumerator DoReconnect()
    {
        yield return ConnectAndWait();
        if (!end || Disabled) yield break;
        yield return Wait.Seconds(RestoreDelay);
        game.RestoreRoom();
    }
}
