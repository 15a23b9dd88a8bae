using Kiln;

/// <summary>One sound player: an audio voice on its own scene object.</summary>
public sealed class AudioObject : Component
{
    /// <summary>Set by a stop, cleared when the player is woken, reset or has its volume changed.</summary>
    public bool Stopped { get; set; }

    public IAudioVoice? source;

    /// <summary>The table volume of the sound last started, the base of relative volume changes.</summary>
    public float ConfVolume = 1f;

    public void SetSource(IAudioVoice source) => this.source = source;

    public void Play(AudioClip? clip, bool loop, float volume)
    {
        Owner.OwnActive = true;
        if (source == null) return;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.Play();
    }

    public void Stop()
    {
        Stopped = true;
        source?.Stop();
    }

    public bool Playing() => source != null && source.IsPlaying;

    public void Mute() => SetRelativeVolume(0);

    public void UnMute() => SetRelativeVolume(1);

    public void SetRelativeVolume(float relaVolume)
    {
        Stopped = false;
        if (source != null) source.Volume = ConfVolume * relaVolume;
    }

    /// <summary>Parks the player: no clip, not stopped, object inactive.</summary>
    public void Reset()
    {
        if (source != null)
        {
            source.Stop();
            source.Clip = null;
        }
        Stopped = false;
        Owner.OwnActive = false;
    }

    /// <summary>Wakes a parked or idle player.</summary>
    public void Reuse()
    {
        Stopped = false;
        Owner.OwnActive = true;
    }

    public bool Validate() => Playing();

    protected override void OnDestroyed()
    {
        source?.Dispose();
        source = null;
    }
}
