/*
 * Exercises two panels that turn a player's choice into a bus event, a report or a network
 * message. The join-room panel takes its kind from SetJoinType and its room code from the input
 * field; the tip takes everything from the invitation passed to SetContext. In both, the kind of
 * room selects the event and the report id, and the report's second value tells which panel it
 * came from. Recording of an event starts before the action that should raise it.
 */
using CommonProto;
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;
using CommonId = CommonProto.ProtocolId;

namespace Nelka.Tests.Ludo;

/// <summary>The join-room panel and the invitation tip, opened from the shipped templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class InvitePanelsTests(KernelEngine engine) : MatchTest(engine)
{
    private UIJoinRoom OpenJoinRoom(UIJoinRoom.JoinType type)
    {
        var panel = OpenNow(UINames.JoinRoom)!.Get<UIJoinRoom>()!;
        panel.SetJoinType(type);
        return panel;
    }

    private UIInviteTip OpenTip(int template, string name = "ليلى")
    {
        var tip = OpenNow(UINames.InvideTip)!.Get<UIInviteTip>()!;
        // Room r-7 and sender 88 are the values the refusal and join tests expect to get back.
        tip.SetContext(Game, new InvitePlayerToGame { RoomId = "r-7", TemplateModelId = template, Name = name, FromUid = 88, InviteType = 0 });
        return tip;
    }

    [Theory]
    [InlineData(UIJoinRoom.JoinType.VIPRoom, EventID.LUDO_ENTER_CODE_JOIN_VIP_ROOM, "70130433")]
    [InlineData(UIJoinRoom.JoinType.FriendRoom, EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, "70160170")]
    [InlineData(UIJoinRoom.JoinType.Team, EventID.LUDO_JOINT_TEAM, "70130434")]
    public void Sent_join_room_raises_the_event_of_its_kind_with_the_typed_text(UIJoinRoom.JoinType type, int eventId, string report)
    {
        var panel = OpenJoinRoom(type);
        var raised = Record(eventId);

        // The field is still empty here, so this call must raise and report nothing; the single
        // entry expected below comes from the second call, with the spaces around the code
        // trimmed.
        panel.SentJoinRoom();
        panel.inputField!.Text = " 482913 ";
        panel.SentJoinRoom();

        Assert.Equal(["482913"], raised);
        Assert.Equal([(report, "From Join")], Reported.Where(r => r.Name == report));
        Assert.Equal(UIText.Get(UIJoinRoom.TitleKey(type)), panel.titleLabel!.Text);
        Assert.True(Manager.IsOpened(UINames.JoinRoom));
    }

    [Fact]
    public void A_long_pasted_text_is_cut_and_the_close_button_closes()
    {
        var panel = OpenJoinRoom(UIJoinRoom.JoinType.FriendRoom);
        Kiln.Engine.Require().App.Clipboard.Text = new string('9', 200);

        panel.pasteBtn!.OnClick.Invoke();
        panel.closeBtn!.OnClick.Invoke();
        Host.Step();

        // The panel object is kept in a local, so its text can still be read after the close has
        // gone through.
        Assert.Equal(new string('9', UIJoinRoom.MaxInput), panel.inputField!.Text);
        Assert.False(Manager.IsOpened(UINames.JoinRoom));
    }

    /// <summary>
    /// Each row holds a template id, the text key for its kind of room and the text key for its
    /// mode.
    /// </summary>
    public static TheoryData<int, string, string> TipTexts => new()
    {
        { 1022, "Main_PrivateTable", "ludo_c_mode_btn_classic" },
        { 1004, "ludo_c_mode_btn_4players", "ludo_c_mode_btn_quick" },
        { 1001, "ludo_c_mode_btn_1on1", "ludo_c_mode_btn_classic" },
        { 1011, "vipgame_title_viproom", "ludo_c_mode_btn_classic" },
        { 1032, "ludo_play_team", "ludo_c_mode_btn_quick" },
    };

    [Theory]
    [MemberData(nameof(TipTexts))]
    public void The_tip_names_the_inviter_then_room_kind_mode_and_bet(int template, string kindKey, string modeKey)
    {
        // The bet is taken from the same config table the client uses, so a changed stake does not
        // break the test. For 1004 the expected order is the four-player text, the quick-mode
        // text, then the row's money.
        var row = LudoBonusMatchConfig.Inst.Get(template)!;

        var tip = OpenTip(template);

        var game = InvitationText.GameColor + UIText.Get(kindKey) + " " + UIText.Get(modeKey) + " " + row.Money + " " + UIText.Get("ludo_invitation_information_bets") + InvitationText.PlainColor;
        var name = InvitationText.NameColor + "ليلى" + InvitationText.PlainColor;
        Assert.Equal(UIText.Format(UIText.Get("Ludo_invitation_information"), [name, game]), tip.inviteContain!.Text);
    }

    [Fact]
    public void Markup_in_the_inviters_name_stays_text()
    {
        var tip = OpenTip(1022, "<#FF0000>x<b>");

        // Parsing leaves only what a player would see. Had the name been read as markup, its tags
        // would be missing from this text. The check looks for b> without the opening bracket, so
        // it does not fix how that bracket is displayed.
        var shown = Kiln.Text.RichText.Parse(tip.inviteContain!.Text).Text;
        Assert.Contains("x", shown);
        Assert.Contains("#FF0000", shown);
        Assert.Contains("b>", shown);
    }

    [Fact]
    public async Task The_tip_closes_itself_after_twenty_seconds_without_a_refusal()
    {
        var tip = OpenTip(1022);

        // The two steps bracket the limit: 19.5 seconds leave the tip open and 20.5 have closed
        // it.
        Advance(19.5f);
        Assert.False(tip.isClose);
        Advance(1f);
        Assert.True(tip.isClose);
        // A refusal after the timeout must be ignored, or the inviter would be sent an answer the
        // player never gave. The manager is asked about the panel only after another half second.
        tip.OnRefuse();
        Advance(0.5f);

        Assert.False(Manager.IsOpened(UINames.InvideTip));
        await AssertNothingSent((int)CommonId.Reqrefuseinvite);
    }

    [Fact]
    public void A_tip_shown_before_its_invitation_takes_no_answer_and_does_not_close()
    {
        var tip = OpenNow(UINames.InvideTip)!.Get<UIInviteTip>()!;

        // Without an invitation there is no room to join and nobody to refuse. The presses must
        // also leave the buttons usable, because SetContext may come later.
        tip.joinBtn!.Press();
        tip.rejectBtn!.Press();
        Assert.False(tip.isClose);
        tip.SetContext(Game, new InvitePlayerToGame { RoomId = "r-7", TemplateModelId = 1022, Name = "ليلى", FromUid = 88 });

        Assert.True(tip.joinBtn.IsInteractable && tip.rejectBtn.IsInteractable);
    }

    [Fact]
    public async Task A_refusal_goes_to_the_inviter_once()
    {
        var tip = OpenTip(1022);

        tip.OnRefuse();
        // The first refusal has already closed the tip to further answers, so this one sends
        // nothing.
        tip.OnRefuse();

        var refusal = ReqRefuseInvite.Parse((await NextSent((int)CommonId.Reqrefuseinvite)).Body);
        Assert.Equal((88L, "r-7"), (refusal.ToUid, refusal.RoomId));
        await AssertNothingSent((int)CommonId.Reqrefuseinvite);
    }

    /// <summary>
    /// Template 1022 is a private table and 1031 leads to the team entry. The private table shares
    /// its report id with the friend-room code panel but raises a different event.
    /// </summary>
    [Theory]
    [InlineData(1022, EventID.LUDO_INVITE_JOIN_ROOM, "70160170")]
    [InlineData(1031, EventID.LUDO_JOINT_TEAM, "70130434")]
    public void Join_raises_the_entry_of_the_templates_level(int template, int eventId, string report)
    {
        var raised = Record(eventId);
        var tip = OpenTip(template);

        tip.OnJoin();
        // A second press must not join again; both the event and the report are expected exactly
        // once.
        tip.OnJoin();

        Assert.Equal(["r-7"], raised);
        Assert.Equal([(report, "From Invite")], Reported.Where(r => r.Name == report));
    }

    [Fact]
    public void A_vip_invitation_without_vip_opens_the_vip_panel_instead_of_joining()
    {
        var raised = Record(EventID.LUDO_INVITE_JOIN_ROOM);
        // Template 1011 is a VIP room, and nothing in this test gives the player VIP. The attempt
        // is still reported although no join event is raised.
        var tip = OpenTip(1011);

        tip.OnJoin();

        Assert.Empty(raised);
        Assert.Equal([("70130433", "From Invite")], Reported.Where(r => r.Name == "70130433"));
    }
}
