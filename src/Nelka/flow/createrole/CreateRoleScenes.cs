using System.Collections;
using CommonProto;
using Kiln.Scene3D.Rigs;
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

    private const string IdleState = "Idle";

    private const string MainCamera = "MainCamera";

    /// <summary>The entry of each part list the scene's avatars wear.</summary>
    public const int FixtureIndex = 2;

    public override string Name => name;

    public override string About => closeUp
        ? "role creation entered from the lobby, the male avatar's head in close-up"
        : "role creation entered from the lobby with the " + (gender == CommonEnum.Gender.Male ? "male" : "female") + " avatar chosen";

    public override string? SignInAs => "create-role";

    public override IReadOnlyList<string> Children { get; } = ["Window/Tabs/Male", "Window/MaleContent/Hair", "Window/MaleBar/Apply", "Camera"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var prefs = stage.Game.Engine.Preferences;
        prefs.SetInt(CreateRoleDefaults.SexKey, (int)gender);
        // A fixed look: the same entry of every list, so the screen looks the same on every run.
        for (var part = 0; part < (int)CommonEnum.ModelParts.ModelPartsMax; part++)
        {
            foreach (var male in new[] { true, false })
                if (CreateRoleDefaults.KeyOf(part, male) is { } key) prefs.SetInt(key, FixtureIndex);
        }
        Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_CREATEROLE);
        GameStateCreateRole? state = null;
        for (var frame = 0; frame < MaxWaitFrames && state is not { Ready: true }; frame++)
        {
            state = stage.Game.fsm?.CurrentState as GameStateCreateRole;
            yield return null;
        }
        stage.View = state?.uiCreateRole?.Owner;
        // The avatar turns to show the clothes it was dressed in; once it stands again it holds the plain
        // idle, so the screen looks the same whenever it is taken.
        var role = gender == CommonEnum.Gender.Male ? state?.maleRole : state?.femaleRole;
        var waited = 0;
        for (; waited < MaxWaitFrames && role != null && !role.IsAnimState(IdleState); waited++) yield return null;
        role?.HoldIdle();
        if (closeUp) state?.ChangePartCamera((int)CommonEnum.ModelParts.Face, (int)gender);
        // The camera eases to its new place.
        yield return null;
        var brain = stage.Game.Engine.Scenes.Active.Roots().Find(r => r.Name == MainCamera)?.Get<CameraBrain>();
        for (; waited < MaxWaitFrames && brain is { IsBlending: true }; waited++) yield return null;
    }
}
