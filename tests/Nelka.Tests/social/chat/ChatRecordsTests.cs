/*
 * Checks the chat's data rules without an engine or a service: how custom bodies are written and
 * read, which invitations and icons a peer's message may lead to, and how the local lists are
 * trimmed. The layout arithmetic and the choice of the message from which history continues are
 * covered the same way. Nearly all tests call static helpers with literal input, and refused input
 * is expected to give null, false or zero instead of an exception.
 */
using System.Numerics;
using Nelka.Social;
using Nelka.Social.Chat;
using Nelka.Social.Chat.Panel;
using Vossa.IM.SDK;

namespace Nelka.Tests.Social.Chat;

/// <summary>The chat's records: custom bodies as they travel, what a peer may make the client do, the local store, and the bubble sizes.</summary>
public sealed class ChatRecordsTests
{
    [Fact]
    public void Emoji_and_invitation_bodies_travel_as_the_service_expects()
    {
        Assert.Equal("{\"customMsgType\":0,\"jsonStr\":\"12\"}", ChatCustomBody.EmojiContent(12));

        var invite = ChatJson.Write(new ChatCustomMsgData
        {
            customMsgType = ChatCustomMsgType.Invite,
            jsonStr = ChatJson.Write(new ChatInviteMsgInfo("t", "i", "123", 1, "s", 4, 0)),
        });
        Assert.Equal("{\"customMsgType\":1,\"jsonStr\":\"{\\u0022title\\u0022:\\u0022t\\u0022,\\u0022icon\\u0022:\\u0022i\\u0022,\\u0022roomId\\u0022:\\u0022123\\u0022,\\u0022matchType\\u0022:1,\\u0022showText\\u0022:\\u0022s\\u0022,\\u0022modeId\\u0022:0,\\u0022gameLevel\\u0022:4}\"}", invite);
        Assert.Equal("123", ChatCustomBody.Read(invite, 1, 1)!.Invite!.roomId);
    }

