using Kiln;
using Nelka.Flow;
using XFramework;

namespace Nelka.Economy;

/// <summary>
/// Function unlocks: keeps the feature entries that screens register on 1000302. The unlock table's
/// conditions and the decoration of locked entries join with the economy screens; until then every
/// function is open, unless <see cref="IsLocked"/> says otherwise.
/// </summary>
public sealed class FunctionLockManager : GameManager<FunctionLockManager>
{
    private readonly Dictionary<FunctionType, Transform?> entrances = new();

    public FunctionLockManager() => subs.On(EventKeys.REGIST_LOCK_UI, OnRegister);

    public IReadOnlyDictionary<FunctionType, Transform?> Entrances => entrances;

    public const string LockedTipKey = "function_locked";

    /// <summary>Whether a function is locked; every function is open until the unlock conditions join.</summary>
    public static Func<int, bool> IsLocked { get; set; } = _ => false;

    /// <summary>True when the function is locked (and, with <paramref name="showTip"/>, the lock's tip is shown).</summary>
    public static bool JudgeFunctionIsLock(int functionId, bool showTip)
    {
        if (!IsLocked(functionId)) return false;
        if (showTip) Nelka.UI.Panels.UIManager.Inst?.ShowTips(LockedTipKey, Nelka.UI.Shell.Popups.CommonTipsType.CommonTips, null);
        return true;
    }

    private void OnRegister(FunctionEntrance entrance) => entrances[entrance.FuncType] = entrance.Trans;
}
