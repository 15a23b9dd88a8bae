using System.Collections;
using Kiln;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.UI.Items;

/// <summary>
/// The pool of item-icon objects parked under the UI root's template root: 20 are made ahead so that
/// reward lists fill in the frame they are asked for; handed-back icons are reused, never destroyed.
/// </summary>
public static class TemplateItemHelper
{
    public const int Default_Reserve = 20;
    public const string AssetPath = "Assets/Res/UI/TemplateItem/TemplateItem.prefab";

    private static readonly Stack<SceneObject> cachePool = new();

    /// <summary>The parked objects, the next one to be taken first.</summary>
    public static IReadOnlyCollection<SceneObject> CachePool => cachePool;

    /// <summary>Makes the reserve when no live object is parked (objects of a torn-down UI root no longer count).</summary>
    public static void Init()
    {
        DropDestroyed();
        if (cachePool.Count > 0) return;
        for (var i = 0; i < Default_Reserve; i++) Executer.RunCoroutineMT(Reserve());
    }

    /// <summary>Gets an icon under the parent in the asked look; setter gets it at once from the pool, or once a new one has loaded.</summary>
    public static void Create(Transform parent, TemplateItemParam param, TemplateItemType type, Action<TemplateItem>? setter)
    {
        var look = LookOf(type);
        var parked = Pop();
        if (parked == null)
        {
            Executer.RunCoroutineMT(CreateNew(parent, param, look, setter));
            return;
        }
        parked.Transform.Reparent(parent, false);
        Fill(parked, param, look, setter);
    }

    /// <summary>Resets the icon, drops its component and parks the object under the template root.</summary>
    public static void Remove(TemplateItem? item)
    {
        if (item.IsNull()) return;
        item!.DoBeforeEnterCache();
        var obj = item.Owner;
        item.DestroyNow();
        var root = UIManager.Inst?.TemplateRoot;
        if (root.IsNull()) return;
        obj.Transform.Reparent(root, false);
        cachePool.Push(obj);
    }

    private static Type LookOf(TemplateItemType type) => type switch
    {
        TemplateItemType.Normal => typeof(TemplateItem),
        TemplateItemType.Task => typeof(TemplateItemTask),
        TemplateItemType.Reward => typeof(TemplateItemReward),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such item-icon look"),
    };

    private static IEnumerator Reserve()
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(AssetPath, UIManager.Inst?.TemplateRoot, false);
        yield return creation.WaitforComplete();
        if (!creation.Result.IsNull()) cachePool.Push(creation.Result!);
    }

    private static IEnumerator CreateNew(Transform parent, TemplateItemParam param, Type look, Action<TemplateItem>? setter)
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(AssetPath, parent, false);
        yield return creation.WaitforComplete();
        if (creation.Result.IsNull()) yield break;
        Fill(creation.Result!, param, look, setter);
    }

    private static void Fill(SceneObject obj, TemplateItemParam param, Type look, Action<TemplateItem>? setter)
    {
        obj.OwnActive = true;
        var item = (TemplateItem)(obj.Components.FirstOrDefault(c => c.GetType() == look) ?? obj.Add(look));
        item.Init();
        item.SetData(param);
        setter?.Invoke(item);
    }

    private static SceneObject? Pop()
    {
        while (cachePool.TryPop(out var obj))
            if (!obj.IsNull()) return obj;
        return null;
    }

    private static void DropDestroyed()
    {
        var alive = cachePool.Where(o => !o.IsNull()).Reverse().ToList();
        cachePool.Clear();
        foreach (var obj in alive) cachePool.Push(obj);
    }
}
