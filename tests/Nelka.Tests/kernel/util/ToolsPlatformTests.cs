/*
 * Tests the address, permission and platform answers of Tools. The address tests feed a fixed list
 * through ToolsContext.NetworkAddresses or use the machine's real interfaces, and the log is
 * captured because the written lines are part of the expected behaviour.
 */
using System.Net;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class ToolsPlatformTests : IDisposable
{
    private readonly ToolsContextScope context = new();

    public void Dispose() => context.Dispose();

    [Theory]
    [InlineData(new[] { "127.0.0.1" }, "")]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "10.0.0.5", "127.0.0.1", "192.168.1.2", "::1", "fe80::1" }, "192.168.1.2")]
    [InlineData(new[] { "::1", "172.16.0.9" }, "172.16.0.9")]
    public void IP_is_the_last_non_loopback_i_pv_4_address(string[] addresses, string expected)
    {
        ToolsContext.NetworkAddresses = () => addresses.Select(IPAddress.Parse);
        var ip = "";
        // The line is logged even when no address was found; it then ends after the arrows.
        Assert.Equal(["获取本机ip地址>>>>>>>>>>>>" + expected], ThreadLog.Infos(() => ip = Tools.GetIP()));
        Assert.Equal(expected, ip);
    }

    [Fact]
    public void Real_interfaces_never_give_the_loopback_address()
    {
        // The result depends on the machine, so only its form can be checked: empty or IPv4.
        var ip = Tools.GetIP();
        Assert.DoesNotContain("127.0.0.1", ip);
        Assert.True(ip == "" || IPAddress.Parse(ip).AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
    }

    /// <summary>
    /// The permission array has one entry, so 1 and -1 lie outside it and still count as granted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void Permissions_are_granted_without_asking(int index)
    {
        Assert.True(Tools.CheckUserPermission(index));
        Assert.Empty(ThreadLog.Infos(() => Tools.AddUserPermission(index)));
        Assert.Equal(
            ["RequestUserPermission: android.permission.RECORD_AUDIO", "it has RequestUserPermission: android.permission.RECORD_AUDIO"],
            ThreadLog.Infos(Tools.GetAndroidPermission));
        Assert.True(Tools.CheckSDKPlatform());
        Assert.Equal(["android.permission.RECORD_AUDIO"], Tools.androidPermission);
    }
}
