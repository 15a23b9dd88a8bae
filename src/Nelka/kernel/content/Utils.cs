using System.Globalization;
using System.Net.NetworkInformation;
using Kiln;

namespace XFramework;

/// <summary>Download addresses, size and percent texts, reachability and Base64 for the script layer.</summary>
public static class Utils
{
    private const long KB = 1024;
    private const long MB = 1L << 20;
    private const long GB = 1L << 30;

    /// <summary>The content-server address setting ends with "/": the channel follows it directly.</summary>
    public static string GetDownloadUrl(string cdn, string relativePath, bool addRandomParam)
    {
        var url = cdn + PackageConfig.Get("channel") + "/" + relativePath;
        return addRandomParam ? url + string.Format(CultureInfo.InvariantCulture, "?rd={0:F6}", Random.Shared.NextDouble()) : url;
    }

    public static string FormatPercent(float percent) =>
        percent == 0 ? "%0" : string.Format(CultureInfo.InvariantCulture, "%{0}", Math.Round(percent * 100.0, MidpointRounding.ToEven));

    public static string FormatBinarySize(long byteSize)
    {
        if (byteSize >= GB) return string.Format(CultureInfo.InvariantCulture, "{0:#.#}GB", (float)byteSize / GB);
        if (byteSize >= MB) return string.Format(CultureInfo.InvariantCulture, "{0:#.#}MB", (float)byteSize / MB);
        if (byteSize >= KB) return string.Format(CultureInfo.InvariantCulture, "{0}KB", byteSize / KB);
        return string.Format(CultureInfo.InvariantCulture, "{0}B", byteSize);
    }

    /// <summary>Reachable through a local area network: a wired or wireless interface is up.</summary>
    public static bool IsWIFI => NetworkInterface.GetAllNetworkInterfaces().Any(n =>
        n.OperationalStatus == OperationalStatus.Up &&
        n.NetworkInterfaceType is NetworkInterfaceType.Ethernet or NetworkInterfaceType.Wireless80211);

    public static bool IsNetReachable => NetworkInterface.GetIsNetworkAvailable();

    public static string ByteArray2JsString(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] JsString2ByteArray(string jsStr) => Convert.FromBase64String(jsStr);

    /// <summary>
    /// The object's T (of exactly that type, so a subclass serving another purpose is not taken), or
    /// a new one; an inactive object is activated for the moment of adding it, so
    /// the new component's creation hook runs at once (and its destroyed hook will run later).
    /// </summary>
    public static T GetOrAddComponent<T>(SceneObject obj) where T : Component, new()
    {
        var existing = obj.GetAll<T>().FirstOrDefault(c => c.GetType() == typeof(T));
        if (existing != null) return existing;
        if (obj.OwnActive) return obj.Add<T>();
        obj.OwnActive = true;
        var added = obj.Add<T>();
        obj.OwnActive = false;
        return added;
    }
}
