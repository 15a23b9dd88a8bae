/*
 * Signs on over HTTP as the desktop client does, posting a serialized login request and parsing
 * the bytes that come back. One test signs on repeatedly with changing auth and device ids and
 * checks which of them identify the player. The other fetches the SDK pages and checks that
 * looking up an account does not register one.
 */
using System.Net;
using Nelka.DevServer.Tests.Lobby;
using Nelka.Protocol;
using SSOProto;

namespace Nelka.DevServer.Tests.SignOn;

public sealed class SignOnDeviceTests : LobbyGateTest
{
    private async Task<RpsLogin> LoginAsync(ReqLogin request)
    {
        using var http = new HttpClient();
        using var body = new ByteArrayContent(request.ToByteArray());
        using var answer = await http.PostAsync(Servers.SignOn.LoginUrl, body);
        return RpsLogin.Parse(await answer.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The zrId is the same in each request, and it is what ties the logins to one account; only
    /// the auth id and device vary.
    /// </summary>
    private static ReqLogin Request(string authId, string device) =>
        new() { zrId = "desktop-1", Authid = authId, deviceId = device, Carrier = "desktop", deviceType = "Linux x64", Lang = "ar" };

    [Fact]
    public async Task Each_account_keeps_its_last_device_across_a_restart_and_a_new_auth_id_signs_in_as_the_same_player()
    {
        var first = await LoginAsync(Request("auth-1", "device-1"));
        var second = await LoginAsync(Request("auth-2", "device-2"));
        await RestartAsync();

        // The second login replaced device-1. The auth id is not part of the stored record.
        Assert.Equal(new Nelka.DevServer.SignOn.SignOnDevice("desktop-1", "device-2", "desktop", "Linux x64", "ar"), Servers.SignOn.Devices.Of("desktop-1"));
        var third = await LoginAsync(Request("auth-3", "device-2"));
        // The ticket from a third auth id resolves to the player of desktop-1, so a new auth id
        // does not make a new player.
        Assert.True(Servers.SignOn.Accounts.TryGetPlayer(third.Ticket, out var player));
        Assert.Equal(Servers.SignOn.Accounts.PlayerOf("desktop-1"), player);
        // Each login got its own ticket, though both were for the same account.
        Assert.NotEqual(first.Ticket, second.Ticket);
    }

    /// <summary>
    /// The account that signed on gets the binding text. An unknown id is still an OK page, and
    /// %3Cb%3E, which decodes to a tag, is treated as one more unknown id. Only an unknown path
    /// gives 404.
    /// </summary>
    [Theory]
    [InlineData("/sdk/help", HttpStatusCode.OK, "help page")]
    [InlineData("/sdk/account?user=desktop-1", HttpStatusCode.OK, "No binding on the desktop")]
    [InlineData("/sdk/account?user=someone-else", HttpStatusCode.OK, "No account of that user id")]
    [InlineData("/sdk/account?user=%3Cb%3E", HttpStatusCode.OK, "No account of that user id")]
    [InlineData("/sdk/other", HttpStatusCode.NotFound, "not found")]
    public async Task The_sdk_pages_show_help_and_only_accounts_that_signed_on(string target, HttpStatusCode status, string text)
    {
        await LoginAsync(Request("auth-1", "device-1"));
        // Taken after the login, so that the player it registers is already included and only the
        // page request could change the value.
        var accounts = Servers.World.Players.Registered;
        using var http = new HttpClient();

        // Keeps just the scheme, host and port of the login address and puts the page's path after
        // them.
        using var answer = await http.GetAsync(new Uri(Servers.SignOn.LoginUrl).GetLeftPart(UriPartial.Authority) + target);

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(text, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(accounts, Servers.World.Players.Registered);
    }
}
