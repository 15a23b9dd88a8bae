/*
 * Checks the chat records by building them in memory or reading them from JSON text, with no relay
 * or client running. Most tests feed one record a valid text and a malformed or empty one, then
 * compare what its getters return. The JSON tests cover both directions: the exact text written,
 * and what the reader tolerates.
 */
using Vossa.IM.SDK;
using Vossa.SDK;

namespace Nelka.Tests.Sdk.Im;

public sealed class ImRecordTests
{
    /// <summary>
    /// Extra is itself JSON text inside the content's JSON, so a sender passed here is serialized
    /// twice and must be parsed twice to come back.
    /// </summary>
    private static string Content(string? extra) => new IMMessageContent { content = "hi", extra = extra }.ToJsonString();

    [Fact]
    public void A_message_without_content_has_no_content_and_no_sender()
    {
        var message = new VSAIMMessage { content = "" };

        Assert.Null(message.GetMessageContent());
        Assert.Null(message.GetUserInfo());
    }

    /// <summary>
    /// Reference identity shows the caching rule: a parsed sender lacking gameUid gives a new
    /// object per call, while one with gameUid "7" is returned as the same instance.
    /// </summary>
    [Fact]
    public void A_sender_without_game_uid_is_read_again_each_time_and_one_with_it_is_kept()
    {
        var anonymous = new VSAIMMessage { content = Content(new IMUserInfo { name = "x" }.ToJsonString()) };
        var known = new VSAIMMessage { content = Content(new IMUserInfo { gameUid = "7", name = "Zaid" }.ToJsonString()) };

        Assert.NotSame(anonymous.GetUserInfo(), anonymous.GetUserInfo());
        Assert.Same(known.GetUserInfo(), known.GetUserInfo());
        Assert.Equal("Zaid", known.GetUserInfo()!.name);
    }

    /// <summary>
    /// The first row holds literal backslashes before its quotes, as when JSON was escaped once too
    /// often; the second is ordinary JSON. Empty and unparsable texts both give an empty type
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\\\"bizType\\\":\\\"world\\\",\\\"sendInterval\\\":5}", "world")]
    [InlineData("{\"bizType\":\"world\"}", "world")]
    [InlineData("", "")]
    [InlineData("not json", "")]
    public void The_business_type_reads_an_escaped_or_plain_extra(string extra, string bizType) =>
        Assert.Equal(bizType, new IMGroupInfo { extra = extra }.GetBizType());

    [Fact]
    public void Records_write_every_property_with_nulls_and_read_keys_of_any_case_and_loose_numbers()
    {
        Assert.Equal("", IMConversation.ToListJsonString([]));
        Assert.Equal("""{"type":1,"target":"g1","unreadCount":null,"lastMessage":null}""", new IMConversation(IMConversationType.Group, "g1").ToJsonString());
        Assert.Contains("\"UserInfo\":null", new VSAIMMessage().ToJsonString());

        // The quoted "42" becomes the number 42, the bare 7 becomes the text "7", and the quoted
        // "1" becomes the status Sent.
        var read = VSAIMMessage.FromJsonString("""{"MESSAGEUID":"42","sender":7,"status":"1","conversation":{"type":0,"target":"5"}}""")!;

        Assert.Equal((42L, "7", IMMessageStatus.Sent, "5"), (read.messageUid, read.sender, read.status, read.conversation!.target));
    }

    [Fact]
    public void A_bad_element_of_a_list_is_skipped_and_a_bad_text_is_no_record()
    {
        // The middle element fails because "x" is no number; its neighbours 1 and 3 survive in
        // their order.
        var list = VSAIMMessage.ListFromJsonString("""[{"messageUid":1},{"messageUid":"x"},{"messageUid":3}]""")!;

        Assert.Equal([1L, 3L], list.Select(m => m.messageUid));
        Assert.Null(VSAIMMessage.FromJsonString("{"));
        Assert.Null(VSAIMMessage.ListFromJsonString("{}"));
        Assert.Null(IMConversation.FromJsonString(null));
    }

    [Fact]
    public void A_chat_window_message_decodes_its_texts_and_every_message_is_gender_1()
    {
        // Content is stored as Base64 of UTF-8 bytes and decoded by the capitalized property; an
        // empty name decodes to an empty name.
        var message = new IMMessage { content = Convert.ToBase64String("مرحبا"u8.ToArray()), name = "" };

        Assert.Equal(("مرحبا", ""), (message.Content, message.Name));
        Assert.Equal(1, new VSAIMMessage().GetGender());
    }
}
