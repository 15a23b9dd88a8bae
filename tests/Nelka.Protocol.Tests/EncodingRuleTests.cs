/*
 * Pins the wire form of the protocol messages to exact bytes, written as hex. The encoding tests
 * build a message and compare its bytes through Hex.Of; the decoding tests pass bytes from
 * Hex.Parse to a message's Parse and check its properties, and some encode the result again to
 * show what survives the round trip. The tests share no changing state, so they can run in any
 * order.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.Protocol.Tests.Support;
using SSOProto;

namespace Nelka.Protocol.Tests;

/// <summary>
/// To read the hex, take a tag byte as field number times 8 plus wire type: 52 is 82, field 10 with
/// wire type 2 (length-delimited), and 08 is field 1 with wire type 0 (varint).
/// </summary>
public class EncodingRuleTests
{
    /// <summary>
    /// Zero numbers, empty or null text, null records and null packed lists write nothing, while a
    /// list or record that is present but empty writes its tag and a zero length, as in "0A 00". In
    /// "0A 03 05 AC 02" the length 3 counts bytes, not elements: 5 takes one byte and 300 takes
    /// two, AC for its low seven bits with the continuation bit and 02 for the rest. A negative
    /// int32 is widened to 64 bits first, which takes ten groups of seven bits.
    /// </summary>
    public static TheoryData<string, IProtoMessage, string> Vectors => new()
    {
        { "fresh record encodes to nothing", new PlayerInfo(), "" },
        { "only Uid", new PlayerInfo { Uid = 7 }, "08 07" },
        { "empty avatar", new AvatarInfo { Avatar = "", AvatarType = 0 }, "" },
        { "negative int32 is a ten-byte varint", new AvatarInfo { AvatarType = -1 }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "packed list never set", new ModelInfo(), "" },
        { "packed list present but empty", new ModelInfo { Models = [] }, "0A 00" },
        { "packed list", new ModelInfo { Models = [3, 5] }, "0A 02 03 05" },
        { "present empty record", new PlayerInfo { usedAvatar = new AvatarInfo() }, "52 00" },
        { "absent record", new PlayerInfo { usedAvatar = null }, "" },
        {
            "repeated records one per element in order",
            new MailInfo { Contents = { new LocaleContent { Locale = "ar" }, new LocaleContent { Locale = "en" } } },
            "52 04 0A 02 61 72 52 04 0A 02 65 6E"
        },
        { "heartbeat with empty ticket", new ReqHeart { Ticket = "" }, "" },
        { "null text is left out", new ReqHeart { Ticket = null! }, "" },
        { "packed ids without the default Type", new ReqPlayerInfo { Uids = [5, 300], Type = 0 }, "0A 03 05 AC 02" },
        { "gift ext after tag 7", new MarQueeInfo { MarQueeId = "m", MarQueeInfoGiftExt = new MarQueeInfoGiftExp() }, "3A 01 6D 4A 00" },
        { "status last", new RpsDelPhotoMessage { MessageId = 1, Status = 3 }, "08 01 20 03" },
        { "match request without defaults", new ReqMatchGame { GameType = CommonEnum.GameType.Baloot, TemplateModelId = 2, GameLevel = 3 }, "10 02 18 03" },
        { "create-role models packed", new ReqCreatePlayerModel { Models = [1, 2] }, "1A 02 01 02" },
        { "new model push packed", new PushNewPlayerModel { Models = [1, 2] }, "12 02 01 02" },
        { "rank without version", new ReqRankData { rankTypeId = 4, Version = 0 }, "08 04" },
        { "mail ids present but empty", new ReqMailOptionInfo { MailIds = [] }, "0A 00" },
        { "debug login", new ReqLogin { zrId = "u", Version = "1" }, "0A 01 75 42 01 31" },
        { "float little-endian", new PositionInfo { PosX = 1f }, "0D 00 00 80 3F" },
        { "bool packed", new PushInterceptor { HasInterceptors = [true, false] }, "0A 02 01 00" },
        { "unused tags 3 to 5", new RpsBuyLudoItem { Status = 1, BuyItems = [2] }, "08 01 32 01 02" },
        { "enum member number", new UsedItem { Type = CommonEnum.LudoItemType.LTypeSafety }, "18 03" },
    };

    /// <summary>
    /// Checks the bytes and the size computed for them separately, as the two must agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_as_the_rules_say(string rule, IProtoMessage message, string expected)
    {
        Assert.True(Hex.Of(message.ToByteArray()) == expected, $"{rule}: got {Hex.Of(message.ToByteArray())}");
        // Each byte is one group between spaces, so "08 07" gives 2. Empty text needs its own case
        // because splitting it still yields one element.
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split(' ').Length, message.CalculateSize());
    }

    [Theory]
    [InlineData(typeof(ReqLeaveRoom))]
    [InlineData(typeof(ReqCustomizeGameStart))]
    [InlineData(typeof(ReqLeaveCustomizeRoom))]
    [InlineData(typeof(ReqBindReward))]
    [InlineData(typeof(ReqFastUnlockChest))]
    [InlineData(typeof(ReqPickChestReward))]
    [InlineData(typeof(ReqGiveChestByGuide))]
    [InlineData(typeof(ReqSysSevenDayLogin))]
    [InlineData(typeof(ReqSevenDaySignIn))]
    public void Requests_without_fields_have_empty_bodies(Type type)
    {
        var message = (IProtoMessage)Activator.CreateInstance(type)!;
        Assert.Empty(message.ToByteArray());
    }

    /// <summary>
    /// A list field accepts single values and packed runs mixed in one body. In "08 03 0A 02 05 07
    /// 08 09" a lone 3 comes first, then a packed run of two bytes with 5 and 7, then a lone 9, and
    /// each part is appended to what came before.
    /// </summary>
    [Fact]
    public void Unpacked_scalars_are_accepted_and_appended_in_order()
    {
        Assert.Equal([3, 5], ModelInfo.Parse(Hex.Parse("08 03 08 05")).Models!);
        Assert.Equal([3, 5, 7, 9], ModelInfo.Parse(Hex.Parse("08 03 0A 02 05 07 08 09")).Models!);
        Assert.Equal([true, false], PushInterceptor.Parse(Hex.Parse("08 01 08 00")).HasInterceptors!);
        Assert.Equal([1L, -1L], ReqPlayerInfo.Parse(Hex.Parse("08 01 08 FF FF FF FF FF FF FF FF FF 01")).Uids!);
    }

    /// <summary>
    /// Null and empty are different states of a packed list: were "0A 00" decoded to null, encoding
    /// it again would give no bytes.
    /// </summary>
    [Fact]
    public void An_empty_packed_list_decodes_as_present_and_writes_again()
    {
        var models = ModelInfo.Parse(Hex.Parse("0A 00"));
        Assert.NotNull(models.Models);
        Assert.Empty(models.Models);
        Assert.Equal("0A 00", Hex.Of(models.ToByteArray()));
    }

    /// <summary>
    /// Here 48 2A is field 9 and 55 with its four bytes is field 10, neither known to UserItem.
    /// They keep their own order but move behind the known fields, even though 48 2A came first in
    /// the input. Setting Num later puts 10 02 between fields 1 and 6, ahead of the kept bytes.
    /// </summary>
    [Fact]
    public void Unknown_fields_are_kept_and_written_after_the_known_ones()
    {
        var item = UserItem.Parse(Hex.Parse("48 2A 08 01 30 06 55 01 02 03 04"));
        Assert.Equal(1, item.ItemId);
        Assert.Equal(6, item.transeId);
        Assert.Equal("08 01 30 06 48 2A 55 01 02 03 04", Hex.Of(item.ToByteArray()));

        item.Num = 2;
        Assert.Equal("08 01 10 02 30 06 48 2A 55 01 02 03 04", Hex.Of(item.ToByteArray()));
    }

    /// <summary>
    /// The first occurrence of field 10 carries only the type 5 and the second only the text "a";
    /// if the second replaced the first, the type would fall back to 0.
    /// </summary>
    [Fact]
    public void A_record_that_occurs_twice_is_merged()
    {
        var player = PlayerInfo.Parse(Hex.Parse("52 02 08 05 52 03 12 01 61"));
        Assert.Equal(5, player.usedAvatar!.AvatarType);
        Assert.Equal("a", player.usedAvatar.Avatar);
    }

    /// <summary>
    /// Time arrives before Status, and Status arrives twice, first as 1 and then as 2.
    /// </summary>
    [Fact]
    public void Fields_in_any_order_decode_and_the_last_scalar_wins()
    {
        var heart = RpsHeart.Parse(Hex.Parse("10 09 08 01 08 02"));
        Assert.Equal(2, heart.Status);
        Assert.Equal(9, heart.Time);
    }

    /// <summary>
    /// Only the low 32 bits of the varint count. The five-byte form holds 4294967295, whose 32 set
    /// bits read as -1, and the ten-byte form is -2 widened to 64 bits.
    /// </summary>
    [Fact]
    public void Int32_values_are_sign_extended_and_truncated_like_the_reference()
    {
        Assert.Equal(-1, AvatarInfo.Parse(Hex.Parse("08 FF FF FF FF 0F")).AvatarType);
        Assert.Equal(-2, AvatarInfo.Parse(Hex.Parse("08 FE FF FF FF FF FF FF FF FF 01")).AvatarType);
    }

    /// <summary>
    /// The number 9 has to pass through the enum property unchanged, or encoding the record again
    /// would alter the body.
    /// </summary>
    [Fact]
    public void Enumeration_numbers_no_member_lists_are_kept()
    {
        var item = UsedItem.Parse(Hex.Parse("18 09"));
        Assert.Equal(9, (int)item.Type);
        Assert.Equal("18 09", Hex.Of(item.ToByteArray()));
    }

    /// <summary>
    /// Fields missing from a body keep what a fresh message has: "" for text, 0 for numbers, null
    /// for single records and packed lists, and an empty collection for repeated records. The
    /// bodies "08 00" and "28 01" show that one field being present leaves the others at those
    /// values.
    /// </summary>
    [Fact]
    public void Empty_bodies_decode_to_initial_values()
    {
        var player = BasePlayerInfo.Parse([]);
        Assert.Equal("", player.Nickname);
        Assert.Null(player.VipInfo);
        Assert.Equal(CommonEnum.PlayerStatus.Offline, player.PlayerStatus);

        var login = PushLoginDataInfo.Parse([]);
        Assert.Null(login.userChest);
        Assert.Empty(login.Items);
        Assert.Null(login.LevelRewardIds);

        var match = PushMatchGame.Parse(Hex.Parse("08 00"));
        Assert.Equal("", match.Ip);
        Assert.Equal(0, match.Port);

        var rpsLogin = RpsLogin.Parse(Hex.Parse("28 01"));
        Assert.Equal("", rpsLogin.Ip);
        Assert.Equal(1, rpsLogin.serverStatus);
    }

    /// <summary>
    /// Each element is written as tag 3A, a length and the full encoding of the push. The length is
    /// 6 because Player takes four bytes (tag, length and 08 04) and FurnitureId two.
    /// </summary>
    [Fact]
    public void Other_players_of_the_lobby_reply_are_whole_push_bodies()
    {
        var push = new PushOtherEnterLobby { Player = new PlayerInfo { Uid = 4 }, FurnitureId = 2 };
        var reply = new RpsEnterLobby { OtherPlayers = { push, push, push } };
        string element = Hex.Of(push.ToByteArray());
        Assert.Equal(string.Join(' ', Enumerable.Repeat($"3A 06 {element}", 3)), Hex.Of(reply.ToByteArray()));
    }

    /// <summary>
    /// Zero is left out as a plain field but kept inside a packed list, so TeamPoints must come
    /// back as 26 and 0 with both places filled.
    /// </summary>
    [Fact]
    public void Baloot_restore_reply_decodes_its_packed_lists_and_records()
    {
        var sent = new RpsSyncBalootRoomStatus
        {
            TablePokers = [11, 12],
            TeamPoints = [26, 0],
            FinalScores = [152, 100],
            Players = { new PlayerInfo { Uid = 1 } },
            Actions = { new PlayerAction { Idx = 2, WaitTime = 15 } },
            PlayerPokers = { new PlayerPokers { Pokers = [1, 2, 3] } },
        };
        var received = RpsSyncBalootRoomStatus.Parse(sent.ToByteArray());
        Assert.Equal([11, 12], received.TablePokers!);
        Assert.Equal([26, 0], received.TeamPoints!);
        Assert.Equal([152, 100], received.FinalScores!);
        Assert.Equal(1, received.Players.Single().Uid);
        Assert.Equal(15, received.Actions.Single().WaitTime);
        Assert.Equal([1, 2, 3], received.PlayerPokers.Single().Pokers!);

        // An empty body tells the two kinds of list apart: the packed one stays null, the one of
        // records is an empty collection.
        var empty = RpsSyncBalootRoomStatus.Parse([]);
        Assert.Null(empty.TablePokers);
        Assert.Empty(empty.Players);
    }
}
