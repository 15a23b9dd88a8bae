using Kiln;
using Nelka.Flow;
using Nelka.Net;
using XFramework;

namespace Nelka.Economy;

/// <summary>
/// Function unlocks: keeps the feature entries that screens register on 1000302. The unlock table's
/// conditions and the decoration of locked entries join with the economy screens; until then every
/// function is open.
/// </summary>
public sealed class FunctionLockManager : GameManager<FunctionLockManager>
{
    private readonly Dictionary<FunctionType, Transform?> entrances = new();

    public FunctionLockManager() => subs.On<FunctionEntrance>(EventID.REGIST_LOCK_UI, OnRegister);

    public IReadOnlyDictionary<FunctionType, Transform?> Entrances => entrances;

    /// <summary>True when the function is locked (and, with <paramref name="showTip"/>, its unmet condition is shown).</summary>
    public static bool JudgeFunctionIsLock(int functionId, bool showTip) => false;

    private void OnRegister(FunctionEntrance entrance) => entrances[entrance.FuncType] = entrance.Trans;
}
