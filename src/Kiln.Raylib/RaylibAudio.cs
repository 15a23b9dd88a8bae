/*
 * Plays clips through one raylib audio device. Load decodes file bytes into a Sound that travels
 * in the clip's DeviceData, and a voice given that clip plays it through an alias of its own, so
 * voices sharing a clip keep separate volume and position. Update has to run regularly, because it
 * is what restarts loops and notices finished voices.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>Sound through raylib's audio device: WAV and OGG clips, voices with loop and volume.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly List<Voice> voices = [];
    readonly List<Sound> sounds = [];

    RaylibAudioDevice() { }

    public bool IsAudible => true;

    /// <summary>The sound card's device, or the silent null device (with one warning) when there is none.</summary>
    public static IAudioDevice Open()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No sound device is ready; the game runs silent.");
        return new NullAudioDevice();
    }

    public AudioClip? Load(string name, byte[] data)
    {
        var format = FormatOf(data);
        if (format == null) return null;
        var wave = RL.LoadWaveFromMemory(format, data);
        // An undecodable file comes back as an empty wave; the rate test also keeps the length
        // division below from dividing by zero.
        if (wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            RL.UnloadWave(wave);
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // In seconds: 22050 samples at a rate of 44100 give 0.5.
        float length = (float)wave.SampleCount / wave.SampleRate;
        RL.UnloadWave(wave);
        sounds.Add(sound);
        return new AudioClip(name, length, sound);
    }

    /// <summary>The file type raylib decodes the bytes as, from their signature.</summary>
    internal static string? FormatOf(ReadOnlySpan<byte> data)
    {
        // Bytes 4 to 7 hold the RIFF chunk size, which varies, so they are not compared.
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8)) return ".wav";
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return ".ogg";
        return null;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        foreach (var voice in voices) voice.Tick();
    }

    public void Dispose()
    {
        // Iterates over a copy because a voice removes itself from the list when disposed. Voices
        // go before the sounds, whose sample data their aliases share.
        foreach (var voice in voices.ToArray()) voice.Dispose();
        foreach (var sound in sounds) RL.UnloadSound(sound);
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    sealed class Voice(RaylibAudioDevice device) : IAudioVoice
    {
        AudioClip? clip;
        Sound alias;
        bool playing, paused;
        float volume = 1;

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                // Setting the same clip again leaves playback undisturbed.
                if (ReferenceEquals(clip, value)) return;
                Stop();
                ReleaseAlias();
                clip = value;
                if (clip?.DeviceData is Sound sound)
                {
                    alias = RL.LoadSoundAlias(sound);
                    // The voice's volume outlives a change of clip, so each new alias is given it.
                    RL.SetSoundVolume(alias, volume);
                }
            }
        }

        public bool Loop { get; set; }

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0, 1);
                if (HasSound) RL.SetSoundVolume(alias, volume);
            }
        }

        public float SpatialBlend { get; set; }

        public bool IsPlaying => playing && !paused;

        /// <summary>
        /// A default alias has no frames, which marks a voice without a playable clip.
        /// </summary>
        bool HasSound => alias.FrameCount > 0;

        public void Play()
        {
            if (!HasSound) return;
            // A paused voice resumes where it stopped; otherwise the sound starts from its
            // beginning, even if already playing.
            if (paused) RL.ResumeSound(alias);
            else RL.PlaySound(alias);
            playing = true;
            paused = false;
        }

        public void Stop()
        {
            if (HasSound) RL.StopSound(alias);
            playing = paused = false;
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            RL.PauseSound(alias);
            paused = true;
        }

        /// <summary>Restarts a looping voice that reached its end; notices a voice that finished.</summary>
        public void Tick()
        {
            // Paused voices are skipped, as raylib reports them as not playing and they would pass
            // for finished.
            if (!IsPlaying || RL.IsSoundPlaying(alias)) return;
            if (Loop) RL.PlaySound(alias);
            else playing = false;
        }

        void ReleaseAlias()
        {
            if (HasSound) RL.UnloadSoundAlias(alias);
            alias = default;
        }

        public void Dispose()
        {
            Stop();
            ReleaseAlias();
            device.voices.Remove(this);
        }
    }
}
