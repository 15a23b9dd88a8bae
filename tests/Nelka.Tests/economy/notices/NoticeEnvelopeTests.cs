/*
 * Checks the request that NoticeInfoData.Create builds: the body as compact JSON, escaped, then
 * signed with MD5 over the escaped text, the timestamp and the key in that order. The expected
 * signature comes from the md5sum command, so it does not rest on the client's own hashing, but
 * the command must be installed where the tests run.
 */
using System.Diagnostics;
using System.Text.Json;
using Nelka.Economy.Notices;

namespace Nelka.Tests.Economy.Notices;

/// <summary>The signed notice request: its body, the service's escaping and the signature.</summary>
public sealed class NoticeEnvelopeTests
{
    private const string Key = "5f2b8c1e9d7a4036b1e8c2d4f6a9b3e7";

    /// <summary>
    /// Closing the input tells md5sum that the text has ended; without it ReadToEnd would wait
    /// forever. The text is written without a line break, which would change the hash, and the hash
    /// is the part of the output before the first space.
    /// </summary>
    private static string Md5Sum(string text)
    {
        var info = new ProcessStartInfo("md5sum") { RedirectStandardInput = true, RedirectStandardOutput = true };
        using var md5sum = Process.Start(info)!;
        md5sum.StandardInput.Write(text);
        md5sum.StandardInput.Close();
        var line = md5sum.StandardOutput.ReadToEnd();
        md5sum.WaitForExit();
        return line.Split(' ')[0];
    }

    [Fact]
    public void The_arabic_list_request_is_the_escaped_compact_body_signed_with_the_timestamp_and_key()
    {
        var body = new NoticeInfoReqData { lang = "ar", type = 2 };

        var envelope = NoticeInfoData.Create("100000001", Key, body, 1_798_545_600);

        Assert.Equal("{\"lang\":\"ar\",\"type\":2}", body.ToJson());
        // 22 characters leave no room for white space, which would change both the escaped text
        // and the signature.
        Assert.Equal(22, body.ToJson().Length);
        Assert.Equal("%7b%22lang%22%3a%22ar%22%2c%22type%22%3a2%7d", envelope.reqdata);
        Assert.Equal("1798545600", envelope.timestamp);
        Assert.Equal(Md5Sum(envelope.reqdata + "1798545600" + Key), envelope.sign);
    }

    [Fact]
    public void The_envelope_keeps_its_members_in_order_all_text()
    {
        // The timestamp goes in as the number 5 and must still come out as a JSON string, like the
        // other members.
        var json = NoticeInfoData.Create("100000001", Key, new NoticeInfoReqData { lang = "en", type = 1 }, 5).ToJson();

        var members = JsonDocument.Parse(json).RootElement.EnumerateObject().ToList();
        Assert.Equal(["appid", "clientversion", "reqdata", "securemode", "timestamp", "sign"], members.Select(m => m.Name));
        Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
        Assert.Equal(["1.0.0", "MD5"], [members[1].Value.GetString()!, members[3].Value.GetString()!]);
    }

    /// <summary>
    /// A blank becomes "+" and a real plus "%2b", so the two stay distinct. Letters outside ASCII
    /// are escaped per UTF-8 byte: the first Arabic letter gives "%d8%b9". Uri.EscapeDataString
    /// could not stand in, since it writes "%20" and upper-case hex.
    /// </summary>
    [Theory]
    [InlineData("a b", "a+b")]
    [InlineData("AZaz09-_.~*()", "AZaz09-_.~*()")]
    [InlineData("@&;:<>=?\"'/\\", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c")]
    [InlineData("!#%+$,{}|^[]`", "%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("\t\n\u007f", "%09%0a%7f")]
    [InlineData("عر", "%d8%b9%d8%b1")]
    public void The_escaping_turns_blanks_to_plus_and_reserved_and_non_ascii_bytes_to_lower_hex(string text, string escaped)
    {
        Assert.Equal(escaped, NoticeInfoData.Escape(text));
    }
}
