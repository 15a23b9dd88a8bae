using Kiln;

namespace Nelka.Profile;

/// <summary>
/// The lobby's 3D show of the local player. The avatar model and its show template join with the
/// avatar subsystem; until then the show keeps its root and builds nothing.
/// </summary>
public sealed class MainPlayerShow
{
    public Transform? Root { get; private set; }

    public bool IsActive { get; private set; } = true;

    public void LoadPlayerShow(PlayerLobbyContext localPlayerContext, Transform? root) => Root = root;

    public void ActiveMod(bool isActive) => IsActive = isActive;
}
