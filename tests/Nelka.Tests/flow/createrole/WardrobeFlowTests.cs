/*
 * Drives the wardrobe from the lobby's button: part clicks and a random look, the save, the close
 * and a restart of the servers. The Mall held by the lobby state owns the panel, the cameras and
 * the context with the chosen parts, while the local player record changes only after the save has
 * been answered. The test therefore waits first for that record and then for the lobby's show to
 * wear the same parts.
 */
using CommonProto;
using Nelka.DevServer.Profile;
using Nelka.Flow.States;
using Nelka.Profile.Wardrobe;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow.CreateRole;

/// <summary>The wardrobe in the whole client against the development servers, opened from the lobby's button.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class WardrobeFlowTests : IDisposable
{
    private readonly FlowRig rig;

    public WardrobeFlowTests(KernelEngine engine) => rig = new FlowRig(engine);

    public void Dispose() => rig.Dispose();

    private GameStateLobby Lobby => (GameStateLobby)rig.Game.fsm!.CurrentState!;

    /// <summary>
    /// Reads Lobby.mall again after the wait, because each click makes a new Mall.
    /// </summary>
    private Mall OpenWardrobe()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.OnWardrobeClick();
        Assert.True(rig.RunUntil(() => Lobby.mall is { Ready: true }), "the wardrobe did not open");
        return Lobby.mall!;
    }

    [Fact]
    public void Clicks_move_the_camera_code_does_not_and_the_saved_look_dresses_the_lobby_survives_a_restart_and_shows_to_others()
    {
        rig.EnterLobby("dresser");
        var first = OpenWardrobe();
        // Opening again while the first wardrobe is open replaces it; the first one's ui is null
        // afterwards, so its panel was given up.
        var mall = OpenWardrobe();
        Assert.NotSame(first, mall);
        Assert.Null(first.ui);
        var gender = rig.Game.LobbyContext.LocalPlayer.Gender;
        var ui = mall.ui!;
        // Gender 1 uses the male lists and 0 the female ones, the same split as the head cameras
        // below.
        var lists = gender == 1 ? ui.maleParts : ui.femaleParts;
        Assert.False(rig.Manager.GetGameObject(UINames.Main)!.OwnActive);

        var face = lists[(int)CommonEnum.ModelParts.Face]!.parts.First(c => !c.Toggle!.IsOn);
        face.Toggle!.IsOn = true;
        Assert.Equal(face.PartID, mall.context!.Models[(int)CommonEnum.ModelParts.Face]);
        Assert.Equal((false, gender == 0, gender == 1), (mall.CMNormal!.OwnActive, mall.CMHeadFemale!.OwnActive, mall.CMHeadMale!.OwnActive));
        mall.OnRandom();
        // The random look also selects clothes, yet the head camera stays, because only a click
        // moves it.
        Assert.False(mall.CMNormal.OwnActive);
        var clothes = lists[(int)CommonEnum.ModelParts.Clothes]!.parts.First(c => !c.Toggle!.IsOn);
        clothes.Toggle!.IsOn = true;
        Assert.Equal((true, false, false), (mall.CMNormal.OwnActive, mall.CMHeadFemale.OwnActive, mall.CMHeadMale.OwnActive));

        var look = mall.context.Models.ToArray();
        Assert.Equal(clothes.PartID, look[(int)CommonEnum.ModelParts.Clothes]);
        ui.OnApply();
        Assert.True(rig.RunUntil(() => rig.Game.LobbyContext.LocalPlayer.Models!.SequenceEqual(look)), "the saved look did not reach the local record");
        Assert.True(rig.RunUntil(() => GuideManager.Inst?.PlayerShow.Avatar?.PartIds.SequenceEqual(look) == true), "the show was not re-dressed");

        ui.OnClose();
        Assert.Null(Lobby.mall);
        Assert.True(rig.Manager.GetGameObject(UINames.Main)!.OwnActive);

        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        // After the restart the servers can know the look only from what they had stored.
        rig.RestartServers();
        var stored = rig.Servers.World.Players.Player(uid)!;
        Assert.Equal(look, stored.Models);
        // Builds the card that other players receive and checks that it carries the same parts.
        Assert.Equal(look, PlayerCards.Player(stored).Model!.Models);
    }
}
