/*
 * Covers the text that carries a game invitation: written as key:value pairs, placed in a share
 * address, and read back at launch. The static tests use the serializer and parser of VossaSDKMgr
 * directly. The others go through a manager instance, with the recorded bridge envelopes showing
 * what was shared and LaunchScheme holding the received text.
 */
using Nelka.Sdk.Manager;
using Nelka.Sdk.Share;
using Nelka.Tests.Kernel;
using Vossa.SDK;

namespace Nelka.Tests.Sdk.Share;

/// <summary>The launch scheme text, the share address and the launch text read back through the stand-in.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ShareSchemeTests(KernelEngine engine) : StandInRig(engine)
{
    private readonly VossaSDKMgr manager = new();

    /// <summary>
    /// Flattens a scheme to "type|key=value,..." so one string comparison covers the type, the
    /// pairs and their order.
    /// </summary>
    private static string Pairs(GameSchemeParam scheme) =>
        scheme.type + "|" + string.Join(",", scheme.paramDic.Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// The first type becomes the scheme's own type and a later one stays an ordinary pair. "12:34"
    /// keeps just 12, a repeated key takes its last value, and text without pairs gives a scheme
    /// with nothing in it instead of null.
    /// </summary>
    [Theory]
    [InlineData("type:1;roomId:5123;type:1;title:Ludo 2;iconPath:a/b.png", "1|roomId=5123,type=1,title=Ludo 2,iconPath=a/b.png")]
    [InlineData("type:1;", "1|")]
    [InlineData("no pairs at all", "|")]
    [InlineData("type:1;roomId:12:34", "1|roomId=12")]
    [InlineData("type:1;roomId:1;roomId:2", "1|roomId=2")]
    [InlineData("", "|")]
    public void A_launch_text_parses_to_its_type_and_pairs(string text, string expected) =>
        Assert.Equal(expected, Pairs(VossaSDKMgr.DeserializaData(text)));

    [Fact]
    public void The_friend_room_scheme_round_trips_and_null_writes_nothing()
    {
        // The pairs contain their own "type", which must survive beside the scheme's type, and a
        // title with characters that are special in an address.
        var pairs = new Dictionary<string, string> { ["roomId"] = "5123", ["type"] = "1", ["title"] = "Ludo & friends #2", ["iconPath"] = "x.png" };

        var text = VossaSDKMgr.SerializaData(new GameSchemeParam("1", pairs));

        Assert.Equal("type:1;roomId:5123;type:1;title:Ludo & friends #2;iconPath:x.png", text);
        Assert.Equal("1|roomId=5123,type=1,title=Ludo & friends #2,iconPath=x.png", Pairs(VossaSDKMgr.DeserializaData(text)));
        Assert.Equal("", VossaSDKMgr.SerializaData(null));
    }

    [Theory]
    [InlineData(VossaSharePlatform.WhatsApp, "whatsapp")]
    [InlineData(VossaSharePlatform.More, "others")]
    [InlineData(VossaSharePlatform.Facebook, "facebook")]
    public void The_address_keeps_its_platform_place_until_sharing_and_encodes_the_scheme(VossaSharePlatform platform, string source)
    {
        var scheme = new GameSchemeParam("1", new Dictionary<string, string> { ["roomId"] = "7", ["title"] = "A&B #1" });
        var url = manager.GetShareSchemeUrl(scheme);
        // The platform is unknown when the address is built, so a {0} place is left for
        // ShareSchemeLink to fill.
        Assert.Contains("source={0}&", url, StringComparison.Ordinal);

        manager.ShareSchemeLink(platform, url, "hello", "ludo", "", "Game", null);

        var shared = Assert.Single(Bridge.Envelopes, e => e.Method == "nsb_shareLink").Params!["url"] as string;
        Assert.Contains("source=" + source + "&", shared, StringComparison.Ordinal);
        // Four pieces mean three separators. The & in "A&B #1" would add a fifth if it were not
        // encoded.
        Assert.Equal(4, shared!.Split('&').Length);
        Assert.Equal("type:1;roomId:7;title:A&B #1", LaunchScheme.FromLink(shared));
    }

    [Fact]
    public void The_launch_text_is_handed_out_once()
    {
        LaunchScheme.Set("type:1;roomId:88;type:1");

        // Reading consumes the text, so the second call gives null and one launch cannot be
        // handled twice.
        Assert.Equal("1|roomId=88,type=1", Pairs(manager.GetSchemeParam()!));
        Assert.Null(manager.GetSchemeParam());
    }
}
