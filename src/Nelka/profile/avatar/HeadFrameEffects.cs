using Kiln;

namespace Nelka.Profile.Avatar;

/// <summary>The frame effects made under a frame object; an effect of an earlier frame that arrives late is dropped.</summary>
public sealed class HeadFrameEffects : Component
{
    private readonly List<SceneObject> made = [];
    private int generation;

    public int Count => made.Count(o => !o.IsDestroyed);

    /// <summary>Destroys the effects made so far; returns the number a new effect must bring to be kept.</summary>
    public int Clear()
    {
        foreach (var effect in made) effect.DestroyNow();
        made.Clear();
        return ++generation;
    }

    public bool Keep(SceneObject effect, int forGeneration)
    {
        if (forGeneration != generation || IsDestroyed)
        {
            effect.DestroyNow();
            return false;
        }
        made.Add(effect);
        return true;
    }
}
