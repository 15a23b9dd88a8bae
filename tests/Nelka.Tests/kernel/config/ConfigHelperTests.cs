using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Config;

[Collection(ContentRootCollection.Name)]
public sealed class ConfigHelperTests
{
    public static readonly TheoryData<string, (int, int)[], int> Texts = new()
    {
        { "1,100|2,5", new[] { (1, 100), (2, 5) }, 0 },
        { "1,100|", new[] { (1, 100) }, 1 },
        { "1,100|x,2|3,4", new[] { (1, 100), (3, 4) }, 1 },
        { "1,2,3", Array.Empty<(int, int)>(), 1 },
        { "", Array.Empty<(int, int)>(), 1 },
        { " 7 , -3 |+8,\t9", new[] { (7, -3), (8, 9) }, 0 },
        { "1,2147483648", Array.Empty<(int, int)>(), 1 },
        { "1,1.5|2,1e3", Array.Empty<(int, int)>(), 2 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Pairs_are_read_in_order_and_each_bad_piece_logs_the_whole_text(string text, (int, int)[] expected, int errors)
    {
        using var log = new LogCapture();
        var parsed = ConfigHelper.IdCountParse(text);
        Assert.Equal(expected.Select(p => new IdCount(p.Item1, p.Item2)), parsed);
        Assert.Equal(Enumerable.Repeat("IdCount格式错误！" + text, errors), log.ErrorsContaining("IdCount格式错误！"));
    }

    [Theory]
    [MemberData(nameof(Cultures.Foreign), MemberType = typeof(Cultures))]
    public void Numbers_read_the_same_under_any_culture(string culture) =>
        Cultures.With(culture, () => Assert.Equal(new[] { new IdCount(-1, 1000) }, ConfigHelper.IdCountParse("-1,1000")));
}
