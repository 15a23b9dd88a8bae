/*
 * Exercises scene switching on a running test engine: controllers own a holder object whose
 * lifetime follows their enabled state, the selector swaps controllers, and loading the blank
 * scene changes how the UI camera clears. Objects are created directly, frames are advanced with
 * Host.Step or RunUntil, and the state is then compared. The tests remove the objects and scenes
 * they add before they end.
 */
using Kiln;
using Kiln.Scene3D;
using Nelka.App;
using Nelka.Baloot.Table;
using Nelka.Profile.Lobby;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;

namespace Nelka.Tests.App;

/// <summary>The scene controllers' holder, the selector between them, and the blank scene's camera switch.</summary>
public sealed class SceneManagerTests(KernelEngine engine) : UiTest(engine)
{
    private Camera UICamera => Manager.UICamera!;

    /// <summary>
    /// Callers use DestroyParent straight after this, so adding the component to a new object must
    /// already have enabled it and made the holder.
    /// </summary>
    private static T Controller<T>(string name) where T : GameSceneManagerBase, new() => new SceneObject(name).Add<T>();

    /// <summary>
    /// Puts the object under the controller's holder, which ties its life to the holder's. The
    /// controller must be enabled, as a disabled one has no holder.
    /// </summary>
    private static SceneObject Spawn(GameSceneManagerBase controller, string name)
    {
        var spawned = new SceneObject(name);
        spawned.Transform.Reparent(controller.DestroyParent, keepWorld: false);
        return spawned;
    }

    [Fact]
    public void An_enabled_controller_makes_its_holder_and_disabling_it_destroys_the_holder_with_the_spawned_objects()
    {
        var controller = Controller<BalootManager>("Baloot");
        // With the controller away from the origin, the zero check below clearly concerns the
        // holder's offset from its controller, not a world position.
        controller.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
        var holder = controller.DestroyParent!;
        var avatar = Spawn(controller, "Avatar");

        Assert.Equal(GameSceneManagerBase.HolderName, holder.Owner.Name);
        Assert.Same(controller.Transform, holder.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, holder.LocalPosition);
        Assert.True(holder.Owner.IsActive);

        // The destroyed state is checked after one frame step, whereas the new holder further down
        // must be there as soon as the controller is active again.
        controller.Owner.OwnActive = false;
        Host.Step();

        Assert.True(holder.Owner.IsNull());
        Assert.True(avatar.IsNull());
        Assert.Null(controller.DestroyParent);
        controller.Owner.OwnActive = true;
        Assert.False(controller.DestroyParent.IsNull());
        Assert.NotSame(holder, controller.DestroyParent);
        controller.Owner.DestroyNow();
    }

    /// <summary>
    /// Both controllers start active and the spawned seat hangs under Baloot. In the BALOOT row
    /// that controller ends active, yet the seat must be gone, which shows that the chosen scene is
    /// torn down as well and not just left running.
    /// </summary>
    [Theory]
    [InlineData(GameSceneType.LOBBY, true, false)]
    [InlineData(GameSceneType.BALOOT, false, true)]
    public void Set_tears_down_both_controllers_and_activates_only_the_chosen_one(GameSceneType type, bool lobbyActive, bool balootActive)
    {
        var selector = new SceneObject("Selector").Add<GameSceneSelector>();
        selector.Lobby = Controller<LobbyManager>("Lobby");
        selector.Baloot = Controller<BalootManager>("Baloot");
        var avatars = new[] { Spawn(selector.Baloot, "Seat") };

        selector.Set(type);
        Host.Step();

        Assert.All(avatars, a => Assert.True(a.IsNull()));
        Assert.Equal(lobbyActive, selector.Lobby.Owner.OwnActive);
        Assert.Equal(balootActive, selector.Baloot.Owner.OwnActive);
        foreach (var obj in new[] { selector.Owner, selector.Lobby.Owner, selector.Baloot.Owner }) obj.DestroyNow();
    }

    [Fact]
    public void While_the_blank_scene_is_loaded_the_UI_camera_clears_to_black_and_after_it_depth_only()
    {
        // The starting state, so that the change to a solid colour can be put down to the load.
        Assert.Equal(CameraClearMode.DepthOnly, UICamera.ClearMode);

        var scenes = Host.Engine.Scenes;
        var previous = scenes.Active;
        var first = Root.AssetCenter!.LoadSceneAsync(Game.BlankScene, null, false);
        RunUntil(() => !first.keepWaiting);
        Assert.Equal(CameraClearMode.SolidColor, UICamera.ClearMode);
        Assert.Equal(new Color32(0, 0, 0), UICamera.BackgroundColor);

        // Loaded again over itself, as a re-login from the lobby does: the new copy comes before the old one goes.
        scenes.MakeActive(scenes.Find("Blank")!);
        var again = Root.AssetCenter.LoadSceneAsync(Game.BlankScene, null, true);
        // Two copies named Blank can be loaded for a while, so waiting for the load alone is not
        // enough; the check that follows must see the camera after the old copy has gone, when its
        // unloading could have reset the clear mode.
        RunUntil(() => !again.keepWaiting && scenes.Loaded.Count(s => s.Name == "Blank") == 1);
        Assert.Equal(CameraClearMode.SolidColor, UICamera.ClearMode);

        // Makes the earlier scene active again before Blank goes. Unloading runs as a coroutine
        // over frames, hence the wait until Find returns null.
        scenes.MakeActive(previous);
        XFramework.Executer.RunCoroutineMT(Root.AssetCenter.UnloadSceneAsync(Game.BlankScene));
        RunUntil(() => scenes.Find("Blank") == null);
        Assert.Equal(CameraClearMode.DepthOnly, UICamera.ClearMode);
    }
}
