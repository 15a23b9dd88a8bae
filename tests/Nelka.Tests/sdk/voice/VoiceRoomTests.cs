/*
 * Plays a voice room scene from the built content and checks what a press does to the seats,
 * panels and the player's picture. The constructor opens the scene, each test reads the room
 * through Room, and Press invokes a button and steps the host once so the effect can be asserted.
 * The persistent data path is shared by the process, so it is saved first and put back at the end.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Voice;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Scenes;
using XFramework;

namespace Nelka.Tests.Sdk.Voice;

/// <summary>The voice room's seat panel on the built content, from the scene where the owner took the first seat and chooses on the third.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class VoiceRoomTests : KernelTest, IDisposable
{
    /// <summary>
    /// C# runs this initializer before the base constructor, so it holds the path as it was before
    /// the test's set-up.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;

    public VoiceRoomTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
        scenes.Open("voice-room");
    }

    private UIRTVoice Room => scenes.Stage.View!.Get<UIRTVoice>()!;

    private static MicManager Seat(SceneObject? seat) => seat!.Transform.Child(0).Owner.Get<MicManager>()!;

    private void Press(SceneObject? target)
    {
        target!.Get<Button>()!.OnClick.Invoke();
        Host.Step();
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not on the
    /// hidden base method, which must therefore be called by hand, last.
    /// </summary>
    public new void Dispose()
    {
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }

    [Fact]
    public void The_owner_locks_a_free_seat_then_unlocks_it_and_its_picture_goes_aside()
    {
        var room = Room;
        Assert.True(Seat(room.item1).MicIsOccupied);
        Assert.True(room.takeTheMicPanel!.IsActive);
        Assert.Same(room.mic5!.Transform, room.takeTheMicPanel.Transform.Parent);

        Press(room.lockMic!.Owner);

        Assert.True(room.onLock);
        Assert.True(Seat(room.mic5).IsLockMic);
        Assert.False(room.takeTheMicPanel.IsActive);

        Press(room.mask005);

        Assert.True(room.unLockPanel!.IsActive);
        Assert.Same(room.mic5.Transform, room.unLockPanel.Transform.Parent);

        Press(room.unLock!.Owner);

        Assert.False(room.onLock);
        Assert.False(Seat(room.mic5).IsLockMic);
        // Unlocking leaves the seat's holder empty, because the picture now hangs under the root's
        // third child at a fixed place.
        Assert.Equal(0, room.mic5.Transform.Child(0).ChildCount);
        Assert.Equal(new Vector3(800, 100, 0), room.item!.Transform.LocalPosition);
        Assert.Same(room.Transform.Root.Child(2), room.item.Transform.Parent);
    }

    [Fact]
    public void A_member_takes_a_free_seat_the_audience_is_told_and_an_owner_mutes_an_occupant()
    {
        var room = Room;

        Press(room.mic2);

        Assert.True(room.onMic);
        Assert.Same(room.mic2!.Transform.Child(0), room.item!.Transform.Parent);

        // The role is passed in directly, so one test can act as audience and as owner without
        // signing in twice.
        room.ClickOnTheMic(UIRTVoice.Authority.Audience, room.mic6);
        Assert.True(room.tips!.IsActive);
        Press(room.cancelJoin!.Owner);
        Assert.False(room.tips.IsActive);

        Host.Step();
        room.ClickOnTheMic(UIRTVoice.Authority.RoomOwner, room.mic2);

        Assert.True(room.showPersonPanelMic!.IsActive);
        Assert.Equal("1000", room.showPersonPanelMic.Transform.Find("PersonPanelBGMic/UserID")!.Owner.Get<Label>()!.Text);
        Press(room.mute!.Owner);
        Assert.Equal(new Color32(230, 60, 60), room.mic2.Transform.Child(1).Owner.Get<Image>()!.Color);
        Assert.False(room.showPersonPanelMic.IsActive);
    }
}
