/*
 * Loads the shipped lobby scene, puts the local player and two remote ones into a LobbyContext,
 * and has LobbyManager build avatars from it before each test. The tests then steer those avatars
 * through Subscriber notifications, pushed snapshots, direct moves and simulated touches, and read
 * back states, positions and recorded events. Time passes only when the host steps a frame, so
 * each wait is a count of frames and each limit can be checked from both sides. Dispose tears the
 * room down and leaves a fresh scene, because the engine is shared by the whole test collection.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.Profile.Avatar;
using Nelka.Profile.Lobby;
using Nelka.Profile.Records;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Profile.Lobby;

/// <summary>
/// The shipped lobby room headless on the engine's virtual clock, with the local avatar on the born point and
/// two remote ones: seats, taps, the camera's binding, snapshot playback and pushes.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LobbyWorldSceneTests : LobbyTest, IDisposable
{
    private const long Near = 800001, Far = 800002;

    private readonly LobbyManager lobby;
    private readonly LobbyContext context = new();

    /// <summary>
    /// Field initializers run before the base constructor, so errors logged while the rig is being
    /// set up are recorded too. Recording ends as soon as the scene is loaded, and the list stays
    /// readable for the load test.
    /// </summary>
    private readonly LogRecorder loading = new();

    public LobbyWorldSceneTests(KernelEngine engine) : base(engine)
    {
        var scene = Root.AssetCenter!.LoadSceneAsync(LobbyWorldSwitch.SceneName, null, false);
        RunUntil(() => !scene.keepWaiting);
        loading.Dispose();
        lobby = SceneObject.FindFirst<LobbyManager>()!;
        // The context has to be filled before CreatePlayers, which takes its players from it. The
        // empty Models arrays have ten slots each.
        context.Enter("ticket", null, new PositionInfo { PosZ = 2.5f }, null,
        [
            Enter(Near, 1, new Vector3(0, 0, 0.5f)),
            Enter(Far, 0, new Vector3(-4, 0, -2)),
        ]);
        lobby.CreatePlayers(context);
        // Avatars may arrive some frames after CreatePlayers returns. The tests dereference Avatar
        // without a check, so set-up waits for all of them.
        RunUntil(() => lobby.Players.Values.All(p => p.Avatar != null));
        Host.Step();
    }

    private static PushOtherEnterLobby Enter(long uid, int sex, Vector3 at) => new()
    {
        Player = new PlayerInfo { Uid = uid, Sex = sex, Nickname = "p" + uid, Model = new ModelInfo { Models = new int[10] } },
        Position = new PositionInfo { PosX = at.X, PosY = at.Y, PosZ = at.Z },
    };

    private PlayerLobbyLocal Local => lobby.LocalPlayer!;

    private PlayerLobbyOther Other(long uid) => (PlayerLobbyOther)lobby.Players[uid];

    /// <summary>
    /// Naming IDisposable again on the class makes a call through the interface land here and not
    /// in the base. The base clean-up therefore has to be called by hand, and comes last because
    /// the two steps before it still use the host.
    /// </summary>
    public new void Dispose()
    {
        lobby.Destroy();
        StartFromFreshScene(Host);
        base.Dispose();
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so a wait can differ from the asked time by up to half a
    /// frame.
    /// </summary>
    private void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / HeadlessHost.DefaultDelta));

    [Theory]
    [InlineData(1, 0.4f, 0)]
    [InlineData(5, 0f, 1)]
    [InlineData(5, 0.01f, 2)]
    [InlineData(5, -0.01f, 1)]
    public void A_seat_gives_the_side_its_sitter_is_nearest_a_tie_going_left(int id, float lean, int side)
    {
        // A seat with one child has a single point under side 0; otherwise the points are sides 1
        // and 2. For seat 1 left equals right, so the lean of 0.4 moves nothing and side 0 is
        // expected. For seat 5 a lean of 0 is the exact middle and gives 1, while 0.01 towards the
        // right gives 2.
        var seat = lobby.GetInteract(id)!;
        var left = seat.GetSitTrans(seat.Transform.Children.Count == 1 ? 0 : 1)!.Position;
        var right = seat.Transform.Children.Count == 1 ? left : seat.GetSitTrans(2)!.Position;
        var middle = (left + right) / 2;
        var toward = right - left;

        Assert.Equal(side, seat.GetType(middle + toward * lean));
    }

    [Fact]
    public void The_room_loads_without_an_error() =>
        Assert.DoesNotContain(loading.Errors, e => e.Contains("lobbyworld.scene", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void An_unknown_side_is_logged_and_has_no_point_and_only_avatars_have_a_player_id()
    {
        using var log = new LogRecorder();

        Assert.Null(lobby.GetInteract(5)!.GetSitTrans(3));
        Assert.Contains("获取可交互对象的类型错误 3", log.Errors);
        Assert.Equal(Near, lobby.GetPlayerId(Other(Near).Avatar!.Transform));
        Assert.Equal(LocalUid, lobby.GetPlayerId(Local.Avatar!.Transform));
        Assert.Equal(-1, lobby.GetPlayerId(lobby.GetInteract(1)!.Transform));
        Assert.Equal(-1, lobby.GetPlayerId(null));
    }

    [Fact]
    public void The_camera_rig_follows_the_local_avatars_two_anchors_once()
    {
        // The recorder starts after set-up has bound the camera, so a binding message in the next
        // half second would mean it was bound again.
        using var log = new LogRecorder();
        Assert.NotNull(Local.CameraFollow);
        Assert.Same(Local.CameraFollow, lobby.FreeLook!.Follow);
        Assert.Same(Local.CameraLookAt, lobby.FreeLook.LookAt);

        Seconds(0.5f);

        Assert.DoesNotContain("角色绑定大厅摄像机成功", log.Infos);
    }

    /// <summary>Snapshots of one fixed point, one per 0.2 s tick from phase 10, for <paramref name="seconds"/>.</summary>
    private void Snapshots(long uid, Vector3 at, float seconds, int first = 10)
    {
        var pose = new PositionInfo { PosX = at.X, PosY = at.Y, PosZ = at.Z };
        // Five ticks make a second: 1.2 s from phase 10 sends phases 10 to 15, so a following call
        // continues at 16 without a gap.
        for (var phase = first; phase < first + seconds * 5; phase++)
        {
            lobby.ReceiveShadow(uid, pose, phase);
            Seconds(0.2f);
        }
    }

    [Fact]
    public void The_local_avatar_keeps_no_snapshot_while_walking_or_seated_and_follows_one_only_a_second_after_release()
    {
        var start = Local.GetPosition(false);
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_STARTMOVE, null);
        Host.Step();
        Assert.Equal(PlayerLobbyFSM.StateWalk, Local.CurrentStateID);
        lobby.ReceiveShadow(LocalUid, new PositionInfo { PosX = 3 }, 10);
        Assert.Equal(0, Local.Shadows.Count);

        Subscriber.Inst.Notify(EventKeys.JOYSTICK_ENDMOVE, null);
        Host.Step();
        Assert.Equal(PlayerLobbyFSM.StateIdle, Local.CurrentStateID);
        // Playback starts 0.4 s after the first snapshot; the second after release is counted from there.
        var pushedTo = start with { X = start.X + 1 };
        Snapshots(LocalUid, pushedTo, 1.2f);
        // After 1.2 s playback has run for only 0.8 s, which is inside the held second, so the
        // avatar has not moved. Phases 16 to 21 bring playback to 2 s and the avatar to the pushed
        // point.
        Assert.Equal(start.X, Local.GetPosition(false).X, 3);
        Snapshots(LocalUid, pushedTo, 1.2f, 16);
        Assert.Equal(pushedTo.X, Local.GetPosition(false).X, 1);

        lobby.PlayerSitDown(LocalUid, 1, 0);
        Seconds(0.2f);
        Assert.Equal(PlayerLobbyFSM.StateSitDown, Local.CurrentStateID);
        // Snapshots from the playback above may still be queued, so the count is compared with
        // itself and not with zero.
        var kept = Local.Shadows.Count;
        lobby.ReceiveShadow(LocalUid, new PositionInfo { PosX = -3 }, 30);
        Assert.Equal(kept, Local.Shadows.Count);
    }

    [Fact]
    public void A_collision_report_holds_every_remote_avatar_for_a_second_and_a_still_one_stands_after_half_a_second()
    {
        var far = Other(Far);
        var origin = far.GetPosition(false);
        far.TransToWalkState();
        // The avatar is put into the walk state without moving. It still walks at 0.4 s and stands
        // at 0.6 s, which brackets the half second.
        Seconds(0.4f);
        Assert.Equal(PlayerLobbyFSM.StateWalk, far.CurrentStateID);
        Seconds(0.2f);
        Assert.Equal(PlayerLobbyFSM.StateIdle, far.CurrentStateID);

        // A report about the other remote avatar holds this one too.
        Subscriber.Inst.Notify(EventKeys.COLLISION_OTHER, Other(Near));
        var target = origin with { X = origin.X + 1 };
        Snapshots(Far, target, 1.2f);
        Assert.Equal(origin.X, far.GetPosition(false).X, 3);
        Snapshots(Far, target, 1.2f, 16);
        Assert.Equal(target.X, far.GetPosition(false).X, 1);
    }

    [Fact]
    public void A_walk_into_a_remote_avatar_pushes_it_along_and_reports_it_at_the_next_two_ticks()
    {
        var near = Other(Near);
        var reports = Record(EventID.COLLISION_OTHER);
        var before = near.GetPosition(false);
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_STARTMOVE, null);
        Host.Step();

        var collision = Local.Avatar!.Get<PlayerCollision>()!;
        // Steps towards the remote avatar until the first report, giving up after 120 frames so
        // that a missed collision fails the test and does not hang it.
        for (var i = 0; i < 120 && reports.Count == 0; i++)
        {
            Local.Move(new Vector3(0, 0, -0.05f));
            Host.Step();
        }
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_ENDMOVE, null);
        Assert.Single(reports);
        var frames = 0;
        while (reports.Count == 1 && frames < 60)
        {
            Host.Step();
            frames++;
        }
        // One more second shows that no third report follows and that the collision has let go of
        // the pushed avatar.
        Seconds(1);

        Assert.Equal([near, near], reports);
        // The gap is measured in whole frames, so it is compared to one decimal only.
        Assert.Equal(PlayerCollision.ReportEvery, frames * HeadlessHost.DefaultDelta, 1);
        Assert.True(near.GetPosition(false).Z < before.Z, "the pushed avatar did not move along the walk");
        Assert.Empty(collision.OtherPlayers);
    }

    private Vector2 ScreenPoint(PlayerLobby player)
    {
        var camera = lobby.Camera!;
        var point = camera.WorldToScreenPoint(player.GetPosition(false) + new Vector3(0, 1, 0));
        // Touch input counts Y from the opposite edge to WorldToScreenPoint, hence the flip: on a
        // screen 720 high, a point at 500 becomes a touch at 220.
        return new Vector2(point.X, camera.PixelSize.Y - point.Y);
    }

    private void Tap(Vector2 at)
    {
        // Press and release fall on separate frames, so the input code sees the touch down before
        // it sees it lifted.
        Host.Input.PressTouch(0, at.X, at.Y);
        Host.Step();
        Host.Input.ReleaseTouch(0);
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void A_tap_on_another_avatar_asks_for_its_panel_and_a_tap_after_the_touch_is_switched_off_asks_nothing()
    {
        var screen = Open<UILobby>(UINames.Lobby);
        // The screen's camera controller is handed the room's cameras before the tap, which is
        // aimed through that same camera.
        screen.CameraController!.SetCamera(lobby.FreeLook, lobby.Camera);
        Seconds(0.5f);
        var taps = Record(EventID.INTERACTION_OPEN);
        var near = Other(Near);

        Tap(ScreenPoint(near));
        Assert.Equal(Near, lobby.GetPlayerId(Assert.IsType<Transform>(Assert.Single(taps))));

        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        Tap(ScreenPoint(near));
        // The count staying at one proves that the second tap published nothing.
        Assert.Single(taps);
    }
}
