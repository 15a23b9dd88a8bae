/*
 * Drives role creation through the whole client: FlowRig logs a player in, the lobby's badge is
 * clicked, and the tests then act on the panel and the state behind it. One test follows a look
 * from clicks to the server's record and back to the lobby; the other sends a look that the server
 * refuses. Steps that depend on loading or a reply go through RunUntil, so nothing is read before
 * the state is ready. Results are checked in the context, the preferences, the log lines and the
 * server's player records.
 */
using CommonProto;
using Nelka.Flow.CreateRole;
using Nelka.Flow.States;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow.CreateRole;

/// <summary>Role creation in the whole client against the development servers, entered from the lobby's badge.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class CreateRoleFlowTests : IDisposable
{
    private readonly FlowRig rig;

    public CreateRoleFlowTests(KernelEngine engine) => rig = new FlowRig(engine);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Stores the gender before the click, because role creation picks its starting gender from
    /// that preference. Waiting for Ready matters: the callers use the panel, the roles and the
    /// cameras at once.
    /// </summary>
    private GameStateCreateRole EnterRoleCreation(string user, CommonEnum.Gender gender)
    {
        rig.EnterLobby(user);
        rig.Host.Engine.Preferences.SetInt(CreateRoleDefaults.SexKey, (int)gender);
        rig.Game.UI.Get<UIMain>(UINames.Main)!.OnCreateRoleClick();
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateCreateRole { Ready: true }), "role creation did not open");
        return (GameStateCreateRole)rig.Game.fsm!.CurrentState!;
    }

    /// <summary>
    /// Compares the whole line, so a report with the same number but another value is not counted.
    /// </summary>
    private int Reports(string line) => rig.LogLines.Count(l => l == "VSAReportEvent " + line);

    [Fact]
    public void The_badge_opens_the_stage_where_clicks_move_the_camera_and_apply_stores_the_look_that_the_lobby_then_wears()
    {
        var state = EnterRoleCreation("maker", CommonEnum.Gender.Female);
        var panel = state.uiCreateRole!;
        Assert.DoesNotContain(rig.Tips, t => t.Contains("soon", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(CommonEnum.Gender.Female, state.context!.Gender);
        Assert.False(state.maleRole!.Avatar!.IsActive);
        Assert.True(state.femaleRole!.Avatar!.IsActive);
        Assert.Equal(["1", "2", "3"], panel.voiceSelectorMale!.maleVoices.Select(v => v.text!.Text));
        // The defaults of the list not shown are selected too, and stored as choices.
        Assert.True(rig.Host.Engine.Preferences.HasKey("save_beard_male_indx"));

        // Female to male reports the switch once; choosing male again reports nothing.
        panel.toggleSelectMale!.IsOn = true;
        Assert.Equal(CommonEnum.Gender.Male, state.context.Gender);
        // The toggle is already on, so this must not raise a second change; the count below would
        // become 2.
        panel.toggleSelectMale.IsOn = true;
        Assert.Equal(1, Reports("1012110 1"));
        Assert.True(state.maleRole.Avatar.IsActive);
        Assert.False(state.femaleRole.Avatar.IsActive);

        // Code selections (random) keep the camera and mark the look random; a click moves the camera and clears it.
        panel.OnRandom();
        Assert.True(state.context.IsRandomModel);
        Assert.False(state.CMHeadMale!.OwnActive);
        // Takes a cell that is not selected yet, since setting a toggle that is already on changes
        // nothing and would not count as a click.
        var face = panel.maleParts[(int)CommonEnum.ModelParts.Face]!.parts.First(c => !c.Toggle!.IsOn);
        face.Toggle!.IsOn = true;
        Assert.True(state.CMHeadMale.OwnActive);
        Assert.False(state.CMHeadFemale!.OwnActive);
        Assert.False(state.context.IsRandomModel);
        Assert.Equal(face.PartID, state.context.MaleParts[(int)CommonEnum.ModelParts.Face]);
        Assert.Equal(face.Indx, rig.Host.Engine.Preferences.GetInt("save_face_male_indx"));
        var clothes = panel.maleParts[(int)CommonEnum.ModelParts.Clothes]!.parts.First(c => !c.Toggle!.IsOn);
        clothes.Toggle!.IsOn = true;
        // Choosing clothes leaves the head view, so the camera that the face click turned on goes
        // off again.
        Assert.False(state.CMHeadMale.OwnActive);
        var voice = panel.voiceSelectorMale.maleVoices[2];
        voice.Toggle!.IsOn = true;
        Assert.Equal(voice.VoiceType, state.context.MaleVoiceType);

        // A copy taken before applying, so later changes to the context cannot alter what the
        // server and the lobby are compared with.
        var look = state.context.MaleParts.ToArray();
        panel.OnApply();
        // The panel's OnApply only opens a confirmation; the look is sent once its right button is
        // pressed.
        var confirm = Assert.Single(rig.Popups);
        FlowRig.PressRight(confirm);
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }), "the reply did not lead back to the lobby");

        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        var stored = rig.Servers.World.Players.Player(uid)!;
        // 1 is male, the gender chosen by the toggle above and not the female one stored at the
        // start.
        Assert.Equal(1, stored.Sex);
        Assert.Equal(look, stored.Models);
        // The second value is false, matching the server's voice record after a first look has
        // been applied.
        Assert.Equal((voice.VoiceType, false), rig.Servers.World.Players.Voice(uid));
        Assert.Equal(look, rig.Game.LobbyContext.LocalPlayer.Models);
        var sent = Assert.Single(rig.LogLines, l => l.StartsWith("VSAReportEvent 1012200 ", StringComparison.Ordinal));
        Assert.DoesNotContain("Ticket", sent, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("\"randomModel\":false", sent, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_look_shows_the_reply_tip_reports_minus_one_and_leaves_the_player_on_the_panel()
    {
        var state = EnterRoleCreation("refused", CommonEnum.Gender.Male);
        // A female face in the male look is no part of his.
        state.context!.MaleParts[(int)CommonEnum.ModelParts.Face] = 200102;
        // Calls the state's OnApply directly, so no confirmation has to be pressed as in the test
        // above.
        state.OnApply();

        Assert.True(rig.RunUntil(() => Reports("1012180 -1") == 1));
        Assert.NotEmpty(rig.Tips);
        Assert.IsType<GameStateCreateRole>(rig.Game.fsm!.CurrentState);
        Assert.NotNull(state.uiCreateRole);
        // Models is still null on the server, so the refused look was not stored even in part.
        Assert.Null(rig.Servers.World.Players.Player(rig.Game.LobbyContext.LocalPlayer.Id)!.Models);
    }
}
