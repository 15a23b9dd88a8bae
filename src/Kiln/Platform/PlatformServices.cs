using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Kiln;

public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard inside the process, for headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}

public interface IUrlOpener
{
    bool Open(Uri address);
}

/// <summary>Remembers the addresses it was asked to open, for headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public bool Open(Uri address)
    {
        opened.Add(address);
        return true;
    }
}

/// <summary>Opens addresses with the desktop's handler (xdg-open), passing the address as one argument.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Facts about the machine, as honest as the desktop can tell them.</summary>
public interface IDeviceInfo
{
    string Model { get; }
    string OperatingSystem { get; }
    int ProcessorCount { get; }
    /// <summary>Installed memory in megabytes.</summary>
    int SystemMemoryMB { get; }
    /// <summary>The renderer fills these in once it knows them; "" and 0 until then.</summary>
    string GpuName { get; }
    int GraphicsMemoryMB { get; }
    /// <summary>IPv4 and IPv6 addresses of the network interfaces that are up, loopback excluded.</summary>
    IReadOnlyList<string> NetworkAddresses();
}

public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Model { get; init; } = "Desktop";
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public int ProcessorCount { get; init; } = Environment.ProcessorCount;
    public int SystemMemoryMB { get; init; }
    public string GpuName { get; set; } = "";
    public int GraphicsMemoryMB { get; set; }

    public static DesktopDeviceInfo Read() => new() { SystemMemoryMB = MemInfoMB() };

    public IReadOnlyList<string> NetworkAddresses()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Where(a => a.Address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6)
                .Select(a => a.Address.ToString())
                .ToList();
        }
        catch (NetworkInformationException)
        {
            return [];
        }
    }

    /// <summary>MemTotal of /proc/meminfo ("MemTotal:  16318480 kB"), 0 when unreadable.</summary>
    private static int MemInfoMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                return long.TryParse(digits, out var kb) ? (int)(kb / 1024) : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a Linux /proc: the size stays unknown.
        }
        return 0;
    }
}
