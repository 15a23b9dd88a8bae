/*
 * Checks text produced by the static helpers: sizes, percentages, Base64, download addresses and
 * asset paths. Number formatting is repeated under several cultures, because its result must not
 * follow the current one. Only the download tests need a content root, as they depend on the
 * package configuration.
 */
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

public sealed class FormatTests
{
    /// <summary>
    /// The row (1L &lt;&lt; 20) - 1 is 1048575 bytes, or about 1023.999 KB, and must not be rounded
    /// up to 1024KB. 3L &lt;&lt; 19 is 1572864 bytes, exactly 1.5 MB. Negative sizes stay in bytes.
    /// </summary>
    [Theory]
    [InlineData(1023L, "1023B")]
    [InlineData(1024L, "1KB")]
    [InlineData((1L << 20) - 1, "1023KB")]
    [InlineData(3L << 19, "1.5MB")]
    [InlineData(1L << 30, "1GB")]
    [InlineData(3L << 29, "1.5GB")]
    [InlineData(0L, "0B")]
    [InlineData(-5L, "-5B")]
    public void Binary_sizes(long bytes, string expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "ar-SA" })
            Cultures.With(culture, () => Assert.Equal(expected, Utils.FormatBinarySize(bytes)));
    }

    /// <summary>
    /// 0.125 gives 12.5, which goes down to the even 12, while 0.135 goes up to the even 14;
    /// rounding halves away from zero would turn the first into 13.
    /// </summary>
    [Theory]
    [InlineData(0f, "%0")]
    [InlineData(0.5f, "%50")]
    [InlineData(0.125f, "%12")]
    [InlineData(0.135f, "%14")]
    [InlineData(1f, "%100")]
    [InlineData(-0.25f, "%-25")]
    public void Percents_round_halves_to_even(float percent, string expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "ar-SA" })
            Cultures.With(culture, () => Assert.Equal(expected, Utils.FormatPercent(percent)));
    }

    [Fact]
    public void Base64_round_trips_for_the_script_layer()
    {
        // The bytes include zero, line breaks and values above 127, which would not survive being
        // passed as plain text.
        var bytes = new byte[] { 0, 255, 10, 13, 128 };
        Assert.Equal("AP8KDYA=", Utils.ByteArray2JsString(bytes));
        Assert.Equal(bytes, Utils.JsString2ByteArray("AP8KDYA="));
    }
}

[Collection(ContentRootCollection.Name)]
public sealed class DownloadUrlTests : IDisposable
{
    private readonly ContentRoot root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Without_a_channel_the_address_is_followed_by_the_relative_path()
    {
        Assert.Equal("http://cdn/latestres/a.json", Utils.GetDownloadUrl("http://cdn", "latestres/a.json", false));
    }

    [Theory]
    [MemberData(nameof(Cultures.Foreign), MemberType = typeof(Cultures))]
    public void The_channel_follows_the_address_and_the_random_parameter_has_six_decimals(string culture)
    {
        // The parsed channel lands between address and path. The address ends in a slash here, yet
        // the result has no doubled one.
        PackageConfig.ParseConfig("channel=desktop");
        Assert.Equal("http://cdn/desktop/v.txt", Utils.GetDownloadUrl("http://cdn/", "v.txt", false));
        // The pattern demands a dot before the six decimals, so a culture that writes a decimal
        // comma would fail if it leaked into the formatting.
        Cultures.With(culture, () =>
            Assert.Matches(@"^http://cdn/desktop/v\.txt\?rd=0\.\d{6}$", Utils.GetDownloadUrl("http://cdn/", "v.txt", true)));
    }
}

public sealed class AssetsPathTests
{
    /// <summary>
    /// Gender 0 gives Female, while 1 and 2 both give Male. Player type 4 has no suffix of its own,
    /// and its path also lacks the ".prefab" ending.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Assets/Res/Charactors/Female/Skeletons/Base_Female_Skeletons_CreateRole.prefab")]
    [InlineData(1, 1, "Assets/Res/Charactors/Male/Skeletons/Base_Male_Skeletons_Lobby.prefab")]
    [InlineData(2, 2, "Assets/Res/Charactors/Male/Skeletons/Base_Male_Skeletons_Baloot.prefab")]
    [InlineData(0, 3, "Assets/Res/Charactors/Female/Skeletons/Base_Female_Skeletons_Ludo.prefab")]
    [InlineData(1, 4, "Assets/Res/Charactors/Male/Skeletons/Base_Male_Skeletons")]
    public void Skeletons_by_gender_and_player_type(int gender, int playerType, string expected) =>
        Assert.Equal(expected, AssetsPath.Skeleton(gender, playerType));

    /// <summary>
    /// Counts 0 and 4 have no name, so only the extension remains; both genders get the Female
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(1, "Assets/Res/Items/Properties/BalootItems/Pokers/Female/OnePoker.prefab")]
    [InlineData(3, "Assets/Res/Items/Properties/BalootItems/Pokers/Female/ThreePokers.prefab")]
    [InlineData(0, "Assets/Res/Items/Properties/BalootItems/Pokers/Female/.prefab")]
    [InlineData(4, "Assets/Res/Items/Properties/BalootItems/Pokers/Female/.prefab")]
    public void Card_templates_ignore_the_gender(int count, string expected)
    {
        Assert.Equal(expected, AssetsPath.PokerModel(count, 0));
        Assert.Equal(expected, AssetsPath.PokerModel(count, 1));
    }

    [Fact]
    public void Card_textures_write_the_art_type_with_two_digits() =>
        Assert.Equal("Assets/Res/Items/Properties/BalootItems/Pokers/Image/03/hearts_14.tga", AssetsPath.PokerTexture(3, "hearts_14"));
}
