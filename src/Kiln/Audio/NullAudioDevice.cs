namespace Kiln;

/// <summary>
/// A device without sound: clips keep their length when the caller gives one, voices "play" for that
/// long (looping ones until stopped), so code that waits for a sound to end still moves on.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullVoice> voices = [];

    public bool IsAudible => false;

    public AudioClip? Load(string name, byte[] data) => new(name, 0);

    public IAudioVoice CreateVoice()
    {
        var voice = new NullVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        foreach (var voice in voices) voice.Advance(unscaledDelta);
    }

    public void Dispose() => voices.Clear();

    private sealed class NullVoice(NullAudioDevice device) : IAudioVoice
    {
        private float remaining;
        private bool paused;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1;
        public float SpatialBlend { get; set; }
        public bool IsPlaying { get; private set; }

        public void Play()
        {
            if (Clip == null) return;
            if (!paused) remaining = Clip.Length;
            paused = false;
            IsPlaying = true;
        }

        public void Stop()
        {
            IsPlaying = false;
            paused = false;
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            paused = true;
        }

        public void Advance(float delta)
        {
            if (!IsPlaying || Loop) return;
            remaining -= delta;
            if (remaining <= 0) IsPlaying = false;
        }

        public void Dispose()
        {
            Stop();
            device.voices.Remove(this);
        }
    }
}
