/*
 * Keeps board effects by type and creates new ones from a prefab path: GetEffect hands out a kept
 * instance, while GetEffectPath and LoadEffect together build one when it returns null.
 */
using System.Collections;
using Kiln;

namespace Nelka.Ludo.Board;

public enum LudoEffectType
{
    saveSmokeFx = 0,
}

/// <summary>A small per-type pool and loader of board effects, under the board's "LudoEffectPool".</summary>
public sealed class LudoEffectPool : Component
{
    private Dictionary<LudoEffectType, string>? effectPaths;
    private readonly Dictionary<LudoEffectType, List<SceneObject>> effectPool = [];

    public LudoModels Models { get; set; } = new(_ => null);

    public SceneObject? GetEffect(LudoEffectType type)
    {
        if (!effectPool.TryGetValue(type, out var list) || list.Count == 0) return null;
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    public void LoadEffect(string path, Action<SceneObject?> complete) => StartTask(DoLoadEffect(path, complete));

    private IEnumerator DoLoadEffect(string path, Action<SceneObject?> complete)
    {
        // Puts the creation, and with it the callback, off to a later frame; complete gets
        // whatever Create returns, null included.
        yield return null;
        complete(Models.Create(path, Transform));
    }

    public string GetEffectPath(LudoEffectType type)
    {
        effectPaths ??= new() { [LudoEffectType.saveSmokeFx] = "Assets/Res/Effects/qipan_dismoke_02.prefab" };
        return effectPaths.GetValueOrDefault(type, "");
    }
}
