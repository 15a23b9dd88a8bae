using CommonProto;
using Nelka.DevServer.Profile;
using Nelka.Flow;
using Nelka.Flow.CreateRole;
using Nelka.Flow.States;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.Profile.Wardrobe;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using XFramework;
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

    private Mall OpenWardrobe()
    {
        rig.Game.UI.Get<UIMain>(UINames.Main)!.OnWardrobeClick();
        Assert.True(rig.RunUntil(() => Lobby.mall is { Ready: true }), "the wardrobe did not open");
        return Lobby.mall!;
    }

    [Fact]
    public void Clicks_move_the_camera_code_does_not_and_the_saved_look_dresses_the_lobby_survives_a_restart_and_shows_to_another_client()
    {
        rig.EnterLobby("dresser");
        var first = OpenWardrobe();
        var mall = OpenWardrobe();
        Assert.NotSame(first, mall);
        Assert.Null(first.ui);
        var gender = rig.Game.LobbyContext.LocalPlayer.Gender;
        var ui = mall.ui!;
        var lists = gender == 1 ? ui.maleParts : ui.femaleParts;
        Assert.False(rig.Manager.GetGameObject(UINames.Main)!.OwnActive);

        var face = lists[(int)CommonEnum.ModelParts.Face]!.parts.First(c => !c.Toggle!.IsOn);
        face.Toggle!.IsOn = true;
        Assert.Equal(face.PartID, mall.context!.Models[(int)CommonEnum.ModelParts.Face]);
        Assert.Equal((false, gender == 0, gender == 1), (mall.CMNormal!.OwnActive, mall.CMHeadFemale!.OwnActive, mall.CMHeadMale!.OwnActive));
        mall.OnRandom();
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

        // Another player's client, still signed in across a restart of the servers, asks for the dresser's record.
        var uid = rig.Game.LobbyContext.LocalPlayer.Id;
        rig.RestartClient();
        rig.EnterLobby("onlooker");
        var onlooker = rig.Game.LobbyContext.LocalPlayer.Id;
        rig.RestartServers();
        var stored = rig.Servers.World.Players.Player(uid)!;
        Assert.Equal(look, stored.Models);
        Assert.Equal(look, PlayerCards.Player(stored).Model!.Models);
        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == onlooker) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back to the restarted server");
        RpsPlayerInfo? seen = null;
        var subs = new EventSubscriptions().On<RpsPlayerInfo>(reply => seen = reply);
        rig.Game.TCP!.SendReqPlayerInfo([uid], GetUserInfoType.GetOtherPlayerInfo);
        Assert.True(rig.RunUntil(() => seen != null), "no player information came back");
        subs.Clear();
        Assert.Equal(look, Assert.Single(seen!.PlayerInfoes).Model!.Models);
    }

    /// <summary>Runs frames for some seconds of game time; how often the avatar began its show-cloth turn meanwhile.</summary>
    private int ShowClothTurns(Player avatar, float seconds = 2.5f)
    {
        var turns = 0;
        var last = avatar.GetAnimator()!.Animator!.CurrentStateName();
        for (var time = 0f; time < seconds; time += rig.FrameDelta)
        {
            rig.Host.Step(rig.FrameDelta);
            var now = avatar.GetAnimator()!.Animator!.CurrentStateName();
            if (now == PlayerCreateRole.AnimShowClothParam && last != now) turns++;
            last = now;
        }
        return turns;
    }

    [Fact]
    public void Every_clothes_selection_turns_the_avatar_once_and_a_new_voice_stops_the_sample_playing()
    {
        rig.EnterLobby("turner");
        var mall = OpenWardrobe();
        var gender = mall.context!.Gender;
        var ui = mall.ui!;
        var lists = gender == 1 ? ui.maleParts : ui.femaleParts;
        var role = mall.role!;
        ShowClothTurns(role);

        lists[(int)CommonEnum.ModelParts.Clothes]!.parts.First(c => !c.Toggle!.IsOn).Toggle!.IsOn = true;
        Assert.Equal(1, ShowClothTurns(role));
        lists[(int)CommonEnum.ModelParts.Face]!.parts.First(c => !c.Toggle!.IsOn).Toggle!.IsOn = true;
        Assert.Equal(0, ShowClothTurns(role));
        var closeUp = (mall.CMNormal!.OwnActive, mall.CMHeadFemale!.OwnActive, mall.CMHeadMale!.OwnActive);
        var look = mall.context.Models.ToArray();
        look[(int)CommonEnum.ModelParts.Clothes] = lists[(int)CommonEnum.ModelParts.Clothes]!.parts.First(c => !c.Toggle!.IsOn).PartID;
        ui.SelectPart(gender, look);
        Assert.Equal(1, ShowClothTurns(role));
        Assert.Equal(look, role.PartIds);
        Assert.Equal(closeUp, (mall.CMNormal.OwnActive, mall.CMHeadFemale.OwnActive, mall.CMHeadMale.OwnActive));

        // Samples that play for a while on the silent device, so that a stop shows.
        AudioManager.Assets = new LongClips();
        var voices = gender == 1 ? ui.voiceSelector!.maleVoices : ui.voiceSelector!.femaleVoices;
        var channel = AudioManager.Inst.Owner.GetAllInChildren<AudioObject>(includeInactive: true).Single(a => a.Owner.Name == "Exclusive");
        bool Plays(UICreateRoleVoice voice) => channel.Playing() && channel.source!.Clip!.Name.EndsWith($"voice_{voice.VoiceType}.wav", StringComparison.Ordinal);
        voices[1].Toggle!.IsOn = true;
        Assert.Equal(voices[1].VoiceType, Setting.Inst.Voice);
        Assert.True(rig.RunUntil(() => Plays(voices[1])), "the first sample did not play");
        voices[2].Toggle!.IsOn = true;
        Assert.Equal(voices[2].VoiceType, Setting.Inst.Voice);
        Assert.False(Plays(voices[1]));
        Assert.True(rig.RunUntil(() => Plays(voices[2])), "the second sample did not play");
        Assert.Equal(voices[2].VoiceType, mall.context.VoiceType);
    }

    private sealed class LongClips : ISoundAssets, ISoundRequest
    {
        private object? clip;

        public bool IsDone => true;

        public float Progress => 1;

        public object? Asset => clip;

        public ISoundRequest Load(string path) => new LongClips { clip = new Kiln.AudioClip(path.ToLowerInvariant(), 5) };
    }
}
