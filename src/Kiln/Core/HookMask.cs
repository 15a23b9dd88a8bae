/*
 * Finds by reflection which of the listed Component hooks a class overrides and returns them as
 * combined flags. HookScan.Of caches the mask per type, so Scan's reflection is not repeated on
 * later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>Which hooks a component class overrides; found once per class.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    FixedStep = 4,
    OverlayGui = 8,
    Focus = 16,
    Pause = 32,
    Quit = 64,
    LowMemory = 128,
}

internal static class HookScan
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// A hook missing from this table never sets a flag, so a new HookMask value needs a row here
    /// too.
    /// </summary>
    private static readonly (string Method, HookMask Flag)[] Table =
    [
        (nameof(Component.OnFrame), HookMask.Frame),
        (nameof(Component.OnLateFrame), HookMask.LateFrame),
        (nameof(Component.OnFixedStep), HookMask.FixedStep),
        (nameof(Component.OnOverlayGui), HookMask.OverlayGui),
        (nameof(Component.OnFocusChanged), HookMask.Focus),
        (nameof(Component.OnPaused), HookMask.Pause),
        (nameof(Component.OnQuit), HookMask.Quit),
        (nameof(Component.OnLowMemory), HookMask.LowMemory),
    ];

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        foreach (var (name, flag) in Table)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The base definition must be Component's, which rules out a method that merely hides
            // the hook with "new"; the declaring type must not be, which rules out an inherited
            // default. An override in an intermediate base class counts.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                mask |= flag;
        }
        return mask;
    }
}