    /// <summary>
    /// Each row gives the content, the expected type, the emoji id and the text; a null type means
    /// the body is refused. Kind 2 is decided by its inner type: 1 with id 7 gives emoji 7, 2 gives
    /// a friend phrase, and 9 is unknown and refused. A kind 3 body whose uid is not a number is
    /// refused as a whole.
    /// </summary>
    public static TheoryData<string, ChatCustomMsgType?, int, string?> Bodies => new()
    {
        { "{\"customMsgType\":0,\"jsonStr\":\"12\"}", ChatCustomMsgType.Emoji, 12, null },
        { "{\"customMsgType\":0,\"jsonStr\":\"twelve\"}", null, 0, null },
        { "{\"customMsgType\":2,\"jsonStr\":\"{\\\"type\\\":1,\\\"id\\\":7}\"}", ChatCustomMsgType.Emoji, 7, null },
        { "{\"customMsgType\":2,\"jsonStr\":\"{\\\"type\\\":2,\\\"id\\\":3}\"}", ChatCustomMsgType.AddFriend, 0, "phrase 3" },
        { "{\"customMsgType\":2,\"jsonStr\":\"{\\\"type\\\":9,\\\"id\\\":3}\"}", null, 0, null },
        { "{\"customMsgType\":3,\"jsonStr\":\"{\\\"sendPlayer\\\":{\\\"uid\\\":\\\"x\\\"}}\"}", null, 0, null },
        { "{\"customMsgType\":9,\"jsonStr\":\"1\"}", null, 0, null },
        { "not json", null, 0, null },
        { "", null, 0, null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Custom_bodies_read_without_exceptions(string content, ChatCustomMsgType? type, int emoji, string? text)
    {
        // Stands in for the phrase lookup, so the expected "phrase 3" shows that the id inside the
        // body reached it.
        ChatCustomBody.PhraseText = id => "phrase " + id;

        var body = ChatCustomBody.Read(content, 5, 6);

        // For a refused body the null-conditional reads give null, 0 and null, so one set of
        // assertions serves accepted and refused rows alike.
        Assert.Equal(type, body?.Type);
        Assert.Equal(emoji, body?.EmojiId ?? 0);
        Assert.Equal(text, body?.Text);
    }

    /// <summary>
    /// Each refused row differs from an accepted one in a single respect: letters, an empty or
    /// overlong room, match type 2, or level 0 or 9. The room of twenty digits consists of digits
    /// only but exceeds a signed 64-bit number.
    /// </summary>
    [Theory]
    [InlineData("482913", 1, 4, true)]
    [InlineData("482913", 0, 1, true)]
    [InlineData("48a913", 1, 4, false)]
    [InlineData("", 1, 4, false)]
    [InlineData("1; drop", 1, 4, false)]
    [InlineData("12345678901234567890", 1, 4, false)]
    [InlineData("482913", 2, 4, false)]
    [InlineData("482913", 1, 0, false)]
    [InlineData("482913", 1, 9, false)]
    public void Only_a_numeric_room_of_a_known_game_and_level_can_be_joined(string room, int matchType, int level, bool joinable) =>
        Assert.Equal(joinable, ChatCustomBody.IsJoinable(new ChatInviteMsgInfo("t", "", room, matchType, "", level, 0)));

    /// <summary>
    /// An icon must lie directly in the chat sprites folder. A path that starts with the folder but
    /// climbs out of it or enters a subfolder is refused, so a prefix check alone would not be
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/UI/Chat/ChatSprites/VIPROOM01.png", true)]
    [InlineData("Assets/Res/UI/Chat/ChatSprites/../../Login/x.png", false)]
    [InlineData("Assets/Res/UI/Chat/ChatSprites/sub/x.png", false)]
    [InlineData("Assets/Res/UI/Main/avatar_face.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("hyzfxb01", false)]
    [InlineData("", false)]
    public void Invitation_icons_load_only_from_the_chat_sprites(string icon, bool loads) =>
        Assert.Equal(loads ? icon : null, ChatCustomBody.IconPath(new ChatInviteMsgInfo("t", icon, "1", 1, "", 4, 0)));

    [Fact]
    public void The_local_lists_keep_the_newest_hundred_newest_first_and_invitations_twice()
    {
        var context = new ChatContext();
        var random = new Random(3);
        // Together with the invitation 102 rows go in, m0 to m100 first. The limit of 100 drops m0
        // and m1, leaving the invitation at index 0, m100 at 1 and m2 at 99.
        for (var i = 0; i < 101; i++) context.SetWorldChatData(new TestChatData(ChatMsgType.Text, "m" + i, "", 0, random));
        context.SetWorldChatData(new TestChatData(ChatMsgType.Invite, "{}", "", 0, random));

        Assert.Equal(100, context.GetWorldChatDataCount());
        Assert.Equal(ChatMsgType.Invite, context.GetWorldDataByIndex(0)!.msgType);
        Assert.Equal("m100", context.GetWorldDataByIndex(1)!.msg);
        Assert.Equal("m2", context.GetWorldDataByIndex(99)!.msg);
        // An index just past the end gives null and does not throw.
        Assert.Null(context.GetWorldDataByIndex(100));
        Assert.Equal(1, context.GetInviteChatDataCount());
        Assert.Equal(0, context.GetPrivateChatDataCount());
    }

    [Fact]
    public void Gift_sides_come_from_cards_and_a_bad_player_id_reads_zero()
    {
        var side = new ChatGiftPlayerInfo(new ChatPlayerInfo { playerId = "100200", nickName = "n", header = "h", headerType = 1, headerFrame = "f", sex = 2 });
        Assert.Equal((100200L, "n", "h", "f", 1, 2), (side.uid, side.nickName, side.avatar, side.avatarFrame, side.avatarType, side.sex));
        // The id is text on the card and a number on the gift side, so "abc" cannot be converted
        // and becomes 0.
        Assert.Equal(0, new ChatGiftPlayerInfo(new ChatPlayerInfo { playerId = "abc" }).uid);
    }

    /// <summary>
    /// The bubble is the text width plus 57, held between 140 and 397: 83 gives exactly 140, 200
    /// gives 257, 340 gives exactly 397, and 900 stays at 397.
    /// </summary>
    [Theory]
    [InlineData(0, 140)]
    [InlineData(83, 140)]
    [InlineData(200, 257)]
    [InlineData(340, 397)]
    [InlineData(900, 397)]
    public void Text_bubbles_are_between_140_and_397_wide(float text, float bubble) =>
        Assert.Equal(bubble, ChatBubbleLayout.TextBubbleWidth(text));

    /// <summary>
    /// A one-second clip still has the smallest width, and sixty seconds reach the largest. The
    /// last argument of the assertion is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0, 140)]
    [InlineData(1, 140)]
    [InlineData(60, 397)]
    public void Voice_bubbles_grow_with_the_clip(int seconds, float width) =>
        Assert.Equal(width, ChatBubbleLayout.VoiceBubbleWidth(seconds), 3);

    [Fact]
    public void The_report_menu_stays_245_units_above_the_lower_edge()
    {
        var panel = new Vector2(1280, 720);
        var screen = new Vector2(1920, 1080);

        // Screen heights are scaled to the panel and measured from its centre. A click at 40 would
        // come to about -333 and is raised to -360 + 245 = -115, while one at 900 becomes 600 -
        // 360 = 240 and is kept.
        var (x, low) = OtherChatItem.ReportPosition(new Vector2(900, 40), 200, panel, screen);
        var (_, high) = OtherChatItem.ReportPosition(new Vector2(900, 900), 200, panel, screen);

        Assert.Equal(1280 - 315 - 640, x, 3);
        Assert.Equal(-360 + 245, low, 3);
        Assert.Equal(900f / 1080 * 720 - 360, high, 3);
    }

    /// <summary>
    /// The uids are 10 plus the index, so two sent messages give 11, the oldest. With a failed one
    /// at the end the result steps back to 10. An empty list gives 0, and a list without any sent
    /// message gives -1.
    /// </summary>
    public static TheoryData<IMMessageStatus[], long> Lists => new()
    {
        { [], 0 },
        { [IMMessageStatus.Sent, IMMessageStatus.Sent], 11 },
        { [IMMessageStatus.Sent, IMMessageStatus.Failure], 10 },
        { [IMMessageStatus.Sending, IMMessageStatus.Failure], -1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void History_pages_from_the_oldest_confirmed_message(IMMessageStatus[] newestFirst, long uid)
    {
        var list = new XFramework.LimitContainer<ChatMsgItemData>(100);
        // Rows are added newest first, so a higher index means an older message even though its
        // uid here is larger.
        for (var i = 0; i < newestFirst.Length; i++) list.Add(new ChatMsgItemData(new VSAIMMessage { messageUid = 10 + i, status = newestFirst[i] }));

        Assert.Equal(uid, ChatManager.GetLastMsgUid(list));
    }
}
