using System.Runtime.CompilerServices;

namespace Kiln;

/// <summary>Where placed sounds are heard from; the last one shown is the engine's.</summary>
public sealed class AudioListener : Component
{
    static readonly ConditionalWeakTable<Engine, List<AudioListener>> Listeners = new();

    /// <summary>The engine's listener: the last enabled one shown; null when there is none.</summary>
    public static AudioListener? Of(Engine engine) => Listeners.TryGetValue(engine, out var list) && list.Count > 0 ? list[^1] : null;

    protected internal override void OnShown() => Listeners.GetOrCreateValue(Engine).Add(this);

    protected internal override void OnHidden() => Listeners.GetOrCreateValue(Engine).Remove(this);
}
