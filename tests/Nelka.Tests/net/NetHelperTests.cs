/*
 * Checks the NetHelper routines by direct calls on small literal inputs, with no state shared
 * between the tests.
 */
using Nelka.Net;

namespace Nelka.Tests.Net;

public class NetHelperTests
{
    [Fact]
    public void SortBytes_twice_restores_the_range_and_leaves_the_rest()
    {
        byte[] bytes = [1, 2, 3, 4, 5, 6];
        NetHelper.SortBytes(bytes, 1, 4);
        Assert.Equal(1, bytes[0]);
        Assert.Equal(6, bytes[5]);
        Assert.NotEqual(new byte[] { 2, 3, 4, 5 }, bytes[1..5]);

        // The same call undoes its own change, so one routine serves both directions as long as
        // start and length agree.
        NetHelper.SortBytes(bytes, 1, 4);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6 }, bytes);
    }

    [Theory]
    [InlineData("0AFF", new byte[] { 10, 255 })]
    [InlineData("", new byte[0])]
    public void Hex_texts_round_trip(string hex, byte[] bytes)
    {
        Assert.Equal(hex, NetHelper.Bytes2HexString(bytes));
        Assert.Equal(bytes, NetHelper.HexString2Bytes(hex));
    }

    [Fact]
    public void An_odd_hex_text_gives_null()
    {
        Assert.Null(NetHelper.HexString2Bytes("0AF"));
    }

    [Fact]
    public void CompBytes_needs_same_length_and_bytes()
    {
        Assert.True(NetHelper.CompBytes([1, 2], [1, 2]));
        Assert.False(NetHelper.CompBytes([1, 2], [1, 2, 3]));
        Assert.False(NetHelper.CompBytes([1, 2], [1, 3]));
    }

    [Fact]
    public void RandBytes_stays_below_255_inside_its_range()
    {
        var buffer = new byte[1002];
        // 255 is the one value the helper must not produce, so it marks untouched cells: both ends
        // have to keep it, and a cell skipped inside the range would still hold it and fail.
        Array.Fill(buffer, (byte)255);
        NetHelper.RandBytes(buffer, 1, 1000);
        Assert.Equal(255, buffer[0]);
        Assert.Equal(255, buffer[1001]);
        Assert.All(buffer[1..1001], b => Assert.True(b < 255));
    }

    [Theory]
    [InlineData("0001-01-01 00:00:01", 1000)]
    [InlineData("not a date", 0)]
    public void ConvertToTicks_gives_milliseconds_since_year_one(string text, long expected)
    {
        // One second past year one counts as 1000, not the 10,000,000 of DateTime.Ticks;
        // unreadable text gives 0 instead of an exception.
        Assert.Equal(expected, NetHelper.ConvertToTicks(text));
    }
}
