using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Red points of the lobby screens; the points register with those screens.</summary>
public sealed class RedPointManager : GameManager<RedPointManager>
{

}
