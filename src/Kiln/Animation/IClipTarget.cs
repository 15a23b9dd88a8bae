namespace Kiln.Animation;

/// <summary>A skeleton an animator poses with the clips its states name.</summary>
public interface IClipTarget
{
    /// <summary>Poses by a clip at a time; a weight below 1 blends from what the fading clip gives (none: from the pose as it is).</summary>
    void PoseClip(string clip, float time, string? fromClip, float fromTime, float weight);
}
