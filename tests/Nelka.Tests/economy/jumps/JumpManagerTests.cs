/*
 * Checks how JumpManager turns a task row's text and number into an event or an opened panel. The
 * theory listens to a fixed set of events, writes each one raised as its id and a short text for
 * its payload, and compares that with the single line a row expects, or with nothing. The two
 * facts cover what the table cannot: panels opened by name, a type outside the enum, the survey's
 * tip and a payload of the wrong kind.
 */
using Nelka.Economy.Store;
using Nelka.Economy;
using Nelka.Economy.Jumps;
using Nelka.Social;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Economy.Jumps;

/// <summary>A task row's jump text and parameter, through the dispatcher, to the event or panel its screen answers.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class JumpManagerTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// Only these events are heard. A new row whose jump raises another event needs its id here, or
    /// the test records nothing for it.
    /// </summary>
    private static readonly int[] Targets =
    [
        EventID.OPEN_LUDO_MATCH_ENTER, EventID.OPEN_SOCIAL_FRIEND, EventID.STORE_OPEN, EventID.LOBBY_CLICK_BALOOT,
        EventID.SIGNIN_OPEN, EventID.RANK_OPEN, EventID.CHAT_OPEN,
    ];

    /// <summary>
    /// Jump text, number and expected line. Text may be a type's name or its value, so
    /// "UIStorePanel" and "5" end alike. The number matters to the mode select, where 2 gives
    /// Match2 and 4 gives Match4, while the store ignores its 7. Enum parsing accepts
    /// comma-separated names, so the last row pins that such a list raises nothing.
    /// </summary>
    public static TheoryData<string, int, string> Rows => new()
    {
        { "", 5, "" },
        { "UIStorePanel", 7, $"{EventID.STORE_OPEN} 2/206" },
        { "5", 0, $"{EventID.STORE_OPEN} 2/206" },
        { "UILudoModeSelect", 2, $"{EventID.OPEN_LUDO_MATCH_ENTER} Match2" },
        { "UILudoModeSelect", 4, $"{EventID.OPEN_LUDO_MATCH_ENTER} Match4" },
        { "UILudoFriendMatch", 9, $"{EventID.OPEN_LUDO_MATCH_ENTER} Friend" },
        { "UISocialFriendPanel", 0, $"{EventID.OPEN_SOCIAL_FRIEND} Friend" },
        { "UIBaloot2D", 0, $"{EventID.LOBBY_CLICK_BALOOT} none" },
        { "UISignInPanel", 0, $"{EventID.SIGNIN_OPEN} True" },
        { "8", 0, $"{EventID.RANK_OPEN} True" },
        { "UIChatPanel", 0, $"{EventID.CHAT_OPEN} World no peer" },
        { "uistorepanel", 0, "" },
        { "42", 0, "" },
        { "5,8", 0, "" },
        { "UIStorePanel,UIRank", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_rows_jump_raises_its_screens_event_and_payload(string jumpUI, int param2, string expected)
    {
        var raised = new List<string>();
        var subs = new EventSubscriptions();
        foreach (var id in Targets) subs.Add(id, payload => raised.Add($"{id} {Describe(payload)}"));

        JumpManager.DoJump(jumpUI, param2);
        // Clearing straight after the call means the event must be raised inside DoJump; one
        // raised a frame later would be missed.
        subs.Clear();

        Assert.Equal(expected.Length == 0 ? [] : [expected], raised);
    }

    [Fact]
    public void A_panel_name_opens_that_panel_and_a_number_outside_the_types_logs_it()
    {
        using var log = new LogCapture();

        JumpManager.DoJump(UINames.Setting, 3);
        // 11 is no defined type. The exact list below also proves that the jump to the settings
        // logged no error of its own.
        JumpManager.Jump((JumpType)11, 2);
        RunUntil(() => Manager.IsOpened(UINames.Setting));

        Assert.Equal(["JumpManager: no jump for type 11"], log.ErrorsContaining("JumpManager"));
    }

    [Fact]
    public void The_survey_jump_asks_the_sdk_for_its_view_and_the_ludo_jump_ignores_a_text_payload()
    {
        var entered = Record(EventID.OPEN_LUDO_MATCH_ENTER);

        JumpManager.Jump(JumpType.UIQuestionnairePanel, 0);
        // The payload is the text "2" where the event needs a number, so no match is entered.
        JumpManager.Jump(JumpType.UILudoModeSelect, "2");
        JumpManager.Jump(JumpType.UIWithoutParam, 4);
        Host.Step();

        Assert.Equal(["قريباً"], VisibleTips());
        Assert.Empty(entered);
    }

    /// <summary>
    /// Flattens a payload to text so that the rows can hold plain strings: a store payload becomes
    /// "2/206", a flag "True" and a missing payload "none".
    /// </summary>
    private static string Describe(object? payload) => payload switch
    {
        null => "none",
        StoreData store => $"{store.storeType}/{store.childType}",
        ChatData chat => $"{chat.chatChannel} {(chat.chatPlayerInfo == null ? "no peer" : "peer")}",
        _ => payload.ToString() ?? "",
    };
}
