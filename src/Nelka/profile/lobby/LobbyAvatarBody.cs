using System.Numerics;
using Kiln;

namespace Nelka.Profile.Lobby;

/// <summary>
/// Fits a lobby skeleton for the room: the body at full size (the template keeps it small for the lobby
/// screen's show), on the "Charactor" layer that taps look for, its idle variants left to the state machine.
/// </summary>
public static class LobbyAvatarBody
{
    public const string ModelChild = "Model";
    public const string Layer = Nelka.Flow.Layers.Character;

    /// <summary>The layer slot "Charactor" takes when the engine has none of that name yet.</summary>
    public const int LayerSlot = 9;

    /// <summary>The "Charactor" layer's slot, defined on first use.</summary>
    public static int LayerIndex(Engine engine)
    {
        var index = engine.Layers.IndexOf(Layer);
        if (index >= 0) return index;
        engine.Layers.Define(LayerSlot, Layer);
        return LayerSlot;
    }

    public static void Fit(Avatar.PlayerLobby avatar)
    {
        if (avatar.Avatar is not { } root) return;
        if (root.Transform.Find(ModelChild) is { } model) model.LocalScale = Vector3.One;
        root.Layer = LayerIndex(root.Engine);
        if (root.GetInChildren<Avatar.PlayerIdleState>(includeInactive: true) is { } idle) idle.Enabled = false;
    }
}
