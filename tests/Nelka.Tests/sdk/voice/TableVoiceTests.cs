/*
 * Follows a table's voice channel from the client to the development server and back. The
 * constructor clears the process-wide bridge and chat state, then starts the rig and installs a
 * bridge that records its envelopes. One test opens a watchable table and enters it as a
 * spectator, checks the voice calls sent, and injects speaker levels at the server to see the
 * seat's mark change. The other lets a new player reach the tutorial table and checks that no
 * voice call for setup or joining was sent.
 */
using System.Globalization;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Voice;
using Nelka.Flow.States;
using Nelka.Ludo;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Sdk.Manager;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Vossa.IM.SDK;

namespace Nelka.Tests.Sdk.Voice;

/// <summary>The whole client at a real table of the development server on the SDK road: the table's voice channel through the stand-in and the relay.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableVoiceTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-table-voice-").FullName;
    private readonly DesktopBridge bridge;

    public TableVoiceTests(KernelEngine engine)
    {
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        VossaSDKMgr.Inst.Quit();
        VossaSDKMgr.Inst.SetIMConectionStatus(IMConectionStatus.Unconnected);
        rig = new FlowRig(engine);
        // Built after the rig because the address needs the port of the rig's running relay.
        bridge = new DesktopBridge(new DesktopIdentity(folder), new RecordedPages()) { ImRelay = "127.0.0.1:" + rig.Servers.Service<Nelka.DevServer.Im.ImRelay>().Port.ToString(CultureInfo.InvariantCulture) };
        bridge.Install(rig.Host.Engine);
    }

    /// <summary>
    /// Resolved through the server from the bridge's identity, so it can be used before the client
    /// has logged in.
    /// </summary>
    private long Player => rig.Servers.World.Players.PlayerOf(bridge.Identity.Current.userId);

    private RoomLudo? Room => rig.Game.RoomChecker?.GetRoom() as RoomLudo;

    /// <summary>
    /// A room that exists may still be loading; tests touch its UI and seats, so both must be
    /// present and the wait flag down.
    /// </summary>
    private bool TableShown() => Room is { WaitLoad: false, UI: not null, Manager: not null };

    /// <summary>
    /// Narrows the recorded envelopes to the voice class, so calls to other modules in between do
    /// not disturb the expected order.
    /// </summary>
    private List<string> VoiceCalls() => bridge.Envelopes.Where(e => e.Class == Module.VossaRTVoice).Select(e => e.Method).ToList();

    /// <summary>
    /// The voice listeners outlive the rig in static state, so they are dropped before the rig and
    /// its folder are released.
    /// </summary>
    public void Dispose()
    {
        Vossa.SDK.VossaRTVoice.Forget();
        VossaSDKMgr.Inst.iRTVoiceCallback = null;
        StandInRig.Release(rig, folder);
    }

    /// <summary>
    /// Requires a visible table, as Room and its UI are dereferenced without a check. A seat counts
    /// when its effect is on and its context has this player's id.
    /// </summary>
    private bool Talking(long uid) => Room!.UI!.msgFrames.Any(f => f is { VoiceEffectIsOn: true } && f.PlayerContext?.Id == uid);

    [Fact]
    public void A_spectator_joins_the_tables_channel_with_the_microphone_closed_and_sees_a_seated_player_talk()
    {
        // Marks the quick start for this player so the client goes to the lobby; without it, as in
        // the other test, the tutorial table opens.
        rig.Host.Engine.Preferences.SetInt(GuideManager.QuickStart + Player.ToString(CultureInfo.InvariantCulture), 1);
        Assert.True(rig.ReachLobby() && rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }));
        // The fixed seed makes the table repeatable, and no bot chat plus a 30-second roll delay
        // keep it quiet while the voice marks are watched.
        var table = rig.Servers.Service<LudoTables>().OpenWatchable(new LudoTableOptions { Seed = 4, BotChatChance = 0, BotRollDelay = TimeSpan.FromSeconds(30) });
        var voice = rig.Servers.Service<VoiceChannels>();

        rig.Game.RoomChecker!.EnterRoomWatch(table.RoomId);

        // Waits for both sides, since the table can be visible before the server lists the
        // spectator as a channel member.
        Assert.True(rig.RunUntil(() => TableShown() && voice.Members(table.RoomId).Contains(Player)), "the spectator did not join the table's channel");
        // Ending on nsb_closeMic is what shows a spectator joins muted; Take(6) leaves later calls
        // out of the comparison.
        Assert.Equal(["nsb_initVoiceSDK", "nsb_setAudioProfile", "nsb_joinChannel", "nsb_adjustRecordingSignalVolume", "nsb_adjustPlaybackSignalVolume", "nsb_closeMic"], VoiceCalls().Take(6));
        Assert.False(bridge.TalkHeld ?? false);
        // Picks a seat in use, because the mark can light just where a seat frame belongs to a
        // player.
        var seated = Room!.Context.Players.First(p => p.IsUse).Id;

        voice.InjectSpeaker(table.RoomId, seated, 80);

        Assert.True(rig.RunUntil(() => Talking(seated)), "the talking seat did not light");

        // A level of 0 reports silence, which must turn off the mark lit by the level of 80.
        voice.InjectSpeaker(table.RoomId, seated, 0);

        Assert.True(rig.RunUntil(() => !Talking(seated)), "the mark stayed after the player stopped");
    }

    /// <summary>
    /// The quick start mark is left unset here and the identity folder is new, so the client treats
    /// the player as a beginner.
    /// </summary>
    [Fact]
    public void The_tutorial_table_joins_no_channel()
    {
        Assert.True(rig.RunUntil(() => Nelka.Flow.Rooms.GameRoomChecker.isGuide && TableShown()), "the tutorial table was not shown");
        rig.Host.Step();

        // The seat frames still ask for the microphone they show; no channel is set up or joined.
        Assert.DoesNotContain("nsb_initVoiceSDK", VoiceCalls());
        Assert.DoesNotContain("nsb_joinChannel", VoiceCalls());
    }
}
