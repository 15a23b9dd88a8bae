using Kiln;
using Nelka.Economy.Tables;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Unlocks;

/// <summary>
/// Which lobby features the player has opened: a locked flag per function type, recomputed from the
/// unlock table's conditions at lobby entry and at each level-up, the lock decorations of the entry
/// widgets screens register, and the answer to openers (with the unmet condition as a tip).
/// </summary>
public sealed class FunctionLockManager
{
    public const string LockPrefab = "Assets/Res/UI/Upgrade/Lock";
    public const string PoolName = "FuncLockCachePool";
    public const string RedPointRootName = "RedPointRoot";

    /// <summary>Templates carry their extension in the package.</summary>
    public const string LockTemplateKey = LockPrefab + ".prefab";

    public const int DisplayIcon = 1;
    public const int DisplayHide = 2;
    public const int DisplayDecoration = 3;

    public readonly Dictionary<FunctionType, bool> funcState = new(32);
    public readonly Dictionary<FunctionType, Transform?> lockRoot = new(32);
    public readonly Dictionary<FunctionType, Transform?> redPointRoot = new(32);

    private readonly EventSubscriptions subs = new();
    private CachePool? pool;

    public FunctionLockManager()
    {
        Destroy();
        Inst = this;
        InitManager();
    }

    public static FunctionLockManager? Inst { get; private set; }

    public void InitManager()
    {
        for (var type = FunctionType.PlayerInfo; type < FunctionType.End; type++)
        {
            funcState[type] = false;
            lockRoot[type] = null;
            redPointRoot[type] = null;
        }
        Pool();
        AddEvent();
    }

    public void AddEvent() => subs.On(EventKeys.REGIST_LOCK_UI, RegistLockUiRoot).On(EventKeys.LEVEL_UP, _ => RefreshAll());

    public void RemoveEvent() => subs.Clear();

    public static void Destroy()
    {
        if (Inst is not { } manager) return;
        manager.funcState.Clear();
        manager.lockRoot.Clear();
        manager.redPointRoot.Clear();
        manager.RemoveEvent();
        manager.pool?.DestroyAll();
        Inst = null;
    }

    /// <summary>Recomputes every flag from its condition; only entries whose flag changed are redrawn.</summary>
    public void RefreshAll()
    {
        foreach (var row in FunctionLockConfig.Inst.Rows)
        {
            var type = (FunctionType)row.Id;
            if (!funcState.TryGetValue(type, out var old)) continue;
            var locked = !Tools.CheckLimitCondition(row.Conditions, false);
            funcState[type] = locked;
            if (locked != old) RefreshOneLockUi(type);
        }
    }

    public void RegistLockUiRoot(FunctionEntrance entrance)
    {
        if (!funcState.ContainsKey(entrance.FuncType)) return;
        lockRoot[entrance.FuncType] = entrance.Trans;
        if (FunctionLockConfig.Inst.GetById((int)entrance.FuncType) is not { } row) return;
        if (row.Type != DisplayHide && entrance.Trans?.DirectChild(RedPointRootName) is { } area) redPointRoot[entrance.FuncType] = area;
        RefreshOneLockUi(entrance.FuncType);
    }

    public void RefreshOneLockUi(FunctionType funcType)
    {
        if (lockRoot.GetValueOrDefault(funcType) is not { } widget || widget.Owner.IsNull()) return;
        if (FunctionLockConfig.Inst.GetById((int)funcType) is not { } row) return;
        var locked = funcState.GetValueOrDefault(funcType);
        switch (row.Type)
        {
            case DisplayDecoration:
                RefreshDecoration(funcType, widget, locked);
                break;
            case DisplayHide:
                widget.Owner.SetObjActive(!locked);
                break;
            case DisplayIcon:
                widget.Owner.GetInChildren<FuncLock>(includeInactive: true)?.Owner.SetObjActive(locked);
                SetRedPointArea(funcType, !locked);
                break;
        }
    }

    /// <summary>True when the feature is locked; with <paramref name="needFlyText"/> the first unmet condition is shown as a tip.</summary>
    public static bool JudgeFunctionIsLock(int functionType, bool needFlyText)
    {
        var locked = Inst?.funcState.GetValueOrDefault((FunctionType)functionType) ?? false;
        if (locked && needFlyText && FunctionLockConfig.Inst.GetById(functionType) is { } row) Tools.CheckLimitCondition(row.Conditions, true);
        return locked;
    }

    private void RefreshDecoration(FunctionType funcType, Transform widget, bool locked)
    {
        var present = ActiveLock(widget);
        if (locked && present == null)
        {
            SetRedPointArea(funcType, false);
            Pool()?.Pop(LockTemplateKey, decoration => OnDecorationArrived(funcType, decoration));
        }
        else if (!locked)
        {
            // Shown even when the decoration is still on its way: it hid the area when it was asked for.
            SetRedPointArea(funcType, true);
            if (present != null) pool?.Push(LockTemplateKey, present.Owner);
        }
    }

    /// <summary>
    /// A decoration the pool had to make arrives frames later: it goes on the entry only while the
    /// feature is still locked and the entry has none yet (a level-up or a second registration may
    /// have come in between).
    /// </summary>
    private void OnDecorationArrived(FunctionType funcType, SceneObject decoration)
    {
        var widget = lockRoot.GetValueOrDefault(funcType);
        if (Inst != this || !funcState.GetValueOrDefault(funcType) || widget == null || widget.Owner.IsNull() || ActiveLock(widget) != null)
        {
            if (Inst == this) pool?.Push(LockTemplateKey, decoration);
            else decoration.Destroy();
            return;
        }
        decoration.Transform.Reparent(widget, keepWorld: false);
    }

    /// <summary>The decoration pool under the UI root, made once the UI root exists.</summary>
    private CachePool? Pool()
    {
        if (pool != null || UIManager.Inst is not { } ui) return pool;
        var parent = ui.Transform.DirectChild(PoolName);
        if (parent == null)
        {
            parent = new SceneObject(PoolName, rect: true).Transform;
            parent.Reparent(ui.Transform, keepWorld: false);
        }
        return pool = new CachePool(parent);
    }

    private static FuncLock? ActiveLock(Transform widget) => widget.Owner.GetInChildren<FuncLock>(includeInactive: false);

    private void SetRedPointArea(FunctionType funcType, bool shown)
    {
        if (redPointRoot.GetValueOrDefault(funcType) is { } area && !area.Owner.IsNull()) area.Owner.SetObjActive(shown);
    }
}
