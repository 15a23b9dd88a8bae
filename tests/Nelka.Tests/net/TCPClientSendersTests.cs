/*
 * Sends requests through a connected TCPClient and compares what arrives at a plain socket.
 * InitializeAsync connects before a test body runs; the table of frames feeds one theory, and
 * AssertSentAsync reads the expected bytes plus a closing marker from the gate. Each read
 * continues where the last one stopped, so a test may check several requests in turn. The
 * remaining tests look at what the senders leave behind besides bytes: stored preferences,
 * returned records and log lines.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Nelka.Flow.Match;
using Nelka.Ludo.Hud.Chat;
using Nelka.Net;
using Nelka.Profile;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>
/// The typed senders against a raw loopback listener: the expected frames are written out byte by byte
/// (id and body length big-endian, then tag bytes and values), independently of our encoder.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TCPClientSendersTests : KernelTest, IAsyncLifetime
{
    private readonly RawGate gate = new();
    private readonly TCPClient client;
    private readonly ContentRoot content = new();

    public TCPClientSendersTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        // The value is discarded; reading Inst is done for its effect alone, before the client is
        // built.
        _ = Executer.Inst;
        client = new TCPClient(new FakeNetGame());
        // These hooks are static and outlive the test. No country and a fixed language keep the
        // frames independent of the machine, and DisposeAsync puts the same values back for the
        // tests that follow.
        TCPClient.ReportedCountry = () => null;
        TCPClient.SystemLanguageStr = () => "en";
    }

    /// <summary>
    /// xUnit calls this after the constructor and before the test. The connection is only noticed
    /// while the host is being stepped, so RunUntil steps it until the client is connected or five
    /// seconds have passed.
    /// </summary>
    public Task InitializeAsync()
    {
        client.Connect("127.0.0.1", gate.Port);
        Assert.True(Host.RunUntil(client.TcpConnected, TimeSpan.FromSeconds(5)));
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        client.Release();
        // One more step gives the host a turn after the release, while the gate is still open.
        Host.Step();
        TCPClient.ReportedCountry = () => null;
        TCPClient.SystemLanguageStr = () => "en";
        gate.Dispose();
        content.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Convert.FromHexString rejects spaces, which the expected texts use to separate bytes.
    /// </summary>
    private static byte[] Hex(string bytes) => Convert.FromHexString(bytes.Replace(" ", ""));

    /// <summary>A dice roll of 99 follows the frames under test, so a frame too many shows up before it.</summary>
    private const string Marker = " 00 00 14 B5 00 00 00 02 08 63";

    /// <summary>
    /// The gate reads exactly as many bytes as are expected, so a surplus frame at the end would go
    /// unnoticed. The marker prevents that: id 0x14B5, length 2, field 1 = 99 has to follow
    /// directly. Both sides are compared as hex text, so a mismatch is shown in the notation of the
    /// table.
    /// </summary>
    private async Task AssertSentAsync(string expected)
    {
        client.SendRollDice(99);
        var bytes = Hex(expected + Marker);
        Assert.Equal(Convert.ToHexString(bytes), Convert.ToHexString(await gate.ReadAsync(bytes.Length)));
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Each row holds a name, a call and the frame it must produce. The friend page reads as id
    /// 0x1A, length 6, then 08 0A, 10 02, 18 03: fields 1 to 3 with values 10, 2 and 3. A tag is
    /// the field number times 8 plus the wire type, so 0x10 is field 2 as a varint. Varints carry
    /// seven bits a byte, lowest first: 300 is AC 02, that is 44 + 2 * 128. Zero and false values
    /// are left out.
    /// </summary>
    public static TheoryData<string, Action<TCPClient>, string> Frames => new()
    {
        { "cancel match drops the colour", c => c.SendCancelMatchGame(CommonEnum.GameType.Ludo, 7, 3, 2, true), "00 00 00 0D 00 00 00 08 08 01 10 03 18 07 20 01" },
        { "roll dice", c => c.SendRollDice(2), "00 00 14 B5 00 00 00 02 08 02" },
        { "start custom game", c => c.SendReqCustomizeGameStart(), "00 00 02 7C 00 00 00 00" },
        { "friend page of ten", c => c.SendGetFriendInfoReq(2, 3), "00 00 00 1A 00 00 00 06 08 0A 10 02 18 03" },
        { "enter lobby without a country", c => c.SendEnterLobby("tk"), "00 00 00 01 00 00 00 04 0A 02 74 6B" },
        { "Baloot match never writes WithItem", c => c.SendBalootMatchgame(CommonEnum.GameType.Baloot, 4, 3), "00 00 00 0B 00 00 00 04 10 04 18 03" },
        { "Ludo match without items", c => c.SendLudoMatchGame(1, 4, 6, false), "00 00 00 0B 00 00 00 06 08 01 10 04 18 06" },
        { "Ludo match with items", c => c.SendLudoMatchGame(1, 4, 6, true), "00 00 00 0B 00 00 00 08 08 01 10 04 18 06 20 01" },
        { "VIP custom room allows watching", c => c.SendReqCreatCustomizeGame(1, 2, 1, true, null), "00 00 02 76 00 00 00 0A 08 01 10 02 18 01 20 01 38 01" },
        { "friend custom room with invitees", c => c.SendReqCreatCustomizeGame(1, 2, 4, false, [7, 300]), "00 00 02 76 00 00 00 0B 08 01 10 02 18 04 32 03 07 AC 02" },
        { "custom room with an empty invitee list", c => c.SendReqCreatCustomizeGame(1, 2, 4, false, []), "00 00 02 76 00 00 00 08 08 01 10 02 18 04 32 00" },
        { "enter custom room", c => c.SendReqEnterCustomizeRoom("r", "c", GameLevel.Friend), "00 00 02 84 00 00 00 08 0A 01 72 12 01 63 18 04" },
        { "like is always type 1", c => c.SendFriendLikeReq(9), "00 00 00 86 00 00 00 04 08 09 10 01" },
        {
            "refuse answers the inviter",
            c => c.SendRefuseInvite(new InvitePlayerToGame { FromUid = 77, RoomId = "r1", InviteType = 2, Name = "x", TemplateModelId = 5, WithItem = true }),
            "00 00 27 1D 00 00 00 08 08 4D 10 02 1A 02 72 31"
        },
        { "enter room", c => c.SendEnterRoom("tk", "r1", true), "00 00 13 89 00 00 00 0A 0A 02 74 6B 12 02 72 31 18 01" },
        { "restore room", c => c.SendRestoreRoom(42, "tk"), "00 00 13 8D 00 00 00 06 08 2A 12 02 74 6B" },
        { "re-enter lobby", c => c.SendReenterLobby(42, "tk"), "00 00 00 1E 00 00 00 06 08 2A 12 02 74 6B" },
        { "create role", c => c.SendCreateRole(1, [3], 2, "tk", true), "00 00 00 03 00 00 00 0D 0A 02 74 6B 10 01 1A 01 03 20 02 28 01" },
        { "position with heading 180, zero y left out", c => c.SendLobbySyncMove(new Vector3(1, 0, -2.5f), new Quaternion(0, 1, 0, 0)), "00 00 00 05 00 00 00 11 0A 0F 0D 00 00 80 3F 1D 00 00 20 C0 25 00 00 34 43" },
        {
            "two moves share one record but not their values",
            c =>
            {
                // A half turn about the vertical. The 15 inner bytes are three floats of five
                // bytes each, little-endian: 0D is x = 1, 1D is z = -2.5 and 25 is the heading
                // 180; y is zero and has no entry.
                c.SendLobbySyncMove(new Vector3(1, 0, -2.5f), new Quaternion(0, 1, 0, 0));
                // Only x differs from zero here, so the body shrinks from 17 to 7 bytes. A z or
                // heading kept from the first move in the shared record would show up as extra
                // fields.
                c.SendLobbySyncMove(new Vector3(2, 0, 0), Quaternion.Identity);
            },
            "00 00 00 05 00 00 00 11 0A 0F 0D 00 00 80 3F 1D 00 00 20 C0 25 00 00 34 43 00 00 00 05 00 00 00 07 0A 05 0D 00 00 00 40"
        },
        { "other player's position", c => c.SendLobbySyncOtherMove(3, new Vector3(0, 1, 0), Quaternion.Identity), "00 00 00 24 00 00 00 09 08 03 12 05 15 00 00 80 3F" },
        { "sit down", c => c.SendSitDown(4, 2), "00 00 00 07 00 00 00 04 08 04 10 02" },
        { "avatar frame", c => c.SendReqChangeAvatarFrame("17", 1), "00 00 00 6A 00 00 00 06 0A 02 31 37 10 01" },
        { "gift code", c => c.SendCDKey("SECRET"), "00 00 00 CB 00 00 00 08 0A 06 53 45 43 52 45 54" },
        {
            "paid expression to everyone: -1 takes ten bytes",
            c => c.SendQucikMsgReq(new GameChatReqData { content = "12", type = GameChatMsgType.PaidExp, Target = GameChatReqData.AllPlayers }),
            "00 00 13 91 00 00 00 11 0A 02 31 32 10 04 18 FF FF FF FF FF FF FF FF FF 01"
        },
        {
            "missing records send nothing",
            c =>
            {
                // None of these calls may send, so the roll of 1 has to be the first frame at the
                // gate.
                c.SendQucikMsgReq(null);
                c.SendRefuseInvite(null);
                c.SendFriendOptionInfo(null);
                // The constructor's hook reports no country, so there is no nation to send.
                c.InitNation();
                c.SendRollDice(1);
            },
            "00 00 14 B5 00 00 00 02 08 01"
        },
        { "operate mail", c => c.SendOperateMailReq([5], CommonEnum.MailOptionType.Delete, CommonEnum.MailType.Friend), "00 00 00 17 00 00 00 07 0A 01 05 10 01 18 01" },
        { "black list without ids", c => c.SendBlackListOption(CommonEnum.BlackOptionType.Cancel, null), "00 00 00 0F 00 00 00 02 08 01" },
        {
            "friend option sends the caller's record",
            c => c.SendFriendOptionInfo(new ReqFriendOptionInfo { FriendIds = ["f1"], OptionType = CommonEnum.FriendOptionType.Accept }),
            "00 00 00 1C 00 00 00 06 0A 02 66 31 10 04"
        },
        { "equip item: type before item", c => c.SendEquipItemReq(30, 2), "00 00 00 84 00 00 00 04 08 02 10 1E" },
        { "player info", c => c.SendReqPlayerInfo([1, 2], GetUserInfoType.GetOtherPlayerInfo), "00 00 00 64 00 00 00 06 0A 02 01 02 10 02" },
        { "base player info leaves the type out", c => c.SendReqBasePlayerInfo([1]), "00 00 00 9C 00 00 00 03 0A 01 01" },
        { "use Ludo item", c => c.SendReqUseLudoItem(CommonEnum.LudoItemType.LTypeDouble, 3), "00 00 14 C3 00 00 00 04 08 02 10 03" },
        { "game record", c => c.SendReqGameRecord(5, CommonEnum.GameType.Ludo), "00 00 00 88 00 00 00 04 08 05 10 01" },
        { "gift", c => c.SendReqSendGift(8, "u9"), "00 00 00 C9 00 00 00 06 08 08 12 02 75 39" },
        { "change nation", c => c.SendChangeNation(5), "00 00 00 CD 00 00 00 02 08 05" },
        { "rank data", c => c.SendReqRankData(501, 3), "00 00 01 F4 00 00 00 05 08 F5 03 10 03" },
        { "hosting off leaves the flag out", c => c.SendReqUserAlive(false), "00 00 13 8F 00 00 00 00" },
        { "all task rewards", c => c.PickAllTaskReward(Nelka.Economy.Tasks.TaskGroupType.Achievement), "00 00 00 98 00 00 00 02 08 03" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public async Task Senders_write_exactly_their_fields(string name, Action<TCPClient> send, string expected)
    {
        // The name takes no part in the comparison; it tells the rows apart in the results.
        Assert.NotEmpty(name);
        send(client);
        await AssertSentAsync(expected);
    }

    [Fact]
    public async Task The_reported_country_becomes_the_nation_and_an_unknown_one_is_left_out()
    {
        // Maps country codes to nation ids; the senders look the reported code up here, so the
        // table has to be loaded before the first request.
        content.WriteConfig("Country.json", """{ "3": { "Id": 3, "CountryCode": "EG" }, "5": { "Id": 5, "CountryCode": "SA" } }""");
        Support.TaskRunner.Run(Nelka.Profile.Tables.CountryConfig.Inst.Load());
        using var log = new LogRecorder();

        // SA is row 5, which appears as the extra field 10 05 in the lobby frame and as the single
        // field of the nation request.
        TCPClient.ReportedCountry = () => "SA";
        client.SendEnterLobby("tk");
        await AssertSentAsync("00 00 00 01 00 00 00 06 0A 02 74 6B 10 05");
        client.InitNation();
        await AssertSentAsync("00 00 00 CD 00 00 00 02 08 05");
        Assert.Contains("发送请求国籍修改 5 ", log.Infos);

        // Codes are matched with regard to case, so the lower-case form finds no row and the body
        // drops from six bytes to four.
        TCPClient.ReportedCountry = () => "sa";
        client.SendEnterLobby("tk");
        await AssertSentAsync("00 00 00 01 00 00 00 04 0A 02 74 6B");
    }

    [Fact]
    public async Task The_language_request_carries_the_current_language_tag()
    {
        // Set after the client has connected, so the language must be read when the request is
        // made. The tag's letters are the bytes 61 72.
        TCPClient.SystemLanguageStr = () => "ar";
        client.ChangeLanguage();
        await AssertSentAsync("00 00 00 8A 00 00 00 04 0A 02 61 72");
    }

    [Theory]
    [InlineData("17", 17)]
    [InlineData("abc", 0)]
    [InlineData("-3", -3)]
    [InlineData("99999999999", 0)]
    public void The_asked_for_head_frame_is_stored_as_a_number_only_once_accepted(string frame, int stored)
    {
        // A value that no case stores, so the first check can tell an untouched setting from one
        // overwritten too early.
        Host.Engine.Preferences.SetInt(TCPClient.CurrentHeadFrameKey, 12345);
        client.SendReqChangeAvatarFrame(frame, 1);
        Assert.Equal(12345, Host.Engine.Preferences.GetInt(TCPClient.CurrentHeadFrameKey, 0));

        // Sending only remembers the asked-for frame; this call writes it, as when the server has
        // accepted. Text that is no int becomes 0, and so does 99999999999, which exceeds
        // int.MaxValue.
        client.StoreAcceptedHeadFrame();
        // The default differs from each expected value, so a missing entry can't pass for a stored
        // 0.
        Assert.Equal(stored, Host.Engine.Preferences.GetInt(TCPClient.CurrentHeadFrameKey, 12345));
    }

    [Fact]
    public void The_role_request_returned_is_the_one_sent()
    {
        int[] models = [3, 9];
        var sent = client.SendCreateRole(1, models, 2, "tk", true);
        Assert.Equal(("tk", 1, 2, true), (sent.Ticket, sent.Sex, sent.SoundType, sent.randomModel));
        // The request holds the caller's array itself and not a copy, so changing the array later
        // would change the returned record too.
        Assert.Same(models, sent.Models);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -90f, 270f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(20f, 30f, 30f)]
    [InlineData(-35f, 300f, 300f)]
    public void The_heading_is_the_angle_about_the_vertical_axis(float pitch, float yaw, float heading)
    {
        // Cases with no pitch use a pure turn about the vertical. The others add pitch and a roll
        // of 10 degrees, which must not alter the heading.
        var rotation = pitch == 0 ? Yaw(yaw) : EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 10f));
        // The heading is given in positive degrees, so a yaw of -90 comes out as 270; the
        // comparison is to three decimals.
        Assert.Equal(heading, TCPClient.Heading(rotation), 3);
    }

    [Fact]
    public void Log_lines_keep_their_texts_and_show_no_element_of_an_empty_list()
    {
        using var log = new LogRecorder();
        client.SendLudoMatchGame(1, 4, 6, true);
        client.SendBalootMatchgame(CommonEnum.GameType.Baloot, 4, 3);
        // A null list must leave the id blank in the line instead of failing on its first element.
        client.SendOperateMailReq(null, CommonEnum.MailOptionType.Read, CommonEnum.MailType.System);
        client.SendReqGameRecord(5, CommonEnum.GameType.Ludo);
        client.SendFriendOptionInfo(new ReqFriendOptionInfo { FriendIds = ["f1"], OptionType = CommonEnum.FriendOptionType.Accept });
        // Two ids are sent, but the line shows the count and only the first of them.
        client.SendReqPlayerInfo([7, 8], GetUserInfoType.GetChatPlayerInfo);
        client.SendReqCreatCustomizeGame(1, 2, 4, false, null);
        client.SendChangeNickName("Nel");
        client.SendReqSetReRoll(false);
        client.SendReqUseLudoItem(CommonEnum.LudoItemType.LTypeSafety, 2);
        client.SendQucikMsgReq(new GameChatReqData { content = "7", type = GameChatMsgType.QucikText });
        // The empty list also leaves its place blank, so the last expected line ends after its
        // label.
        client.SendReqItemInfo([]);

        // The whole list is compared, so an extra, missing or reordered line fails as well. The
        // leading 11 and the 630 are the protocol ids seen as 0B and 02 76 in the frames.
        Assert.Equal(
        [
            "发送匹配消息 11 1 4 6  道具：True",
            "发送Baloot匹配消息 11 Baloot 4 3",
            "邮件操作 id   类型 Read",
            "请求玩家历史游戏数据  uid:5 gameType:1",
            "发送好友操作消息 id f1   type Accept",
            "发送请求玩家信息 count 2     Uid 7      type GetChatPlayerInfo",
            "发送创建朋友房 protocolId:630 gameType:1  modelTemplateId:2  gameLevel:4  item：False ",
            "发送请求呢称修改 Nel ",
            "发送开关重摇  Open:False",
            "使用道具请求 Type:LTypeSafety, Param:2",
            "发送快捷短语 id 7    类型QucikText",
            "获取背包道具 type ",
        ], log.Infos);
    }

    [Fact]
    public void Tickets_and_gift_codes_never_reach_the_log()
    {
        // Distinctive texts, so that a match in a log line can only come from the secret itself.
        const string ticket = "TICKET-5f2a9c";
        const string code = "CDK-77QX";
        using var log = new LogRecorder();
        client.SendEnterLobby(ticket);
        client.SendCreateRole(0, null, 0, ticket, false);
        client.SendReenterLobby(42, ticket);
        client.SendEnterRoom(ticket, "r1", false);
        client.SendRestoreRoom(42, ticket);
        client.SendCDKey(code);

        // Six calls give four lines: entering the lobby and creating a role write no info line,
        // and the gift code's line ends before the code.
        Assert.Equal(["发送返回大厅消息42", "发送进入房间 RoomId : r1", "发送恢复房间消息42", "SendCDKey >>>>>>>>>> "], log.Infos);
        // The comparison above covers only the info lines; this search includes the errors too.
        Assert.DoesNotContain(log.Errors.Concat(log.Infos), line => line.Contains(ticket, StringComparison.Ordinal) || line.Contains(code, StringComparison.Ordinal));
    }
}
