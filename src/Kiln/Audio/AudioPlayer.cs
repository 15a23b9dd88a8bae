namespace Kiln;

/// <summary>A component that plays a clip through the engine's audio device; it stops when hidden or destroyed.</summary>
public class AudioPlayer : Component
{
    [NotCloned] private IAudioVoice? voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1;
    public float SpatialBlend { get; set; }
    public bool PlayWhenShown { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null) return;
        var voice = this.voice ??= Engine.Audio.CreateVoice();
        voice.Clip = Clip;
        voice.Loop = Loop;
        voice.Volume = Math.Clamp(Volume, 0, 1);
        voice.SpatialBlend = SpatialBlend;
        voice.Play();
    }

    /// <summary>Plays clip once at this volume, replacing the current one.</summary>
    public void PlayOnce(AudioClip clip, float volume = 1)
    {
        Clip = clip;
        Loop = false;
        Volume = volume;
        Play();
    }

    public void Stop() => voice?.Stop();

    public void Pause() => voice?.Pause();

    protected internal override void OnShown()
    {
        if (PlayWhenShown) Play();
    }

    protected internal override void OnHidden() => Stop();

    protected internal override void OnDestroyed()
    {
        voice?.Dispose();
        voice = null;
    }
}
