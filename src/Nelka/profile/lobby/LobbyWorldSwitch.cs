using Kiln;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The development switch of the 3D lobby world: while an object of the engine carries it, the lobby state opens
/// the lobby room and its screen instead of the main lobby screen.
/// </summary>
public sealed class LobbyWorldSwitch : Component
{
    public const string SceneName = "Scenes/LobbyWorld";

    protected override void OnCreated() => Owner.KeepAcrossLoads = true;

    public static bool IsOn => SceneObject.FindFirst<LobbyWorldSwitch>() != null;

    /// <summary>Turns the lobby world on for this engine.</summary>
    public static void TurnOn(Engine engine)
    {
        if (IsOn) return;
        new SceneObject(engine, nameof(LobbyWorldSwitch)).Add<LobbyWorldSwitch>();
    }
}
