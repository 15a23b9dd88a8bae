/*
 * Drives the audio manager frame by frame against sounds held in memory. TestSounds is both the
 * row table and the clip store; the test constructor plugs it into the manager's static properties
 * and resets the switches and voice type. The usual path is Play, which returns an id at once,
 * then a step that completes the load, then a check on the player found by that id. The manager
 * and its players outlive a single test, so Dispose stops the music and runs frames until short
 * sounds have ended.
 */
using Kiln;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>A sound table and clip store in memory; loads complete after a set number of frames.</summary>
public sealed class TestSounds(Engine engine) : ISoundTable, ISoundAssets
{
    public const int Music = 1;
    public const int Jingle = 2;
    public const int Click = 3;
    public const int Missing = 4;
    public const int Silent = 5;
    public const int Odd = 6;

    /// <summary>
    /// Click picks its file by voice type: 2 gives click_b, other values give click. Missing has a
    /// path that Load resolves to no clip, Silent has an empty path, and Odd has the kind number 7,
    /// which the manager does not know.
    /// </summary>
    private readonly Dictionary<int, SoundRow> rows = new()
    {
        [Music] = new SoundRow(Music, 0.8f, 1, (int)AudioType.Bgm, _ => "Assets/Res/Sound/bgm.ogg"),
        [Jingle] = new SoundRow(Jingle, 0.5f, 0, (int)AudioType.Exclusive, _ => "Assets/Res/Sound/jingle.ogg"),
        [Click] = new SoundRow(Click, 0.6f, 0, (int)AudioType.Normal, voice => voice == 2 ? "Assets/Res/Sound/click_b.ogg" : "Assets/Res/Sound/click.ogg"),
        [Missing] = new SoundRow(Missing, 1f, 0, (int)AudioType.Normal, _ => "Assets/Res/Sound/none.ogg"),
        [Silent] = new SoundRow(Silent, 1f, 0, (int)AudioType.Normal, _ => ""),
        [Odd] = new SoundRow(Odd, 0.3f, 0, 7, _ => "Assets/Res/Sound/click.ogg"),
    };

    /// <summary>
    /// Read when Load is called, so a change affects later requests and not those already waiting.
    /// </summary>
    public int LoadFrames { get; set; } = 1;

    public List<string> Loaded { get; } = [];

    public SoundRow? Get(int configId) => rows.GetValueOrDefault(configId);

    public ISoundRequest Load(string path)
    {
        Loaded.Add(path);
        // The clip is kept very short so that running 20 frames is enough for it to finish.
        var clip = path.EndsWith("none.ogg") ? null : new AudioClip(path, 0.1f);
        return new Request(engine, engine.Clock.Frame + LoadFrames, clip);
    }

    /// <summary>
    /// Completion is worked out from the frame counter: a load at frame 10 with LoadFrames 3 is
    /// done from frame 13 on. Asset is null both while waiting and when there is no clip, so only
    /// IsDone tells the two apart.
    /// </summary>
    private sealed class Request(Engine engine, long readyFrame, AudioClip? clip) : ISoundRequest
    {
        public bool IsDone => engine.Clock.Frame >= readyFrame;
        public float Progress => IsDone ? 1 : 0;
        public object? Asset => IsDone ? clip : null;
    }
}

