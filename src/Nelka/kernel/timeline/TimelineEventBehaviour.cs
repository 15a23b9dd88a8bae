/*
 * Calls an authored method on a scene object's component when its timeline clip starts.
 * OnBehaviourPlay filters the start, then GetInvocationInfo reuses the resolved call or builds one
 * from the component and method name that GetBehaviourAndMethod reads out of the key. The
 * resulting TimelineEventInvocationInfo converts the argument and makes the call. HandlerKey and
 * TargetObject must be set before the clip plays.
 */
using System.Reflection;
using Kiln;
using Kiln.Timeline;

namespace XFramework;

/// <summary>
/// One event clip at run time: when the clip starts in play, calls "Type.Method" on the first
/// component of that type name on the target object, with the argument converted to its parameter.
/// </summary>
public sealed class TimelineEventBehaviour : TimelineBehaviour
{
    private const string None = "none";

    public string HandlerKey = "";
    public bool IsMethodWithParam;
    public bool InvokeEventsInEditorMode;
    public SceneObject? TargetObject;
    public string ArgValue = "";
    public TimelineEventInvocationInfo? invocationInfo;

    /// <summary>
    /// The copy is shallow: objects the fields refer to are shared, but assigning TargetObject on
    /// the copy leaves the template unchanged.
    /// </summary>
    public TimelineEventBehaviour Copy() => (TimelineEventBehaviour)MemberwiseClone();

    public override void OnBehaviourPlay(TimelinePlayable playable, TimelineFrameInfo info)
    {
        // A start without elapsed time counts only on frame 0: FrameId 0 with DeltaTime 0 goes on,
        // FrameId 5 with DeltaTime 0 is ignored.
        if (info.FrameId != 0 && info.DeltaTime <= 0) return;
        // The running program always plays; only a preview is the editing tool's case.
        var enabled = !info.Previewing || InvokeEventsInEditorMode;
        invocationInfo = GetInvocationInfo(enabled, HandlerKey, invocationInfo, IsMethodWithParam);
        invocationInfo?.Invoke(IsMethodWithParam, ArgValue);
    }

    public override void PrepareFrame(TimelinePlayable playable, TimelineFrameInfo info) =>
        LogManager.LogInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, "timeline event prepare frame {0} {1}", info.FrameId, info.DeltaTime));

    public TimelineEventInvocationInfo? GetInvocationInfo(bool isEnable, string methodKey, TimelineEventInvocationInfo? currentInfo, bool methodWithArg)
    {
        // Reusing the call resolved for this key avoids repeating the component and reflection
        // search on later plays.
        if (currentInfo != null && currentInfo.Key == methodKey && !IsNone(methodKey)) return currentInfo;
        GetBehaviourAndMethod(isEnable, methodKey, out var targetBehaviour, out var methodName);
        if (targetBehaviour.IsNull()) return null;
        // Taking the first match tolerates overloads, which a lookup by name alone would reject as
        // ambiguous. When nothing matches, the method stays null and the call does nothing.
        var method = targetBehaviour!.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.ReturnType == typeof(void) && m.GetParameters().Length == (methodWithArg ? 1 : 0));
        return new TimelineEventInvocationInfo(methodKey, targetBehaviour, method);
    }

    public void GetBehaviourAndMethod(bool isEnabled, string key, out Component? targetBehaviour, out string methodName)
    {
        targetBehaviour = null;
        methodName = "";
        if (!isEnabled || IsNone(key)) return;
        var dot = key.LastIndexOf('.');
        // "Door.Open" splits into "Door" and "Open", while "Open", ".Open" and "Door." all throw
        // here. The type part is compared with the bare type name, so it must carry no namespace.
        if (dot <= 0 || dot == key.Length - 1) throw new InvalidOperationException("Unable to parse callback method: " + key);
        var typeName = key[..dot];
        methodName = key[(dot + 1)..];
        if (TargetObject.IsNull()) throw new InvalidOperationException("No target set for key " + key);
        targetBehaviour = TargetObject!.Components.FirstOrDefault(c => c.GetType().Name == typeName)
            ?? throw new InvalidOperationException("Unable to find target behaviour: key " + key + " typename " + typeName);
    }

    private static bool IsNone(string key) => string.IsNullOrEmpty(key) || string.Equals(key, None, StringComparison.OrdinalIgnoreCase);
}
