using System.Reflection;
using Kiln;

namespace XFramework;

/// <summary>A resolved event call: the component, its method (may be absent: then nothing is called) and the key it came from.</summary>
public sealed class TimelineEventInvocationInfo(string key, Component targetBehaviour, MethodInfo? methodInfo)
{
    public Component TargetBehaviour = targetBehaviour;
    public MethodInfo? MethodInfo = methodInfo;
    public static readonly Type[] SupportedTypes = [typeof(string), typeof(float), typeof(int), typeof(bool)];
    public string Key = key;

    /// <summary>Calls the method, converting the argument text to its parameter type; a failure is logged and playback goes on.</summary>
    public void Invoke(bool isSingleArg, string value)
    {
        try
        {
            if (!isSingleArg)
            {
                InvokeArgs();
                return;
            }
            var type = MethodInfo?.GetParameters()[0].ParameterType;
            if (type == null) return;
            if (type.IsEnum) InvokeEnum(TimelinePrimitiveExtensions.ConvertToType<int>(value));
            else if (type == typeof(string)) Invoke(value);
            else if (type == typeof(int)) Invoke(TimelinePrimitiveExtensions.ConvertToType<int>(value));
            else if (type == typeof(float)) Invoke(TimelinePrimitiveExtensions.ConvertToType<float>(value));
            else if (type == typeof(bool)) Invoke(TimelinePrimitiveExtensions.ConvertToType<bool>(value));
            else LogManager.LogInfo("不能解析参数值 " + value + " 方法：" + MethodInfo!.Name);
        }
        catch (Exception e)
        {
            LogManager.LogInfo("执行timeline event异常" + MethodInfo?.Name + " " + (e is TargetInvocationException { InnerException: { } inner } ? inner : e));
        }
    }

    public void Invoke(object? value) => MethodInfo?.Invoke(TargetBehaviour, [value]);

    public void InvokeEnum(int value)
    {
        if (MethodInfo == null) return;
        Invoke(Enum.ToObject(MethodInfo.GetParameters()[0].ParameterType, value));
    }

    public void InvokeArgs() => MethodInfo?.Invoke(TargetBehaviour, null);
}
