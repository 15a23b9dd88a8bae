/*
 * Compares the bytes that core/Proto and game/data/VipRooms write and read with fixed Base64 texts
 * and with the generated C# messages. Every check goes through Js, which evaluates a snippet with
 * both modules at hand and returns its last value as text. Binary data crosses between C# and the
 * scripts as Base64.
 */
using CommonProto;
using LobbyProto;
using Nelka.Protocol;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Kernel.Script;

/// <summary>The scripts' own Protocol Buffers writer and reader (core/Proto) against the client's generated codec.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ProtoScriptTests(KernelEngine engine) : ScriptTest(engine)
{
    /// <summary>
    /// var, unlike const, may be declared again, so a test can call Js several times in one
    /// environment.
    /// </summary>
    private string Js(string code) => Eval("var P = require('core/Proto'); var V = require('game/data/VipRooms');\n" + code).ToString();

    /// <summary>
    /// A varint holds seven bits per byte, lowest first, with the high bit set while more follow:
    /// 300 becomes AC 02, or 'rAI='. The cases sit at the step from one byte to two (127, 128),
    /// just past the signed 32-bit range, and at the largest integer a script number holds safely,
    /// 2^53 - 1.
    /// </summary>
    public static TheoryData<double, string> Varints => new()
    {
        { 0, "AA==" },
        { 1, "AQ==" },
        { 127, "fw==" },
        { 128, "gAE=" },
        { 300, "rAI=" },
        { 2147483648, "gICAgAg=" },
        { 9007199254740991, "/////////w8=" },
    };

    [Theory]
    [MemberData(nameof(Varints))]
    public void A_varint_is_written_as_the_format_writes_it_and_reads_back(double value, string base64)
    {
        Assert.Equal(base64, Js($"new P.Writer().varint({value}).toBase64()"));
        Assert.Equal(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture), Js($"String(new P.Reader(P.FromBase64('{base64}')).varint())"));
    }

    /// <summary>
    /// True is written as the bytes 08 01: the tag of field 1, then the value. False is the default
    /// and is left out, so the whole message is empty and parsing it gives false again.
    /// </summary>
    [Theory]
    [InlineData(true, "CAE=")]
    [InlineData(false, "")]
    public void The_request_the_script_encodes_is_the_one_the_server_decodes(bool canJoin, string base64)
    {
        var body = Js($"V.EncodeRequest({(canJoin ? "true" : "false")})");

        Assert.Equal(base64, body);
        Assert.Equal(canJoin, ReqVipRooms.Parse(Convert.FromBase64String(body)).CanJoin);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(-5, 1)]
    [InlineData(2000001, 0)]
    public void A_reply_encoded_by_the_codec_reads_with_its_status_and_room_count(int status, int rooms)
    {
        var reply = new RpsVipRooms { Status = status };
        // The rooms carry text, number and bool fields, so the script must walk past their
        // contents to arrive at the right count.
        for (var i = 0; i < rooms; i++) reply.Rooms.Add(new CustomizeRoom { RoomId = "room " + i, GameType = 2, AllowWatch = true });
        var base64 = Convert.ToBase64String(reply.ToByteArray());

        Assert.Equal($"{status} {rooms}", Js($"const r = V.DecodeReply('{base64}'); r.Status + ' ' + r.RoomCount"));
    }

    /// <summary>
    /// 'gA==' is the byte 80, which promises another byte that is not there. In the third case the
    /// second reader skips no tag, so it takes 10 as the length with two bytes left.
    /// </summary>
    [Theory]
    [InlineData("new P.Writer().varint(-1)", "cannot write -1")]
    [InlineData("new P.Reader(P.FromBase64('gA==')).varint()", "ends inside a field")]
    [InlineData("new P.Reader(P.FromBase64('CgVhYg==')).tag() && new P.Reader([10, 5, 97]).bytesField()", "runs past the end")]
    [InlineData("P.FromBase64('a*b')", "is not Base64")]
    public void Broken_values_and_messages_are_script_errors_naming_the_problem(string code, string message)
    {
        Assert.Contains(message, Js($"try {{ {code}; 'no error'; }} catch (e) {{ e.message; }}"));
    }

    [Fact]
    public void Bool_and_length_delimited_fields_round_trip_and_unknown_fields_are_skipped()
    {
        var text = Js("""
            const inner = new P.Writer().uint(1, 7);
            const bytes = new P.Writer().bool(1, true).uint(3, 99).message(2, inner).bytes;
            const r = new P.Reader(bytes);
            const seen = [];
            while (!r.done) {
                const t = r.tag();
                if (t.field === 1) seen.push(r.bool());
                else if (t.field === 2) seen.push(new P.Reader(r.bytesField()).tag().field);
                else { r.skip(t.wireType); seen.push('skipped'); }
            }
            seen.join(',');
            """);

        // Field 3 was written between fields 1 and 2, so the reader must skip exactly its value to
        // find the next tag. The final 1 is the field number read from the nested message.
        Assert.Equal("true,skipped,1", text);
    }
}
