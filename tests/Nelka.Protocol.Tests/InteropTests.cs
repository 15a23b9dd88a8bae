/*
 * Checks that our codec and the Google.Protobuf classes agree on the wire, in both directions and
 * for every message class. Automatically filled messages go through one side and back through the
 * other, then are compared field by field and byte by byte. Hand-built reference messages and
 * fixed text samples add cases the filler does not produce, such as empty nested records. The text
 * samples are decoded by the protoc executable, which knows no schema and so shows the raw field
 * numbers and values.
 */
using System.Diagnostics;
using System.Reflection;
using CommonProto;
using Google.Protobuf;
using LobbyProto;
using Nelka.Protocol.Tests.Support;
using SSOProto;
using RefCommon = Reference.CommonProto;
using RefGame = Reference.GameProto;
using RefLobby = Reference.LobbyProto;

namespace Nelka.Protocol.Tests;

/// <summary>Our bytes against the reference implementation and the reference compiler's raw decoder.</summary>
public class InteropTests
{
    public static TheoryData<string> AllMessages => Schemas.AllMessageNames();

    [Theory]
    [MemberData(nameof(AllMessages))]
    public void The_reference_reads_our_bytes_and_writes_the_same_bytes(string message)
    {
        var ours = new MessageFiller().Fill(Schemas.Descriptor(message).Create());
        byte[] bytes = ours.ToByteArray();

        var theirs = ReferenceMessages.Parse(ours.GetType(), bytes);

        ReferenceMessages.AssertEquivalent(ours, theirs);
        // Equal values are not enough: comparing the rewritten bytes also pins field order,
        // packing and the omission of defaults.
        Assert.Equal(Hex.Of(bytes), Hex.Of(theirs.ToByteArray()));
    }

    [Theory]
    [MemberData(nameof(AllMessages))]
    public void We_read_the_bytes_the_reference_writes(string message)
    {
        var descriptor = Schemas.Descriptor(message);
        // The reference message is obtained by parsing our own filled bytes; serialising it again
        // below gives bytes that the reference itself wrote.
        var theirs = ReferenceMessages.Parse(descriptor.Type, new MessageFiller().Fill(descriptor.Create()).ToByteArray());

        var ours = descriptor.Parser(theirs.ToByteArray());

        ReferenceMessages.AssertEquivalent(ours, theirs);
    }

    [Fact]
    public void Messages_built_with_the_reference_decode_field_for_field()
    {
        // The values sit at the edges of the encoding: Money needs more than 32 bits, AvatarType
        // is negative, the nickname is non-ASCII, and VipInfo is present but empty, which must not
        // decode as absent.
        var player = new RefCommon.PlayerInfo
        {
            Uid = 90001, Nickname = "لاعب", Level = 12, Money = 5_000_000_000, Diamond = 40,
            Model = new RefCommon.ModelInfo { Model = { 101, 202, 303 } },
            UsedAvatar = new RefCommon.AvatarInfo { AvatarType = -1, Avatar = "a1" },
            VipInfo = new RefCommon.PlayerVipInfo(),
        };
        IMessage[] built =
        [
            new RefCommon.ReqHeart { Ticket = "ticket-1" },
            new RefLobby.RpsEnterLobby
            {
                Ticket = "t", Player = player, Economy = new RefCommon.EconomyInfo { Money = 1 },
                Position = new RefCommon.PositionInfo { PosX = 1.5f, DirectionY = -90f },
                OtherPlayers = { new RefLobby.PushOtherEnterLobby { Player = player, FurnitureId = 3 } },
            },
            new RefGame.RpsSyncLudoRoomStatus
            {
                Idx = -1,
                Players =
                {
                    new RefCommon.LudoPlayerInfo
                    {
                        // The list mixes zero and a negative number with ordinary ones; inside a
                        // list a zero has to be written, unlike a plain field holding its default.
                        Idx = 2, Player = player, Chesses = { 0, 14, -1, 57 },
                        DicePoints = { new RefCommon.Point { Num = 6, Ratio = 2 } },
                    },
                },
                Action = new RefCommon.PlayerAction { Idx = 2, DelayTime = 1, WaitTime = 15 },
                UsedItems = { new RefCommon.UsedItem { Type = RefCommon.CommonEnum_LudoItemType.LtypeDouble } },
                Info = new RefCommon.ReRollInfo { IsOpen = true },
            },
        ];
        foreach (var theirs in built)
        {
            // The reference descriptor's full name, such as LobbyProto.RpsEnterLobby, equals the
            // CLR full name of our class, so it serves directly as the lookup key.
            string name = theirs.Descriptor.FullName;
            var descriptor = Schemas.Descriptor(name);

            var ours = descriptor.Parser(theirs.ToByteArray());

            ReferenceMessages.AssertEquivalent(ours, theirs);
            Assert.Equal(theirs.ToByteArray(), ours.ToByteArray());
        }
    }

    /// <summary>
    /// Expected text is what protoc prints without a schema. The int32 -1 is sign-extended to 64
    /// bits and shows as 18446744073709551615, and 1L &lt;&lt; 40 shows as 1099511627776. Status =
    /// 0 leaves no line, while an empty but non-null array and an empty record each leave a
    /// zero-length field, printed as "".
    /// </summary>
    public static TheoryData<string, IProtoMessage, string> RawSamples => new()
    {
        {
            "common", new PlayerInfo { Uid = 7, Nickname = "n", usedAvatar = new AvatarInfo { AvatarType = -1 }, Model = new ModelInfo { Models = [] } },
            "1: 7\n3: \"n\"\n9 {\n  1: \"\"\n}\n10 {\n  1: 18446744073709551615\n}\n"
        },
        {
            "lobby", new RpsEnterLobby { Status = 0, Economy = new EconomyInfo { Money = 300 }, OtherPlayers = { new PushOtherEnterLobby { FurnitureId = 2 } } },
            "4 {\n  1: 300\n}\n7 {\n  3: 2\n}\n"
        },
        {
            "game", new GameProto.RpsSyncLudoRoomStatus { Idx = 1, Info = new ReRollInfo(), RoomMaker = 1L << 40 },
            "2: 1\n7: \"\"\n8: 1099511627776\n"
        },
        {
            "sign-on", new ReqLogin { zrId = "u1", Version = "1.0.0.3" },
            "1: \"u1\"\n8: \"1.0.0.3\"\n"
        },
    };

    [Theory]
    [MemberData(nameof(RawSamples))]
    public void The_reference_compiler_decodes_our_bytes(string family, IProtoMessage message, string expected)
    {
        Assert.Equal(expected, DecodeRaw(message.ToByteArray()));
        Assert.NotEmpty(family);
    }

    private static string DecodeRaw(byte[] bytes)
    {
        // The path to protoc comes from assembly metadata under the key "Protoc"; Single throws
        // unless exactly one such entry exists.
        string protoc = typeof(InteropTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "Protoc").Value!;
        var start = new ProcessStartInfo(protoc, "--decode_raw")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Writing to the base stream bypasses the text encoder, which would alter binary data.
        process.StandardInput.BaseStream.Write(bytes);
        // Closing the input signals end of file; protoc waits for it before decoding, so without
        // it the read below would not return.
        process.StandardInput.Close();
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // On a non-zero exit code the test fails with protoc's own error text as its message.
        Assert.True(process.ExitCode == 0, error);
        return output;
    }
}
