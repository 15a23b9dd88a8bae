namespace XFramework;

/// <summary>A leaf that completes on its target refresh; 0 and 1 both complete on the first.</summary>
public class FrameNode : LogicLeafNode
{
    private int m_frame;
    private readonly int m_targetFrame;

    public FrameNode(int frames) => m_targetFrame = frames;

    protected override bool Advance(float time)
    {
        m_frame += 1;
        return m_frame >= m_targetFrame;
    }
}
