using System.Numerics;

namespace Kiln.Scene3D.Rigs;

/// <summary>
/// A smooth hand-held wobble added to a virtual camera while it is live: three sine waves of
/// unrelated frequencies per channel, so the motion never visibly repeats. Gains scale the
/// amplitudes and the speed at run time (0 amplitude gain: no wobble).
/// </summary>
public sealed class CameraNoise
{
    // Ratios chosen so no two waves line up within a shot's length.
    static readonly float[] Ratios = [1f, 2.137f, 3.721f];

    double phase;

    /// <summary>Position wobble in world units along the camera's own axes at gain 1.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.05f, 0.05f, 0);
    /// <summary>Rotation wobble in degrees (pitch, yaw, roll) at gain 1.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.5f, 0.5f, 0.25f);
    /// <summary>Base waves per second at gain 1.</summary>
    public float Frequency { get; set; } = 1;
    public float AmplitudeGain { get; set; } = 1;
    public float FrequencyGain { get; set; } = 1;
    /// <summary>Shifts every wave, so two cameras with the same settings do not wobble alike.</summary>
    public int Seed { get; set; }

    /// <summary>Moves the waves on by a time step; the gain applies to the step, so changing it never jumps.</summary>
    public void Advance(float seconds) => phase += seconds * Frequency * FrequencyGain;

    /// <summary>The pose moved by the wobble at the current phase.</summary>
    public CameraPose Apply(CameraPose pose)
    {
        if (AmplitudeGain == 0) return pose;
        var move = Wave(0) * PositionAmplitude * AmplitudeGain;
        var turn = Wave(3) * RotationAmplitude * AmplitudeGain;
        var rotation = pose.Rotation * EulerAngles.ToQuaternion(turn);
        return pose with { Position = pose.Position + Vector3.Transform(move, pose.Rotation), Rotation = rotation };
    }

    Vector3 Wave(int channel) => new(Channel(channel), Channel(channel + 1), Channel(channel + 2));

    float Channel(int channel)
    {
        float sum = 0;
        for (var i = 0; i < Ratios.Length; i++)
        {
            var offset = (Seed * 7919 + channel * 131 + i * 17) % 360 * MathF.PI / 180;
            sum += MathF.Sin((float)(phase * Ratios[i] * 2 * Math.PI) + offset);
        }
        return sum / Ratios.Length;
    }
}
