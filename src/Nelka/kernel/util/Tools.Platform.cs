using System.Net;
using System.Numerics;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Kiln;

namespace XFramework;

/// <summary>Platform checks and runtime permissions. The desktop has no native SDK and no runtime permissions.</summary>
public static partial class Tools
{
    /// <summary>Runtime permissions the game asks for, addressed by index: 0 is the microphone.</summary>
    public static readonly List<string> androidPermission = ["android.permission.RECORD_AUDIO"];

    /// <summary>True where no native SDK bridge is installed; callers then take their ways without the SDK.</summary>
    public static bool CheckSDKPlatform() => !Nelka.Sdk.Bridge.AndroidHelper.Installed;

    /// <summary>Without runtime permissions every listed permission is already granted.</summary>
    public static void GetAndroidPermission()
    {
        foreach (var permission in androidPermission)
        {
            LogManager.LogInfo("RequestUserPermission: " + permission);
            LogManager.LogInfo("it has RequestUserPermission: " + permission);
        }
    }

    public static bool CheckUserPermission(int index) => true;

    /// <summary>Nothing to ask for on a platform without runtime permissions.</summary>
    public static void AddUserPermission(int index)
    {
    }

    /// <summary>The device's IPv4 address: the last one that is not the loopback address, or empty text.</summary>
    public static string GetIP()
    {
        var result = "";
        foreach (var address in ToolsContext.NetworkAddresses())
        {
            if (address.AddressFamily != AddressFamily.InterNetwork) continue;
            var text = address.ToString();
            if (!text.Contains("127.0.0.1", StringComparison.Ordinal)) result = text;
        }
        LogManager.LogInfo("获取本机ip地址>>>>>>>>>>>>" + result);
        return result;
    }

    /// <summary>The unicast addresses of the interfaces that support IPv4, interface by interface.</summary>
    internal static IEnumerable<IPAddress> LocalUnicastAddresses() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Where(i => i.Supports(NetworkInterfaceComponent.IPv4))
            .SelectMany(i => i.GetIPProperties().UnicastAddresses.Select(u => u.Address));

    /// <summary>Puts the text on the system clipboard and confirms with a tip; the log gets its length, never the text.</summary>
    public static void CopyToClipBoard(string content)
    {
        LogManager.LogInfo("复制内容 >>>>>>>>>>>>>>>> " + content.Length);
        Engine.Require().App.Clipboard.Text = content;
        ToolsContext.ShowTips("copy_successfully", []);
    }

    public static string GetClipBoard() => Engine.Require().App.Clipboard.Text;

    /// <summary>The mouse position, which is the single touch on the desktop.</summary>
    public static Vector3 GetClickScreenPosition()
    {
        var pointer = Engine.Require().Input.PointerPosition;
        return new Vector3(pointer.X, pointer.Y, 0);
    }
}
