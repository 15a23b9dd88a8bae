namespace XFramework;

/// <summary>A node of a logic tree, refreshed once per frame with the frame's duration in seconds.</summary>
public interface ILogicNode
{
    bool Complete { get; }

    void Resume();

    void Stop();

    /// <summary>True when the node is complete after this refresh.</summary>
    bool Refresh(float time);

    bool Destroyed { get; set; }
}
