/*
 * Brings the voice room prefab into a fixed state by playing the owner's steps on it in a
 * coroutine. The load must finish before the view goes to the stage, and the clicks run through
 * UIRTVoice's own methods, so what is seen comes from the panel's logic and not from values set
 * here.
 */
using System.Collections;
using Kiln;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Sdk.Voice;

/// <summary>The voice room's seat panel as its owner sees it: the first seat taken, the take-or-lock choice open on the third.</summary>
public sealed class VoiceRoomScene : PanelScene
{
    public const string PrefabPath = "Assets/Res/UI/Voice/UIRTVoice.prefab";

    public override string Name => "voice-room";

    public override string About => "the voice room's seats: one taken by the owner, the take-or-lock choice open on another";

    public override IReadOnlyList<string> Children { get; } =
        ["BackGround/Title", "BackGround/Seats/Item1/Slot/MyAvatar", "BackGround/Seats/Mic002", "BackGround/Seats/Mic005/TakeTheMicPanelNew/Image/LockMic", "Hint"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var made = FrameworkMain.Current!.GameObjectFactory!.Create(PrefabPath, null, false);
        yield return made.WaitforComplete();
        var view = made.Result ?? throw new InvalidOperationException("the voice room did not load");
        stage.View = view;
        yield return null;
        var room = view.Get<UIRTVoice>()!;
        room.ClickOnTheMic(UIRTVoice.Authority.RoomOwner, room.item1);
        room.TaketheMic(room.item1?.Transform);
        yield return null;
        // The first seat's click and taking are complete, with a frame between, before this second
        // click opens its choice.
        room.ClickOnTheMic(UIRTVoice.Authority.RoomOwner, room.mic5);
        yield return Wait.Seconds(0.2f);
    }
}
