using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>The head-frame store; it joins with the economy screens.</summary>
public sealed class HeadFrameStoreManager : GameManager<HeadFrameStoreManager>
{
    public HeadFrameStoreManager(object game)
    {
    }
}
