using System.Collections;
using Nelka.Flow.States;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Profile.Wardrobe;

/// <summary>The wardrobe opened from the lobby of a signed-in game.</summary>
public static class WardrobeScenes
{
    public static IEnumerable<PanelScene> All => [new WardrobeScene()];
}

public sealed class WardrobeScene : PanelScene
{
    /// <summary>Frames the scene waits for the wardrobe before it shows what there is.</summary>
    private const int MaxWaitFrames = 1800;

    private const string IdleState = "Idle";

    public override string Name => "wardrobe";

    public override string About => "the wardrobe opened from the lobby's button beside the show, the player's avatar in its dressing room";

    public override string? SignInAs => "wardrobe";

    public override IReadOnlyList<string> Children { get; } = ["Window/Close", "Window/Voices", "Window/Bar/Apply"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        Subscriber.Inst.Notify(EventKeys.LOBBY_CLICK_STORE);
        var frame = 0;
        for (; frame < MaxWaitFrames && (stage.Game.fsm?.CurrentState as GameStateLobby)?.mall is not { Ready: true }; frame++) yield return null;
        var mall = (stage.Game.fsm?.CurrentState as GameStateLobby)?.mall;
        // The avatar turns to show the clothes it was dressed in; the scene shows it standing again.
        for (; frame < MaxWaitFrames && mall?.role is { } role && !role.IsAnimState(IdleState); frame++) yield return null;
        mall?.role?.HoldIdle();
        stage.View = mall?.ui?.Owner;
    }
}
