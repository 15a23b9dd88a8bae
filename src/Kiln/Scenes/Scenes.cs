namespace Kiln;

public enum SceneLoadMode
{
    /// <summary>Every loaded scene's objects are destroyed (kept objects survive) before the new one loads.</summary>
    Single,
    /// <summary>The new scene loads next to the loaded ones.</summary>
    Additive,
}

/// <summary>Builds a scene's objects by name; the asset layer supplies the real one.</summary>
public interface ISceneFactory
{
    bool Has(string sceneName);

    /// <summary>Creates the scene's objects; every object created in here becomes a root of the new scene.</summary>
    void Build(string sceneName);
}

/// <summary>A factory of named builders, for code-built scenes and tests.</summary>
public sealed class SceneBuilders : ISceneFactory
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    public SceneBuilders Add(string sceneName, Action build)
    {
        builders[sceneName] = build;
        return this;
    }

    public bool Has(string sceneName) => builders.ContainsKey(sceneName);

    public void Build(string sceneName) => builders[sceneName]();
}

/// <summary>
/// The loaded scenes. Loads and unloads are queued and take effect at the start of the next frame;
/// the returned operation reports when.
/// </summary>
public sealed class Scenes
{
    public const string FirstSceneName = "Untitled";
    public const string KeptSceneName = "KeptAcrossLoads";
    public const string TemplatesSceneName = "Templates";

    private readonly Engine engine;
    private readonly List<Scene> loaded = [];
    private readonly Queue<(SceneOperation Operation, Action Run)> pending = new();

    internal Scenes(Engine engine)
    {
        this.engine = engine;
        Kept = new Scene(KeptSceneName, kept: true);
        Templates = new Scene(TemplatesSceneName, templates: true);
        Active = new Scene(FirstSceneName);
        loaded.Add(Active);
    }

    /// <summary>Where new objects go.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the roots of objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>Holds template trees: their objects are never active, so their hooks never run; clones of them are live.</summary>
    public Scene Templates { get; }

    public ISceneFactory Factory { get; set; } = new SceneBuilders();

    /// <summary>Raised after a single load replaced every loaded scene with the new one.</summary>
    public event Action<Scene>? Replaced;

    /// <summary>Loaded scenes in load order (the kept-objects scene not included).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene? Find(string name) => loaded.Find(s => s.Name == name);

    public void MakeActive(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"Scene {scene.Name} is not loaded.");
        Active = scene;
    }

    public SceneOperation Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneOperation(name);
        pending.Enqueue((operation, () => RunLoad(operation, mode)));
        return operation;
    }

    public SceneOperation Unload(string name)
    {
        var operation = new SceneOperation(name);
        pending.Enqueue((operation, () => RunUnload(operation)));
        return operation;
    }

    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        SceneObject? found = null;
        WalkAll(o =>
        {
            if (o.Name != name) return false;
            found = o;
            return true;
        }, includeInactive);
        return found;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        WalkAll(o => (found = o.Get<T>()) != null, includeInactive);
        return found;
    }

    /// <summary>Runs the queued loads and unloads; the engine calls it at the start of a frame.</summary>
    internal void RunPending()
    {
        while (pending.TryDequeue(out var next))
            next.Run();
    }

    internal void WalkAll(Func<SceneObject, bool> visit, bool includeInactive)
    {
        foreach (var scene in loaded)
            if (scene.Walk(visit, includeInactive)) return;
        Kept.Walk(visit, includeInactive);
    }

    internal IEnumerable<Scene> AllWithKept()
    {
        foreach (var scene in loaded) yield return scene;
        yield return Kept;
        yield return Templates;
    }

    private void RunLoad(SceneOperation operation, SceneLoadMode mode)
    {
        if (!Factory.Has(operation.SceneName))
        {
            Log.Error($"Scene '{operation.SceneName}' cannot be loaded: no scene of that name.");
            operation.Finish(null);
            return;
        }
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in loaded.ToArray()) DestroyContent(old);
            loaded.Clear();
        }
        var scene = new Scene(operation.SceneName);
        loaded.Add(scene);
        var previous = Active;
        Active = scene;
        try
        {
            Factory.Build(operation.SceneName);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (mode == SceneLoadMode.Additive && loaded.Contains(previous)) Active = previous;
        operation.Finish(scene);
        if (mode == SceneLoadMode.Single) Replaced?.Invoke(scene);
    }

    private void RunUnload(SceneOperation operation)
    {
        var scene = Find(operation.SceneName);
        if (scene == null)
        {
            Log.Warning($"Scene '{operation.SceneName}' is not loaded; nothing to unload.");
            operation.Finish(null);
            return;
        }
        Close(scene);
        operation.Finish(scene);
    }

    private void DestroyContent(Scene scene)
    {
        foreach (var root in scene.Roots()) engine.Lifecycle.DestroyObjectNow(root);
        scene.IsLoaded = false;
    }

    private void Close(Scene scene)
    {
        DestroyContent(scene);
        loaded.Remove(scene);
        if (Active != scene) return;
        if (loaded.Count == 0) loaded.Add(new Scene(FirstSceneName));
        Active = loaded[0];
    }
}

/// <summary>A queued scene load or unload; yield it from a task to wait for it.</summary>
public sealed class SceneOperation(string sceneName) : IAsyncOperation
{
    public string SceneName { get; } = sceneName;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    /// <summary>The loaded or unloaded scene; null when it did not exist.</summary>
    public Scene? Scene { get; private set; }

    public bool Succeeded => Scene != null;

    public event Action<SceneOperation>? Completed;

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
