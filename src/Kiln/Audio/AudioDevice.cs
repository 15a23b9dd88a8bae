namespace Kiln;

/// <summary>Decoded sound data, as loaded by a device.</summary>
public sealed class AudioClip(string name, float lengthSeconds, object? deviceData = null)
{
    public string Name { get; } = name;

    public float Length { get; } = lengthSeconds;

    /// <summary>The device's own handle for the data; null on the null device.</summary>
    public object? DeviceData { get; } = deviceData;
}

/// <summary>One playing channel: a clip with its loop flag and volume.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    bool Loop { get; set; }
    /// <summary>0 to 1.</summary>
    float Volume { get; set; }
    /// <summary>0 = flat (2D), 1 = fully placed in space; a desktop device may treat it as flat.</summary>
    float SpatialBlend { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void Pause();
}

/// <summary>A sound device. The engine ticks it once per frame.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the null device that stands in when there is no sound card.</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a sound file (format by its bytes); null when the data cannot be read.</summary>
    AudioClip? Load(string name, byte[] data);

    IAudioVoice CreateVoice();

    void Update(float unscaledDelta);
}
