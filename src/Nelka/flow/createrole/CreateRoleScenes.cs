using System.Collections;
using CommonProto;
using Nelka.Flow.States;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Flow.CreateRole;

/// <summary>Role creation entered from the lobby of a signed-in game: either gender, and a head close-up.</summary>
public static class CreateRoleScenes
{
    public static IEnumerable<PanelScene> All =>
    [
        new CreateRoleScene("create-role", CommonEnum.Gender.Male, closeUp: false),
        new CreateRoleScene("create-role-female", CommonEnum.Gender.Female, closeUp: false),
        new CreateRoleScene("create-role-head", CommonEnum.Gender.Male, closeUp: true),
    ];
}

public sealed class CreateRoleScene(string name, CommonEnum.Gender gender, bool closeUp) : PanelScene
{
    /// <summary>Frames the scene waits for the stage before it shows what there is.</summary>
    private const int MaxWaitFrames = 1800;

    public override string Name => name;

    public override string About => closeUp
        ? "role creation entered from the lobby, the male avatar's head in close-up"
        : "role creation entered from the lobby with the " + (gender == CommonEnum.Gender.Male ? "male" : "female") + " avatar chosen";

    public override string? SignInAs => "create-role";

    public override IReadOnlyList<string> Children { get; } = ["Window/Tabs/Male", "Window/MaleContent/Hair", "Window/MaleBar/Apply", "Camera"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        stage.Game.Engine.Preferences.SetInt(CreateRoleDefaults.SexKey, (int)gender);
        Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_CREATEROLE);
        GameStateCreateRole? state = null;
        for (var frame = 0; frame < MaxWaitFrames && state is not { Ready: true }; frame++)
        {
            state = stage.Game.fsm?.CurrentState as GameStateCreateRole;
            yield return null;
        }
        stage.View = state?.uiCreateRole?.Owner;
        if (closeUp) state?.ChangePartCamera((int)CommonEnum.ModelParts.Face, (int)gender);
        // The camera eases to its new place.
        for (var frame = 0; frame < 90; frame++) yield return null;
    }
}
