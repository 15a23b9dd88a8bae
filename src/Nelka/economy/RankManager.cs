using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Rank lists; their requests and panel join with the economy screens.</summary>
public sealed class RankManager : GameManager<RankManager>
{
    public RankManager(object game)
    {
    }
}
