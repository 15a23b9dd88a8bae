/*
 * Asks the native SDK about the device, carrier and memory, and can open a store address. Each
 * method makes one NativeCall and converts its reply table to text, a flag or a number. Nothing is
 * kept between calls, so every read crosses to the native side again.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>Device and carrier information.</summary>
public static class VossaTool
{
    private const string M = Module.VossaTool;

    public static string carrier() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.carrier));

    public static string carrierName() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.carrierName));

    public static string platform() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.platfom));

    public static string OSVersion() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.OSVersion));

    public static string deviceModel() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.deviceModel));

    public static string deviceLanguage() => NativeCall.Text(NativeCall.Call(M, NativeMethod.Tool.deviceLanguage));

    /// <summary>
    /// The address travels as the single named parameter "url", and the flag returned is read from
    /// the reply.
    /// </summary>
    public static bool openAppStore(string url) => NativeCall.Flag(NativeCall.Call(M, NativeMethod.Tool.openAppStore, NativeCall.Params(("url", url))));

    public static double getAvailableMemory() => NativeCall.Number(NativeCall.Call(M, NativeMethod.Tool.getAvailableMemory));

    public static double getUsedMemory() => NativeCall.Number(NativeCall.Call(M, NativeMethod.Tool.getUsedMemory));

    public static double getTotalMemory() => NativeCall.Number(NativeCall.Call(M, NativeMethod.Tool.getTotalMemory));
}
