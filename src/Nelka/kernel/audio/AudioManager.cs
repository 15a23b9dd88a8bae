using System.Collections;
using System.Numerics;
using Kiln;
using XFramework;

/// <summary>
/// Plays sounds by their sound table id: music on one long-lived channel, exclusive sounds on a
/// second one (a new one cuts off the one before), normal sounds each on a pooled player that goes
/// back to the pool in the frame after it finishes. Without a sound device everything still runs, silently.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public const int InvalidID = -1;

    private const int DefaultBgmId = 1;
    private const int MaxIdlePlayers = 10;

    private AudioObject bgm = null!;
    private AudioObject exclusive = null!;
    private readonly List<AudioObject> audios = [];
    private ObjectPool<AudioObject> otherAudioPool = null!;

    /// <summary>The sound table, "Sound.json" unless a test gives its own rows.</summary>
    public static ISoundTable SoundTable { get; set; } = new AudioConfigSoundTable();

    /// <summary>Where clips are loaded from; the game points it at the asset center.</summary>
    public static ISoundAssets Assets { get; set; } = new NoSounds();

    /// <summary>The player's voice type, which picks the resource of rows that have one per voice.</summary>
    public static Func<int> VoiceType { get; set; } = () => 0;

    protected override void OnCreated()
    {
        otherAudioPool = new ObjectPool<AudioObject>(new AudioFactory(), 0, MaxIdlePlayers);
        bgm = MakeChannel("BGM");
        exclusive = MakeChannel("Exclusive");
    }

    /// <summary>The id of the player that will play the sound; <see cref="InvalidID"/> for an unknown sound, 0 when no player is left.</summary>
    public int Play(int configId)
    {
        var row = SoundTable.Get(configId);
        if (row == null) return InvalidID;
        var player = GetAudioSource((AudioType)row.Type);
        if (player == null) return 0;
        Executer.RunCoroutineMT(DoPlay(player, row));
        return player.InstanceId;
    }

    public void Stop(int id)
    {
        if (applicationIsQuiting) return;
        foreach (var player in PlayersWithId(id)) player.Stop();
    }

    public bool IsPlaying(int id) => PlayersWithId(id).Any(p => p.Playing());

    public void Mute(int id)
    {
        foreach (var player in PlayersWithId(id)) player.Mute();
    }

    public void UnMute(int id)
    {
        foreach (var player in PlayersWithId(id)) player.UnMute();
    }

    public void PlayDefaultBgm()
    {
        if (!bgm.Playing()) Play(DefaultBgmId);
    }

    public void StopBgm() => bgm.Stop();

    public void SetBgmRelativeVolume(float relaVolume) => bgm.SetRelativeVolume(relaVolume);

    public void SetSoundRelativeVolume(float relaVolume)
    {
        foreach (var player in audios) player.SetRelativeVolume(relaVolume);
    }

    /// <summary>Idle normal-sound players waiting in the pool.</summary>
    public int IdlePlayerCount => otherAudioPool.IdleCount;

    protected override void OnFrame()
    {
        for (var i = audios.Count - 1; i >= 0; i--)
        {
            var player = audios[i];
            if (player.Playing() || IsChannel(player)) continue;
            audios.RemoveAt(i);
            otherAudioPool.Recycle(player);
        }
    }

    private AudioObject? GetAudioSource(AudioType type)
    {
        if (type is AudioType.Bgm or AudioType.Exclusive)
        {
            var channel = type == AudioType.Bgm ? bgm : exclusive;
            if (channel.IsNull()) return null;
            channel.Reuse();
            return channel;
        }
        var player = otherAudioPool.Allocate();
        Attach(player);
        return player;
    }

    private IEnumerator DoPlay(AudioObject audio, SoundRow data)
    {
        var path = data.GetRes(VoiceType());
        object? asset = null;
        if (path.Length > 0)
        {
            var request = Assets.Load(path);
            yield return request;
            asset = request.Asset;
        }
        if (audio.IsNull()) yield break;
        if (asset == null || audio.Stopped)
        {
            if (!IsChannel(audio)) otherAudioPool.Recycle(audio);
            yield break;
        }
        var type = (AudioType)data.Type;
        var allowed = type == AudioType.Bgm ? AudioSetting.AllowBgm : AudioSetting.AllowSound;
        // A row of an unknown kind is treated as a normal sound, so its player still goes back to the pool.
        if (!IsChannel(audio)) audios.Add(audio);
        audio.ConfVolume = data.Volume;
        audio.Play(asset as AudioClip, data.Loop == 1, allowed ? data.Volume : 0);
    }

    private IEnumerable<AudioObject> PlayersWithId(int id)
    {
        if (!bgm.IsNull() && bgm.InstanceId == id) return [bgm];
        if (!exclusive.IsNull() && exclusive.InstanceId == id) return [exclusive];
        return audios.Where(p => !p.IsNull() && p.InstanceId == id).ToList();
    }

    private bool IsChannel(AudioObject player) => player == bgm || player == exclusive;

    private AudioObject MakeChannel(string name)
    {
        var player = new AudioFactory().Create();
        player.Owner.Name = name;
        Attach(player);
        return player;
    }

    private void Attach(AudioObject player)
    {
        var placement = player.Transform;
        placement.Reparent(Transform, keepWorld: false);
        placement.LocalPosition = Vector3.Zero;
        placement.LocalRotation = Quaternion.Identity;
        placement.LocalScale = Vector3.One;
    }

    /// <summary>Until the game wires the asset center, every clip loads as nothing.</summary>
    private sealed class NoSounds : ISoundAssets, ISoundRequest
    {
        public ISoundRequest Load(string path) => this;

        public bool IsDone => true;

        public float Progress => 1;

        public object? Asset => null;
    }
}
