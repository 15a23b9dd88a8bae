using System.Diagnostics;
using Kiln;
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.UI.Scenes;

namespace Nelka.Desktop;

/// <summary>
/// Runs frames back to back on the road from start to the lobby, so the steps that wait a frame take
/// no longer than that frame: paced again while the sign-in panel waits for the player and while the
/// loading view asks a question, and for good once the lobby, the tutorial's welcome panel or a panel
/// scene shows, another state is entered, or the
/// road has taken <see cref="Limit"/>. With a window it lifts the window's frame cap; headless, the
/// frame loop reads <see cref="Unpaced"/>.
/// </summary>
public sealed class StartupPace : Component
{
    /// <summary>After this long the road is paced whatever it waits for, so a stuck connection does not spin a core.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private IWindowBackend? window;
    private int cap;
    private long started;

    private enum Road
    {
        OnTheWay,
        Waiting,
        Ended,
    }

    /// <summary>True while frames should run back to back.</summary>
    public bool Unpaced { get; private set; } = true;

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        started = Stopwatch.GetTimestamp();
        window = Engine.Window;
        if (window == null) return;
        cap = window.FrameCap;
        window.FrameCap = 0;
    }

    protected override void OnFrame()
    {
        var road = Stopwatch.GetElapsedTime(started) < Limit ? Where() : Road.Ended;
        Unpaced = road == Road.OnTheWay;
        if (window != null) window.FrameCap = Unpaced ? 0 : cap;
        if (road == Road.Ended) Owner.Destroy();
    }

    private static Road Where()
    {
        if (FirstLoading.Instance?._goConfirm_1 is { IsActive: true }) return Road.Waiting;
        if (PanelSceneBoot.Inst != null) return PanelSceneBoot.Inst.Shown ? Road.Ended : Road.OnTheWay;
        return Game.Inst?.fsm?.CurrentState switch
        {
            null or GameStateInit or GameStateStart or GameStateConnectLobby or GameStateEnterLobby => Road.OnTheWay,
            GameStateLogin login => login.PanelReady ? Road.Waiting : Road.OnTheWay,
            // A lobby entry that does not load the lobby (the tutorial) takes the loading view down.
            GameStateLobby lobby => !lobby.Loaded && FirstLoading.IsLoading ? Road.OnTheWay : Road.Ended,
            // A new player's road goes on through the tutorial table to its welcome panel.
            GameStateRoom when GameRoomChecker.isGuide && Game.Inst.RoomChecker?.guideController.uiGuide == null => Road.OnTheWay,
            _ => Road.Ended,
        };
    }
}
