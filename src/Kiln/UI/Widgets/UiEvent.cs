namespace Kiln.UI;

/// <summary>
/// A list of listeners a widget calls; a listener that throws is logged and the rest still run.
/// A cloned widget gets its own, empty list.
/// </summary>
[CopyOnClone]
public sealed class UiEvent
{
    [NotCloned] List<Action>? listeners;

    public int Count => listeners?.Count ?? 0;
    public void AddListener(Action listener) => (listeners ??= []).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        if (listeners == null) return;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>A list of listeners taking a value; a cloned widget gets its own, empty list.</summary>
[CopyOnClone]
public sealed class UiEvent<T>
{
    [NotCloned] List<Action<T>>? listeners;

    public int Count => listeners?.Count ?? 0;
    public void AddListener(Action<T> listener) => (listeners ??= []).Add(listener);
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
