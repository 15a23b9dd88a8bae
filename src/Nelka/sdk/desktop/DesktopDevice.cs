using System.Globalization;
using System.Runtime.InteropServices;

namespace Nelka.Sdk.Desktop;

/// <summary>What the stand-in tells of the machine: the carrier is "desktop", the model the system and processor.</summary>
public static class DesktopDevice
{
    public const string Carrier = "desktop";

    public static string Model => RuntimeInformation.OSDescription + " " + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    public static string Platform => OperatingSystem.IsLinux() ? "linux" : RuntimeInformation.OSDescription;

    public static string OSVersion => Environment.OSVersion.VersionString;

    public static string Language => CultureInfo.CurrentUICulture.Name;

    public static double TotalMemoryMB => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1048576.0;

    public static double UsedMemoryMB => Environment.WorkingSet / 1048576.0;
}
