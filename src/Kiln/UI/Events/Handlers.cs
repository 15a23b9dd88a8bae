namespace Kiln.UI;

/// <summary>Marker of components that receive UI events.</summary>
public interface IEventHandler;

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData data); }
/// <summary>Held down long enough without dragging; fired once per press.</summary>
public interface ILongPressHandler : IEventHandler { void OnLongPress(PointerEventData data); }
/// <summary>Told when a press lands on an object that could be dragged, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData data); }
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
/// <summary>Called every frame on the current selection.</summary>
public interface IUpdateSelectedHandler : IEventHandler { void OnUpdateSelected(); }
/// <summary>Given the key presses and typed text of the current selection, in order with the pointer's presses.</summary>
public interface IKeyInputHandler : IEventHandler { void OnKeyInput(InputEvent e); }

/// <summary>Finds and calls event handlers on objects and up their parents.</summary>
public static class UiEvents
{
    /// <summary>Whether the object has an enabled, shown component of the handler type.</summary>
    public static bool Handles<T>(SceneObject obj) where T : class, IEventHandler
    {
        foreach (var component in obj.ComponentSpan)
            if (component is T && component.IsShown) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles the event.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? obj) where T : class, IEventHandler
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.Owner.IsActive && Handles<T>(t.Owner)) return t.Owner;
        return null;
    }

    /// <summary>Calls the handler on every component of the object that has it; false when none did.</summary>
    public static bool Execute<T>(SceneObject? obj, Action<T> call) where T : class, IEventHandler
    {
        if (obj == null || obj.IsNull() || !obj.IsActive) return false;
        bool handled = false;
        foreach (var component in obj.Components.ToArray())
        {
            if (component is not T handler || !component.IsShown) continue;
            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return handled;
    }

    /// <summary>Calls the handler on the nearest object up from obj that has it; returns that object.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? obj, Action<T> call) where T : class, IEventHandler
    {
        var target = HandlerOf<T>(obj);
        Execute(target, call);
        return target;
    }
}
