namespace Kiln;

/// <summary>A component that plays a clip through the engine's audio device; it stops when hidden or destroyed.</summary>
public class AudioPlayer : Component
{
    [NotCloned] private IAudioVoice? voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1;
    /// <summary>0 plays flat; 1 fades fully with the distance to the audio listener.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;
    public bool PlayWhenShown { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null) return;
        var voice = this.voice ??= Engine.Audio.CreateVoice();
        voice.Clip = Clip;
        voice.Loop = Loop;
        voice.Volume = HeardVolume;
        voice.SpatialBlend = SpatialBlend;
        voice.Play();
    }

    /// <summary>The volume after distance attenuation (without a listener, the volume as set).</summary>
    public float HeardVolume
    {
        get
        {
            if (SpatialBlend <= 0 || AudioListener.Of(Engine) is not { } listener) return Math.Clamp(Volume, 0, 1);
            float distance = System.Numerics.Vector3.Distance(Transform.Position, listener.Transform.Position);
            return SpatialAudio.Heard(Volume, SpatialBlend, SpatialAudio.Attenuation(distance, MinDistance, MaxDistance, Rolloff));
        }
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

    /// <summary>Placed sounds follow the listener's and their own movement.</summary>
    protected internal override void OnLateFrame()
    {
        if (voice != null && SpatialBlend > 0 && voice.IsPlaying) voice.Volume = HeardVolume;
    }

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
