/*
 * Checks how chat bubbles are sized, timed and worded at a table's seats, and which sprites a
 * piece's face gets. Apart from the pure size calculation, a test first calls Build, then pushes
 * messages as if they had arrived from the server and steps the host before looking at the seat's
 * bubble. Muting goes through a dictionary that the base class hands to the chat manager, so it
 * applies without rebuilding the table.
 */
using System.Numerics;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Logic;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The seat bubbles (sizes, timing, texts) and the sprite sets of the piece faces.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BubbleAndFaceTests(KernelEngine engine) : ChatTableTest(engine)
{
    /// <summary>
    /// The rows fit a frame 20 larger than the text on both axes, held between 220x90 and 380x170,
    /// with the text area held between 220x90 and 350x150. In the last row 355 + 20 gives a frame
    /// width of 375, still under its cap, while the text width is already cut to 350.
    /// </summary>
    public static TheoryData<float, float, Vector2, Vector2> Sizes => new()
    {
        { 60, 30, new(220, 90), new(220, 90) },
        { 300, 100, new(320, 120), new(300, 100) },
        { 600, 400, new(380, 170), new(350, 150) },
        { 355, 145, new(375, 165), new(350, 145) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_bubble_grows_with_its_text_within_the_table_s_bounds(float w, float h, Vector2 frame, Vector2 text) =>
        Assert.Equal((frame, text), UILudoChat.ChatSizes(w, h));

    [Fact]
    public void A_short_phrase_gives_the_smallest_bubble_and_a_long_line_the_largest()
    {
        Build();
        var bubble = Table.Table.ChatOf(1)!;

        Push(1, Table.Uid(1), GameChatMsgType.QucikText, "1");
        Host.Step();
        Assert.Equal(new Vector2(220, 90), bubble.chatFrame!.SizeDelta);

        // Twenty repeats make the line overflow both the width and the height cap, so the frame
        // and the text area each end at their maximum.
        Push(1, Table.Uid(1), GameChatMsgType.CustomText, string.Concat(Enumerable.Repeat("كلام طويل جداً ", 20)));
        Host.Step();
        Assert.Equal(new Vector2(380, 170), bubble.chatFrame.SizeDelta);
        Assert.Equal(new Vector2(350, 150), bubble.chatText!.Owner.RectTransform!.SizeDelta);
    }

    [Fact]
    public void A_second_message_two_seconds_later_keeps_the_bubble_three_seconds_after_it()
    {
        Build();
        var bubble = Table.Table.ChatOf(2)!;

        // The second message lands at 2 s. At 4.5 s the first one's three seconds are over, so a
        // bubble still showing proves the timer restarted; at 5.5 s the second has had 3.5 s and
        // the bubble must be gone.
        Push(2, Table.Uid(2), GameChatMsgType.QucikText, "1");
        Advance(2);
        Push(2, Table.Uid(2), GameChatMsgType.QucikText, "2");
        Advance(2.5f);
        Assert.True(bubble.Owner.OwnActive);
        Advance(1);

        Assert.False(bubble.Owner.OwnActive);
    }

    [Fact]
    public void A_delayed_message_shows_after_its_delay()
    {
        Build();
        var bubble = Table.Table.ChatOf(3)!;
        var msg = Nelka.Ludo.Hud.Chat.LudoChatFixture.Msg(3, Table.Uid(3), GameChatMsgType.QucikText, "1");
        // With a delay of 2 s the bubble must be hidden at 1.5 s and showing at 2.5 s.
        msg.DelayTime = 2;

        Table.Push(msg);
        Advance(1.5f);
        Assert.False(bubble.Owner.OwnActive);
        Advance(1);

        Assert.True(bubble.Owner.OwnActive);
    }

    /// <summary>
    /// The first two rows send the same string and differ only in the robot flag, which alone
    /// decides whether it is looked up as a language key. The last row shows that tags typed by a
    /// person stay literal, as rich text is off.
    /// </summary>
    [Theory]
    [InlineData(true, "bot_chat_1", "يا لها من رمية!")]
    [InlineData(false, "bot_chat_1", "bot_chat_1")]
    [InlineData(false, "<b>مرحبا</b>", "<b>مرحبا</b>")]
    public void A_robot_s_custom_line_shows_its_language_text_and_a_person_s_shows_as_typed(bool robot, string sent, string shown)
    {
        Build();
        var bubble = Table.Table.ChatOf(3)!;

        Push(3, Table.Uid(3), GameChatMsgType.CustomText, sent, robot: robot);

        Assert.Equal(shown, bubble.chatText!.Text);
        Assert.False(bubble.chatText.RichText);
    }

    [Fact]
    public void A_message_from_a_muted_player_shows_no_bubble()
    {
        Build();
        Mute(Table.Uid(1));

        Push(1, Table.Uid(1), GameChatMsgType.QucikText, "1");
        // The step gives a bubble the chance to appear, without which the check below could pass
        // too early.
        Host.Step();

        Assert.False(Table.Table.ChatOf(1)!.Owner.OwnActive);
    }

    /// <summary>
    /// Sex 0 selects the girl set and 1 the boy set. Sad and Cry share the cry sprites, so the
    /// moment's name doesn't always match the sprite's.
    /// </summary>
    [Theory]
    [InlineData(ExpressionType.Sad, 0, "cry_girl_0")]
    [InlineData(ExpressionType.Cry, 1, "cry_boy_0")]
    [InlineData(ExpressionType.Gloat, 0, "gloat_girl_0")]
    [InlineData(ExpressionType.Happy, 1, "happy_boy_0")]
    public void A_face_takes_the_set_of_the_moment_and_of_the_owner_s_sex(ExpressionType moment, int sex, string first)
    {
        Build();
        var faces = Widget<UILudoExpression>("SafeAreaCtn/UILudoExpression");

        var set = faces.SpritesFor(moment, sex);

        Assert.Equal(3, set!.Count);
        Assert.Contains(first, set[0].Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_moment_outside_the_four_has_no_face()
    {
        Build();

        // An undefined moment yields null rather than a default set, so callers of SpritesFor must
        // handle null.
        Assert.Null(Widget<UILudoExpression>("SafeAreaCtn/UILudoExpression").SpritesFor((ExpressionType)7, 1));
    }
}
