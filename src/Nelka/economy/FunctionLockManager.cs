using Nelka.Flow;

namespace Nelka.Economy;

/// <summary>Function unlocks; the unlock table's checks join with the economy screens.</summary>
public sealed class FunctionLockManager : GameManager<FunctionLockManager>
{

}
