using System.Runtime.CompilerServices;
using Kiln;

namespace Nelka.Sdk.Bridge;

/// <summary>The native side as the game reaches it: one call of an envelope text that answers a reply text, and one named text.</summary>
public interface IKilnNativeBridge
{
    string KilnNativeMethod(string args);

    /// <summary>The text that the named method of a fresh object of the named class answers.</summary>
    string GetAndroidData(string javaClass, string functionName);
}

/// <summary>
/// The bridge object the calls go to, installed per engine by the host program (none by default: the
/// game then takes its ways without the SDK). Reading <see cref="MainActivity"/> without one throws,
/// which the bridge turns into a failed call.
/// </summary>
public static class AndroidHelper
{
    public const string AndroidMainActivity = "com.vossa.sdk.kiln.bridge.VossaSDKKilnBridge";

    private static readonly ConditionalWeakTable<Engine, IKilnNativeBridge> ms_MainActivity = new();

    public static IKilnNativeBridge MainActivity =>
        Find() ?? throw new InvalidOperationException("no native bridge " + AndroidMainActivity + " on this host");

    /// <summary>Whether the current engine has a bridge object.</summary>
    public static bool Installed => Find() != null;

    /// <summary>Installs (or with null removes) the bridge object of an engine.</summary>
    public static void Install(Engine engine, IKilnNativeBridge? bridge)
    {
        if (bridge == null) ms_MainActivity.Remove(engine);
        else ms_MainActivity.AddOrUpdate(engine, bridge);
    }

    private static IKilnNativeBridge? Find() =>
        Engine.Current is { } engine && ms_MainActivity.TryGetValue(engine, out var bridge) ? bridge : null;
}

/// <summary>Reads one text from the native side (the launch scheme).</summary>
public static class AndroidDataAgent
{
    public static string GetAndroidData(string javaClass, string functionName) =>
        AndroidHelper.MainActivity.GetAndroidData(javaClass, functionName);
}
