using System.Collections;
using Kiln;

namespace XFramework;

/// <summary>
/// Scene objects made from object templates, one stack per template path, parked inactive under one
/// parent. Objects the pool hands out are recorded again only when they are pushed back.
/// </summary>
public sealed class CachePool
{
    private readonly Transform parent;
    private readonly Dictionary<string, Stack<SceneObject>> stacks = new();

    public CachePool(Transform parent) => this.parent = parent;

    /// <summary>Where templates are made; the game points it at the object-template factory.</summary>
    public static ITemplateSource? Templates { get; set; }

    public void Push(string key, SceneObject go)
    {
        if (go.OwnActive) go.OwnActive = false;
        go.Transform.Reparent(parent, keepWorld: false);
        if (!stacks.TryGetValue(key, out var stack)) stacks[key] = stack = new Stack<SceneObject>();
        stack.Push(go);
    }

    /// <summary>Hands out a parked object at once, or creates one and calls <paramref name="init"/> in a later frame.</summary>
    public void Pop(string key, Action<SceneObject>? init)
    {
        if (stacks.TryGetValue(key, out var stack) && stack.TryPop(out var go))
        {
            if (!go.OwnActive) go.OwnActive = true;
            init?.Invoke(go);
            return;
        }
        Executer.RunCoroutineMT(CreateNew(key, init));
    }

    public IEnumerator CreateNew(string key, Action<SceneObject>? init)
    {
        var templates = Templates;
        if (templates == null)
        {
            LogManager.LogError("CachePool: no template source for " + key);
            yield break;
        }
        var request = templates.Create(key, parent);
        yield return request;
        var go = request.Result;
        if (go.IsNull())
        {
            LogManager.LogError("CachePool: could not create " + key);
            yield break;
        }
        templates.Show(go!);
        go!.OwnActive = true;
        init?.Invoke(go);
    }

    public void DestroyAll()
    {
        foreach (var stack in stacks.Values)
            foreach (var go in stack)
                if (!go.IsNull()) go.Destroy();
        stacks.Clear();
    }
}
