/*
 * Runs the operations of HostForTs from JavaScript and checks their results in the C# client:
 * texts, events, language, popups, room data, chat and sharing. Each test builds a FlowRig and
 * brings it into the lobby; Js then evaluates a snippet in the running script environment and
 * returns the value of its last expression. Effects that need frames or an answer from the server
 * are awaited with rig.RunUntil. SharedValues is static and outlives the rig, so the constructor
 * clears it.
 */
using Jint;
using Jint.Native;
using Kiln;
using Nelka.Flow.Match;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>The facade called from JavaScript in the signed-in client against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class HostForTsTests : IDisposable
{
    private readonly FlowRig rig;

    public HostForTsTests(KernelEngine engine)
    {
        // The random part of the player name below keeps tests from signing in as the same player.
        rig = new FlowRig(engine);
        // The loaded lobby, as a player sees it: right after its state starts the lobby still changes scene.
        rig.EnterLobby("facade-" + Guid.NewGuid().ToString("N")[..8]);
        HostForTs.SharedValues.Clear();
    }

    public void Dispose() => rig.Dispose();

    private static JSEnv Env => FrameworkMain.Current!.JSManager!.jsEnv!;

    /// <summary>
    /// The alias is declared with var because the same environment evaluates many snippets, and a
    /// second const of that name would be an error. The chunk name turns up in logged error
    /// positions, which one test looks for.
    /// </summary>
    private static JsValue Js(string code) => Env.Eval("var H = CS.HostForTs;\n" + code, "facade-test");

    /// <summary>
    /// Rows pair a snippet with its result as text; String() covers numbers and null. The long ids
    /// are passed as strings because 9007199254740993 is 2^53 + 1, which a JavaScript number would
    /// round to ...992, making the two values compare as equal.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "H.GetSharedValue('never-set')", "" },
        { "H.SetSharedValue('k', 'a'); H.SetSharedValue('k', 'b'); H.GetSharedValue('k')", "b" },
        { "String(H.CompareLong('9007199254740993', '9007199254740992'))", "1" },
        { "String(H.CompareLong('9007199254740992', '9007199254740993'))", "-1" },
        { "String(H.CompareLong('-5', '-5'))", "0" },
        { "H.GetFormat2('{0} of {1}', 1.5, 2)", "1.5 of 2" },
        { "H.NumberStringToString('not a number')", "0" },
        { "H.FixLine('مرحبا abc')", "مرحبا abc" },
        { "H.GetLang('Coming_soon', true)", "قريباً" },
        { "H.GetFormatLang('Coming_soon', 1)", "قريباً" },
        { "String(H.GetGold())", "10000" },
        { "String(H.GetItemNum(2))", "100" },
        { "String(H.GetItemNum(999))", "0" },
        { "String(H.GetCurrentState())", "10" },
        { "String(H.GetLudoRoomAllPlayerIdArray())", "null" },
        { "H.PlayerPrefsSetString('probe', 'x'); H.PlayerPrefsGetString('probe', 'd')", "x" },
        { "String(H.PlayerPrefsGetInt('absent', 7))", "7" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Operations_called_from_a_script_give_their_texts(string code, string expected)
    {
        // Under German rules 1.5 would be written "1,5", so the row expecting "1.5 of 2" also
        // proves that formatting ignores the culture.
        Cultures.With("de-DE", () => Assert.Equal(expected, Js(code).ToString()));
    }

    [Fact]
    public void A_bus_notify_reaches_a_script_subscriber_and_an_unsubscribe_of_the_same_function_leaves_no_listener()
    {
        object? seen = null;
        Subscriber.Inst.Subscribe(4242001, p => seen = p);

        // "ping" reaches the script listener, which sends "got ping" on the second event, where
        // the C# subscriber stores it. The function is kept on globalThis so that a later snippet
        // can name the same object.
        Js("""
           globalThis.echo = p => H.EventNotify(4242001, 'got ' + p);
           H.Subscribe(4242000, echo);
           H.EventNotify(4242000, 'ping');
           """);
        Assert.Equal("got ping", seen);
        Assert.True(Subscriber.Inst.HasListeners(4242000));

        // The listener is found by the identity of the script function, so an equal but newly
        // written function would not do here.
        Js("H.Unsubscribe(4242000, echo);");
        Assert.False(Subscriber.Inst.HasListeners(4242000));
    }

    [Fact]
    public void A_throwing_script_listener_is_logged_with_its_position_and_the_frames_go_on()
    {
        Js("H.Subscribe(4242002, p => { throw new Error('listener broke'); });");

        // Notifying from C# must not throw: the script's error is turned into a log line instead.
        HostForTs.EventNotify(4242002, null);
        var frame = rig.Host.Engine.Clock.Frame;
        rig.Host.Step(0.02f);

        Assert.Contains(rig.LogLines, line => line.Contains("facade-test:", StringComparison.Ordinal) && line.Contains("listener broke", StringComparison.Ordinal));
        Assert.Equal(frame + 1, rig.Host.Engine.Clock.Frame);
    }

    [Fact]
    public void An_owner_error_is_an_exception_the_script_can_catch()
    {
        // The snippet's value is 'no error' if nothing is thrown. The fallback to e itself covers
        // a thrown value without a message.
        var caught = Js("try { H.CompareLong('twelve', '1'); 'no error'; } catch (e) { 'caught ' + (e.message || e); }").ToString();

        Assert.StartsWith("caught", caught);
        Assert.NotEqual("no error", caught);
    }

    [Fact]
    public void Set_language_stores_the_choice_tells_the_gate_and_the_answer_reaches_the_scripts()
    {
        Js("H.SetLanguage(10);");
        // The number passed in is not the one stored: 10 is saved as 2 and reads as "en", while 1
        // further down is saved as 1.
        Assert.Equal(2, rig.Host.Engine.Preferences.GetInt("LanguageID", 0));
        Assert.Equal("en", HostForTs.SystemLanguageStr());
        // The answer comes back over the connection, so frames are run until the scripts' own data
        // has counted the message.
        Assert.True(rig.RunUntil(() => Js("require('game/data/DataCenter').MessageCount(139)").AsNumber() > 0));

        Js("H.SetLanguage(1);");
        Assert.Equal(1, rig.Host.Engine.Preferences.GetInt("LanguageID", 0));
        Assert.Equal("قريباً", Js("H.GetLang('Coming_soon', true)").ToString());
    }

    [Fact]
    public void A_tip_and_a_two_button_popup_show_and_the_popup_answers_call_the_script()
    {
        Js("H.ShowTips('Coming_soon');");
        Assert.True(rig.RunUntil(() => rig.Tips.Contains("قريباً")));

        // The callbacks write to a global, which starts empty so that the later check can tell an
        // answer from none.
        Js("globalThis.answer = ''; H.ShowTwoButtonPopup('Coming_soon', () => answer = 'yes', () => answer = 'no', true, 'common_confirm', 'common_cancel');");
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        // The right button runs the first callback, which answers 'yes'.
        FlowRig.PressRight(rig.Popups[0]);

        Assert.Equal("yes", Js("answer").ToString());
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 0));
    }

    [Fact]
    public void In_a_room_of_four_the_ids_come_as_four_texts_in_seat_order()
    {
        // The room is set directly, without a match being played, and is taken away again in the
        // finally block before the rig is disposed.
        rig.Game.RoomChecker!.room = FourSeats(rig.Game);
        try
        {
            // The third id survives just because it travels as text; as a JavaScript number it
            // would end in 992.
            Assert.Equal("1,2,9007199254740993,4", Js("H.GetLudoRoomAllPlayerIdArray().join(',')").ToString());
        }
        finally
        {
            rig.Game.RoomChecker.room = null;
        }
    }

    [Fact]
    public void A_count_beyond_32_bits_reads_as_the_largest_int()
    {
        // The item enters the bag through the refresh event. Its count of 3,000,000,000 exceeds
        // 2,147,483,647 and is capped there instead of wrapping to a negative number.
        Subscriber.Inst.Notify(EventID.BAG_REFRESH, new List<CommonProto.UserItem> { new() { ItemId = 77, Num = 3_000_000_000L } });

        Assert.Equal(int.MaxValue, HostForTs.GetItemNum(77));
    }

    [Fact]
    public void A_system_line_from_a_script_is_kept_in_the_local_world_conversation()
    {
        Nelka.Sdk.Manager.VossaSDKMgr.Inst.SetCanSetMsg(true);

        Js("H.SendChatSystemMessage('hello');");

        // The null-conditional chain turns a missing conversation or line into a failed comparison
        // instead of a null reference error.
        var line = Nelka.Sdk.Manager.VossaSDKMgr.Inst.GetPrivateMsgListbyId("world_1")?.Get(0)?.messageData;
        Assert.Equal(("hello", "9999999999"), (line?.displayContent, line?.GetUserInfo()?.gameUid));
    }

    [Fact]
    public void The_vip_invitation_opens_the_friend_invitation_page_for_a_vip_room()
    {
        Js("H.OpenVipInviteFriend();");

        // The page has to be open and also carry the VIP invitation type; the page alone is not
        // enough.
        Assert.True(rig.RunUntil(() => rig.Game.UI.Get<Nelka.Ludo.Match.UIFriendInvitePage>(Nelka.UI.Panels.UINames.FrientInvitePage) is { inviteType: Nelka.Ludo.Match.InviteType.Vip }));
    }

    [Fact]
    public void Sharing_a_custom_room_offers_the_rooms_link_each_time()
    {
        rig.Game.GameMatcher!.RoomId = "77";

        Js("H.ShareCustomizeRoom(); H.ShareCustomizeRoom();");

        // Both calls from the one snippet must log a link, so the second is not swallowed as a
        // repeat. The 77 is the matcher's RoomId set above.
        Assert.Equal(2, rig.LogLines.Count(line => line.StartsWith("分享链接的Url参数  >>>> type:1;roomId:77;type:1;title:", StringComparison.Ordinal)));
    }

    private static Nelka.Ludo.RoomLudo FourSeats(Nelka.App.Game game)
    {
        // Fills the seats in array order, so the position of an id is its seat number; the test
        // that joins the ids relies on this.
        var room = new Nelka.Ludo.RoomLudo(game);
        long[] ids = [1, 2, 9007199254740993, 4];
        for (var seat = 0; seat < ids.Length; seat++)
            room.Context.SetPlayerInfo(seat, new CommonProto.PlayerInfo { Uid = ids[seat], usedAvatar = new CommonProto.AvatarInfo { Avatar = "fh01" } }, false);
        return room;
    }
}
