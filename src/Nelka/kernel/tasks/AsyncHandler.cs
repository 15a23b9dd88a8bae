using Kiln;

namespace XFramework;

/// <summary>A panel being opened: the panel manager sets Result (left null on failure), then IsDone.</summary>
public class AsyncHandler
{
    public SceneObject? Result { get; set; }

    public bool IsDone { get; set; }
}
