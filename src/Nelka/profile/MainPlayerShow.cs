using System.Numerics;
using Kiln;
using XFramework;
using Nelka.Profile.Records;

namespace Nelka.Profile;

/// <summary>
/// The lobby's 3D show of the local player. The avatar model and its show template join with the
/// avatar subsystem; until then the show keeps its root and builds nothing.
/// </summary>
public sealed class MainPlayerShow
{
    public Transform? Root { get; private set; }

    public bool IsActive { get; private set; } = true;

    private const float FrontDepth = -1100;

    private Vector3 stored;

    public void LoadPlayerShow(PlayerLobbyContext localPlayerContext, Transform? root)
    {
        StandIn.Tell(nameof(LoadPlayerShow), "no avatar model yet; the show keeps its root and builds nothing, so its moves only move the root");
        Root = root;
        stored = root?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Brings the show in front of the panels: its stored x and y at the front depth.</summary>
    public void SetFrontUIPos()
    {
        if (Root.IsNull()) return;
        Root!.LocalPosition = stored with { Z = FrontDepth };
    }

    /// <summary>The show's greeting when the match page opens over the lobby.</summary>
    public void PlayMatchIntroduceAnimation() =>
        StandIn.Tell(nameof(PlayMatchIntroduceAnimation), "no avatar model yet; the show has no introduction to play");

    public void ReSetPos()
    {
        if (Root.IsNull()) return;
        Root!.LocalPosition = stored;
    }

    public void ActiveMod(bool isActive) => IsActive = isActive;
}
