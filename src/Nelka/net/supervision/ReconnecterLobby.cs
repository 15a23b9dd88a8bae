using System.Collections;

namespace Nelka.Net.Supervision;

/// <summary>Back in the lobby: the re-enter-lobby state sends its request once the connection is up.</summary>
public sealed class ReconnecterLobby : ReconnecterBase
{
    public const int StateReenterLobby = 13;

    protected override IEnumerator DoReconnect()
    {
        yield return ConnectAndWait();
        if (!end || Disabled) yield break;
        game.ChangeState(StateReenterLobby);
    }
}