[Collection(KernelEngineCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly TestSounds sounds;

    /// <summary>
    /// Runs before each test, since the engine and the static audio settings are shared by the
    /// whole collection and may hold what an earlier test left.
    /// </summary>
    public AudioManagerTests(KernelEngine engine)
    {
        host = engine.Host;
        host.Engine.MakeCurrent();
        sounds = new TestSounds(host.Engine);
        AudioManager.SoundTable = sounds;
        AudioManager.Assets = sounds;
        AudioManager.VoiceType = () => 0;
        AudioSetting.AllowSound = true;
        AudioSetting.AllowBgm = true;
    }

    public void Dispose()
    {
        var manager = AudioManager.Inst;
        manager.StopBgm();
        host.RunFrames(20);
    }

    private static AudioManager Manager => AudioManager.Inst;

    /// <summary>
    /// Inactive objects are included because idle players are switched off, not removed. Single
    /// throws when no player has the id, so this suits only players that still exist.
    /// </summary>
    private static AudioObject Player(int id) =>
        Manager.Owner.GetAllInChildren<AudioObject>(includeInactive: true).Single(p => p.InstanceId == id);

    private static float Volume(int id) => Player(id).source!.Volume;

    [Fact]
    public void Unknown_sound_is_invalid_and_known_one_gets_a_player_at_once()
    {
        Assert.Equal(AudioManager.InvalidID, Manager.Play(99));
        var id = Manager.Play(TestSounds.Click);
        Assert.True(id > 0);
        // The id is valid before the clip has arrived; with the default of one load frame,
        // playback begins in the next step.
        Assert.False(Manager.IsPlaying(id));
        host.Step();
        Assert.True(Manager.IsPlaying(id));
        Assert.Equal(0.6f, Volume(id));
        Assert.Equal("Assets/Res/Sound/click.ogg", sounds.Loaded[^1]);
    }

    [Fact]
    public void Voice_type_picks_the_resource()
    {
        AudioManager.VoiceType = () => 2;
        Manager.Play(TestSounds.Click);
        Assert.Equal("Assets/Res/Sound/click_b.ogg", sounds.Loaded[^1]);
    }

    [Fact]
    public void Finished_player_returns_to_the_pool_and_is_reused_with_its_id()
    {
        var id = Manager.Play(TestSounds.Click);
        host.Step();
        host.RunUntil(() => !Manager.IsPlaying(id), TimeSpan.FromSeconds(5));
        // One more step after the sound ends lets the manager take the player back and deactivate
        // it, which the next Play needs in order to reuse it.
        host.Step();
        Assert.False(Player(id).Owner.OwnActive);
        Assert.Equal(id, Manager.Play(TestSounds.Click));
        host.Step();
        Assert.True(Manager.IsPlaying(id));
    }

    [Fact]
    public void Eleven_finishing_together_leave_ten_idle_players()
    {
        // Eleven equal clips started in the same frame also end together. The pool keeps ten
        // players, so exactly one of the eleven ids must no longer belong to any child of the
        // manager.
        var ids = Enumerable.Range(0, 11).Select(_ => Manager.Play(TestSounds.Click)).ToList();
        Assert.Equal(11, ids.Distinct().Count());
        host.Step();
        Assert.All(ids, id => Assert.True(Manager.IsPlaying(id)));
        host.RunFrames(20);
        Assert.Equal(10, Manager.IdlePlayerCount);
        var alive = Manager.Owner.GetAllInChildren<AudioObject>(includeInactive: true).Select(p => p.InstanceId).ToHashSet();
        Assert.Single(ids, id => !alive.Contains(id));
    }

    [Fact]
    public void Missing_resource_sends_the_player_back()
    {
        // TestSounds.Load would hand out a clip even for the empty path, so the Silent case passes
        // only if the manager itself turns an empty resource away.
        foreach (var sound in new[] { TestSounds.Missing, TestSounds.Silent })
        {
            var id = Manager.Play(sound);
            host.Step();
            Assert.False(Manager.IsPlaying(id));
            Assert.False(Player(id).Owner.OwnActive);
        }
    }

    [Fact]
    public void Switches_silence_their_kinds_and_restore_the_configured_volume()
    {
        AudioSetting.AllowSound = false;
        AudioSetting.AllowBgm = false;
        var click = Manager.Play(TestSounds.Click);
        var jingle = Manager.Play(TestSounds.Jingle);
        var music = Manager.Play(TestSounds.Music);
        host.Step();
        // A switched-off kind still plays, only at volume zero, which is why it can become audible
        // again without a new Play.
        Assert.True(Manager.IsPlaying(click));
        Assert.Equal((0f, 0f, 0f), (Volume(click), Volume(jingle), Volume(music)));

        AudioSetting.AllowSound = true;
        AudioSetting.AllowBgm = true;
        // Click and music regain their configured volumes at once; the exclusive jingle does not
        // follow the switch while it plays and stays at zero.
        Assert.Equal((0.6f, 0f, 0.8f), (Volume(click), Volume(jingle), Volume(music)));
        Assert.Equal(1, host.Engine.Preferences.GetInt("AllowSound"));
    }

    [Fact]
    public void Sound_switch_leaves_a_playing_exclusive_sound_audible_until_its_next_play()
    {
        var jingle = Manager.Play(TestSounds.Jingle);
        host.Step();
        AudioSetting.AllowSound = false;
        // An exclusive sound takes the switch into account only when it starts: it stays at 0.5
        // here and falls to 0 after the next Play, which reuses the same player and id.
        Assert.Equal(0.5f, Volume(jingle));
        Assert.Equal(jingle, Manager.Play(TestSounds.Jingle));
        host.Step();
        Assert.Equal(0f, Volume(jingle));
        // The default of 1 makes sure that the 0 was really stored.
        Assert.Equal(0, host.Engine.Preferences.GetInt("AllowSound", 1));
    }

    [Fact]
    public void Default_music_starts_only_when_none_is_playing()
    {
        Manager.PlayDefaultBgm();
        host.Step();
        // The number of loads shows whether music was started: a second call during playback must
        // not add one, while a call after StopBgm adds one immediately, without a step.
        var loads = sounds.Loaded.Count;
        Manager.PlayDefaultBgm();
        host.Step();
        Assert.Equal(loads, sounds.Loaded.Count);
        Manager.StopBgm();
        Manager.PlayDefaultBgm();
        Assert.Equal(loads + 1, sounds.Loaded.Count);
    }

    [Fact]
    public void Stop_before_the_clip_loads_leaves_the_music_silent_and_usable()
    {
        // Three load frames leave time to stop the music while its clip is still on the way.
        // Running four passes the ready frame, so a late clip that started anyway would be
        // noticed.
        sounds.LoadFrames = 3;
        var music = Manager.Play(TestSounds.Music);
        Manager.StopBgm();
        host.RunFrames(4);
        Assert.False(Manager.IsPlaying(music));
        Assert.Equal(music, Manager.Play(TestSounds.Music));
        host.RunFrames(4);
        Assert.True(Manager.IsPlaying(music));
    }

    [Fact]
    public void Stop_mute_and_unknown_ids_act_on_the_right_players()
    {
        var a = Manager.Play(TestSounds.Click);
        var b = Manager.Play(TestSounds.Click);
        host.Step();
        Manager.Mute(a);
        Assert.Equal((0f, 0.6f), (Volume(a), Volume(b)));
        Manager.UnMute(a);
        Assert.Equal(0.6f, Volume(a));
        Manager.Stop(a);
        Assert.False(Manager.IsPlaying(a));
        Assert.True(Manager.IsPlaying(b));

        // An id that belongs to no player must be ignored without an exception.
        Manager.Stop(123456789);
        Assert.False(Manager.IsPlaying(123456789));
        Manager.SetSoundRelativeVolume(0.5f);
        // The relative volume multiplies the configured one: 0.6 times 0.5 is 0.3.
        Assert.Equal(0.3f, Volume(b));
    }

    [Fact]
    public void Row_of_an_unknown_kind_plays_as_a_normal_sound()
    {
        var id = Manager.Play(TestSounds.Odd);
        host.Step();
        Assert.True(Manager.IsPlaying(id));
        // The unknown kind must also return to the pool like a normal sound, so its player is
        // inactive once the clip has ended.
        host.RunFrames(20);
        Assert.False(Player(id).Owner.OwnActive);
    }

    [Fact]
    public void Channels_are_named_and_kept_under_the_manager()
    {
        Assert.Equal("AudioManager", Manager.Owner.Name);
        Assert.True(Manager.Owner.KeepAcrossLoads);
        var children = Manager.Transform.Children.Select(c => c.Owner.Name).ToList();
        Assert.Contains("BGM", children);
        Assert.Contains("Exclusive", children);
        Assert.False(host.Engine.Audio.IsAudible);
    }

    [Fact]
    public void Switches_persist_across_a_restart()
    {
        var preferences = host.Engine.Preferences;
        // With the keys gone, Reload has to fall back to the defaults, which are on for both
        // switches.
        preferences.DeleteKey("AllowSound");
        preferences.DeleteKey("AllowBgm");
        AudioSetting.Reload();
        Assert.True(AudioSetting.AllowSound);
        Assert.True(AudioSetting.AllowBgm);

        AudioSetting.AllowSound = false;
        // Reload stands in for a restart by reading the preferences again, so the value seen next
        // comes from storage and not from memory.
        AudioSetting.Reload();
        Assert.False(AudioSetting.AllowSound);
        Assert.True(AudioSetting.AllowBgm);
        Assert.Equal(0, preferences.GetInt("AllowSound", 1));
    }
}
