namespace Kiln;

public enum AudioRolloff
{
    /// <summary>Min distance over distance: full at the min distance, halved at twice it.</summary>
    Logarithmic,
    /// <summary>Full at the min distance down to silence at the max distance.</summary>
    Linear,
}

/// <summary>How loud a placed sound is at a distance from the listener.</summary>
public static class SpatialAudio
{
    /// <summary>Volume factor 0..1; beyond the max distance it stays at the max distance's value.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        minDistance = Math.Max(minDistance, 1e-3f);
        maxDistance = Math.Max(maxDistance, minDistance);
        float d = Math.Clamp(distance, minDistance, maxDistance);
        return rolloff == AudioRolloff.Linear
            ? maxDistance > minDistance ? 1 - (d - minDistance) / (maxDistance - minDistance) : 1
            : minDistance / d;
    }

    /// <summary>The volume heard: flat at blend 0, fully attenuated at blend 1.</summary>
    public static float Heard(float volume, float spatialBlend, float attenuation) =>
        Math.Clamp(volume, 0, 1) * (1 + (attenuation - 1) * Math.Clamp(spatialBlend, 0, 1));
}
