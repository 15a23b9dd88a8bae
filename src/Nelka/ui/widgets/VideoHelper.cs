using Kiln;
using XFramework;

namespace Nelka.UI.Widgets;

/// <summary>Points the object's video player at a file of the content package.</summary>
public class VideoHelper : Component
{
    /// <summary>Relative to the content root; set in the template.</summary>
    public string VideoPath = "";

    protected override void OnCreated()
    {
        var player = Get<VideoPlayer>();
        if (player == null || string.IsNullOrEmpty(VideoPath)) return;
        player.url = PathUtils.MakePath(PathUtils.RuntimeAssetsPath, VideoPath);
    }
}

/// <summary>
/// The desktop's video player. The desktop package carries no video files and no decoder, so
/// playing reports "no video" as an error to its listeners and shows nothing; callers carry on
/// without the clip, as they do when a phone cannot play one.
/// </summary>
public class VideoPlayer : Component
{
    public string url = "";

    public event Action<VideoPlayer, string>? errorReceived;

    public bool isPlaying => false;

    public void Play()
    {
        LogManager.LogWarning("no video: " + url);
        errorReceived?.Invoke(this, "no video");
    }

    public void Stop()
    {
    }
}
