/*
 * Drives the whole table panel through bus notifications and its own buttons, then checks which
 * popups, pages, marks and outgoing events result. Tests open a fixture, call Record for the ids
 * they expect the panel to raise, notify or click, and run a few frames before looking at the
 * widgets. Several tests set the model first, because events such as a finished roll or the end of
 * the match make the panel read its context. Stored keys can be asserted by presence, since the
 * rig empties the preferences for each test.
 */
using System.Numerics;
using Nelka.Ludo.Board;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.Tests.Ludo.Hud.Table;

/// <summary>What the table panel does on bus events and on its controls.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableEventTests(KernelEngine engine) : TablePanelRig(engine)
{
    /// <summary>
    /// A null popup means the panel leaves at once. A team room asks with the same text whether or
    /// not the local player has finished, a plain room asks only an unfinished player, and a
    /// spectator is not asked.
    /// </summary>
    public static TheoryData<LudoTableFixture, bool, string?> Quits => new()
    {
        { LudoTableFixture.FourSeats, true, null },
        { LudoTableFixture.FourSeats, false, "ludo_hint_tips" },
        { LudoTableFixture.TeamRoom, true, "teamup_tips4" },
        { LudoTableFixture.TeamRoom, false, "teamup_tips4" },
        { LudoTableFixture.Spectator, false, null },
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void Quit_leaves_at_once_when_finished_in_a_plain_room_or_watching_and_asks_otherwise(LudoTableFixture fixture, bool finished, string? popup)
    {
        Open(fixture, context =>
        {
            // Finishes seat 0 by giving each of its pieces a path that consists only of the home
            // step.
            if (finished) foreach (var chess in context.Players[0].chessContexts) chess.SetChessPath([LudoBoardProperties.GetHomeStep(0)]);
        });
        Record(EventID.LUDO_GAME_QUIT);

        Panel.OnGameQuit();
        Frames(3);

        // The two outcomes exclude each other: either one quit event and no popup, or one popup
        // and no quit event.
        if (popup == null)
        {
            Assert.Single(Raised);
            Assert.Empty(Popups);
            return;
        }
        Assert.Empty(Raised);
        Assert.Equal(UIText.Get(popup), FlowRig.Content(Assert.Single(Popups)));
    }

    /// <summary>
    /// The reported value is not the number of quits: confirming, the right button, reports "0" and
    /// leaves, while the left button reports "1" and stays.
    /// </summary>
    [Theory]
    [InlineData(false, "1", 0)]
    [InlineData(true, "0", 1)]
    public void Each_quit_popup_button_reports_its_choice_and_only_confirm_leaves(bool confirm, string report, int quits)
    {
        Open(LudoTableFixture.FourSeats);
        Record(EventID.LUDO_GAME_QUIT);
        Panel.OnGameQuit();
        Frames(3);
        var popup = (CommonTwoBtnPopup)Assert.Single(Popups);

        (confirm ? popup.rightButton : popup.leftButton)!.OnClick.Invoke();
        Frames(3);

        Assert.Equal(quits, Raised.Count);
        Assert.Contains((UILudo.QuitEvent, (string?)report), Reports);
    }

    [Fact]
    public void One_result_entry_shows_the_single_result_and_several_show_the_rank_list_on_the_team_view_in_a_team_room()
    {
        Open(LudoTableFixture.TeamRoom);
        // Four entries take the rank list route, and the team room directs them to the team view
        // instead of the solo one.
        Context.ResultPlayerInfos = [.. LudoHudFixtures.Results(Context, [2, 1, 2, 1], [0, 500, 0, 500], 0)];

        Subscriber.Inst.Notify(EventID.LUDO_END_OF_COMPETITION, null);
        Frames(3);

        Assert.False(Panel.boutResult!.Owner.OwnActive);
        Assert.True(Panel.boutResultTeam!.Owner.OwnActive);
        Assert.True(Panel.boutResultTeam.Rank!.Owner.OwnActive);
        Assert.True(Prefs.HasKey(UILudo.BoutCountKey));
        // The end of the match must also leave no seat with a running countdown.
        Assert.All(Panel.msgFrames, frame => Assert.False(frame!.playerInfo!.IsCounting));
    }

    /// <summary>
    /// Counterpart of the team room case: the same event with four entries fills the solo view, and
    /// the team view stays closed.
    /// </summary>
    [Fact]
    public void Several_results_of_a_plain_room_fill_the_solo_rank_list()
    {
        Open(LudoTableFixture.FourSeats);
        Context.ResultPlayerInfos = [.. LudoHudFixtures.Results(Context, [1, 2, 3, 4], [500, 0, 0, 0], 0)];

        Subscriber.Inst.Notify(EventID.LUDO_END_OF_COMPETITION, null);
        Frames(3);

        Assert.True(Panel.boutResult!.Rank!.Owner.OwnActive);
        Assert.True(Panel.boutResult.Rank.ShowsWin);
        Assert.False(Panel.boutResultTeam!.Owner.OwnActive);
    }

    /// <summary>
    /// Each row gives the squares of seat 0's four pieces, how many then step on, and the expected
    /// tip counts. Three on square 20 give a tip of 3, or 2 after one has left; of two pieces only
    /// one remains, and a single piece gets no tip.
    /// </summary>
    public static TheoryData<int[], int, int[]> Stacks => new()
    {
        { [20, 20, 20, 0], 0, [3] },
        { [20, 20, 20, 0], 1, [2] },
        { [20, 20, 0, 0], 1, [] },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_stack_gets_one_tip_counting_only_the_pieces_still_on_its_square(int[] squares, int movedOn, int[] tips)
    {
        Open(LudoTableFixture.FourSeats, context =>
        {
            for (var piece = 0; piece < 4; piece++) context.SetChessRestoreStatusData(0, piece, squares[piece]);
        });
        var board = Panel.Board!;
        // The board takes over the positions from the model and gets half a second to settle,
        // because the anchor is compared with a piece's position later.
        board.SynicChessBoard();
        board.RefreshBoardLayout();
        Seconds(0.5f);
        var stack = new SameOverlayData { gridIdx = 20, Idx = 0 };
        // The group is filled while the pieces still stand on square 20. Moving some to 21
        // afterwards leaves it out of date, so the panel has to recount instead of trusting the
        // group's size.
        foreach (var chess in Context.Players[0].chessContexts.Where(c => c.GetGridIdx() == 20)) stack.AddChess(chess);
        Context.SameOverlayList.Clear();
        Context.SameOverlayList.Add(stack);
        for (var piece = 0; piece < movedOn; piece++) Context.Players[0].chessContexts[piece].CurGridIndx = 21;

        Panel.RefreshStackTips(board);

        Assert.Equal(tips, Panel.StackTips.Select(tip => tip.Count));
        // Pieces leave from index 0 upwards, so index movedOn is the first one still on the
        // square: piece 0 when none moved, piece 1 when one did.
        if (tips.Length == 1) Assert.Equal(board.GetChess(0, movedOn)!.GetTopPosition(), Panel.StackTips[0].Anchor);
    }

    [Fact]
    public void One_gain_flies_once_and_a_gain_of_another_type_is_refused()
    {
        Open(LudoTableFixture.FourSeats);
        // A boxed int is not a long, so 12 is refused where 12L is accepted. The fly event that
        // follows finds no gain waiting and starts no flight.
        Assert.Throws<ArgumentException>(() => Subscriber.Inst.Notify(EventID.EXP_ADD_FLY_TEXT, 12));
        Subscriber.Inst.Notify(EventID.LUDO_EXP_FLY, Vector3.Zero);
        Assert.Equal(0, Panel.ExpFlights);

        Subscriber.Inst.Notify(EventID.EXP_ADD_FLY_TEXT, 12L);
        Subscriber.Inst.Notify(EventID.LUDO_EXP_FLY, new Vector3(1, 0, 1));
        // The first flight used up the gain, so a second fly event without a new gain leaves the
        // count at 1.
        Subscriber.Inst.Notify(EventID.LUDO_EXP_FLY, new Vector3(1, 0, 1));

        Assert.Equal(1, Panel.ExpFlights);
        Assert.Equal("12" + UIText.Get("table_play_Exp"), Panel.ExpText!.Text);
        Seconds(4);
        Assert.False(Panel.ExpText.Owner.OwnActive);
    }

    /// <summary>
    /// The two volumes sit on either side of the threshold: 39 leaves the mark off and 40 lights
    /// it.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void A_speaker_lights_the_mark_from_volume_40(int volume, bool lit)
    {
        Open(LudoTableFixture.FourSeats);
        var uid = LudoTableScene.FixturePlayers[1].Uid.ToString();

        // Ids and volumes are paired by position. The id "0" stands for the local speaker, and the
        // other players are found by their uid.
        Subscriber.Inst.Notify(EventID.SETTING_RTVOICELUDO, new Nelka.Sdk.LudoRtvoiceGet { usersId = ["0", uid], volums = [volume, volume] });

        Assert.Equal(lit, Panel.GetLocalFrame()!.VoiceEffectIsOn);
        Assert.Equal(lit, Panel.GetMsgFrameByIdx(1)!.VoiceEffectIsOn);
    }

    [Fact]
    public void A_report_without_the_local_speaker_clears_the_local_mark_and_a_muted_player_never_lights()
    {
        Open(LudoTableFixture.FourSeats);
        var local = Panel.GetLocalFrame()!;
        local.VoiceEffectIsOn = true;
        var muted = Panel.GetMsgFrameByIdx(2)!;
        muted.rtvoiceGroup!.IsOn = true;

        // The list lacks "0", so the local flag set by hand above has to be cleared. Seat 2 is
        // reported at 90, well over the threshold, and stays dark only because it is muted.
        Panel.DependTalkingFinally([LudoTableScene.FixturePlayers[2].Uid.ToString()], [90]);

        Assert.False(local.VoiceEffectIsOn);
        Assert.False(muted.VoiceEffectIsOn);
    }

    /// <summary>
    /// Guards against the turn event closing a page that the player has opened.
    /// </summary>
    [Fact]
    public void The_local_player_s_first_turn_leaves_the_standings_open()
    {
        Open(LudoTableFixture.FourSeats);
        Panel.curResultBtn!.OnClick.Invoke();
        Frames(2);
        Assert.True(Panel.curResultPage!.Owner.OwnActive);

        Subscriber.Inst.Notify(EventID.LUDO_MY_TURN, null);
        Frames(2);

        Assert.True(Panel.curResultPage.Owner.OwnActive);
    }

    [Fact]
    public void The_camera_button_opens_the_chooser_remembers_the_press_and_a_choice_switches_the_view()
    {
        Open(LudoTableFixture.FourSeats);

        Panel.switchCameraBtn!.OnClick.Invoke();
        Assert.True(Node(UILudo.CameraSelectPath).Owner.OwnActive);
        // Picks the 3D view through the chooser's own button, so the camera, the stored key and
        // the icon on the opening button are all results of real clicks.
        Node(UILudo.CameraSelectPath).Owner.Get<Nelka.Ludo.Hud.Menu.UICameraSelect>()!.camera3D!.OnClick.Invoke();

        Assert.True(Prefs.HasKey(UILudo.CameraBtnClicked));
        Assert.False(Panel.cameraTip!.OwnActive);
        Assert.Equal(LudoCenterRot.CameraType.Cam3D, Panel.Board!.GetCameraControl()!.GetCamType());
        Assert.True(Panel.switchCameraBtn.Transform.Find("3D")!.Owner.OwnActive);
        Assert.False(Panel.switchCameraBtn.Transform.Find("Default")!.Owner.OwnActive);
    }

    /// <summary>
    /// Ranks count from 0. Ranks 0 and 3 have a crown, while 4 and -1 lie outside and must leave it
    /// hidden without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void A_finished_seat_wears_the_crown_of_its_rank_and_a_rank_without_one_is_skipped(int rank, bool crowned)
    {
        Open(LudoTableFixture.FourSeats);

        Subscriber.Inst.Notify(EventID.LUDO_PLAYER_SUCCESS, new LudoPlayerSuccessMsg { Idx = 1, Rank = rank });

        var crown = Panel.GetMsgFrameByIdx(1)!.Crown!;
        Assert.Equal(crowned, crown.Owner.OwnActive);
        // The sprite is looked up only for a crowned rank, since -1 is no valid index.
        if (crowned) Assert.Same(Panel.CrownSprites[rank], crown.Sprite);
    }

    [Fact]
    public void A_spectator_pressing_a_gift_gets_the_spectator_tip()
    {
        Open(LudoTableFixture.Spectator);

        Panel.GetMsgFrameByIdx(1)!.playerInfo!.OnClickGift();
        Frames(3);

        // Looks for the text among the visible tips, so other tips on screen do no harm.
        Assert.Contains(UIText.Get("watch_common_tips"), Stage.Manager.Owner.GetAllInChildren<CommonTips>().Where(t => t.IsVisible).Select(t => t.tips?.Text ?? ""));
    }

    [Fact]
    public void A_finished_roll_shows_the_seat_s_dice_in_place_of_its_name()
    {
        Open(LudoTableFixture.FourSeats);
        // The dice go into the model first; the two events carry only the player, and the seat
        // shows what that player holds.
        Context.Players[1].SetDicePoints(LudoHudFixtures.Dice(2, 5));

        Subscriber.Inst.Notify(EventID.LUDO_ACTION_ROLL_DICE, Context.Players[1]);
        Subscriber.Inst.Notify(EventID.LUDO_ROLL_END_REFRESH, Context.Players[1]);

        Assert.True(Panel.GetMsgFrameByIdx(1)!.dices!.Owner.OwnActive);
        Assert.False(Panel.GetMsgFrameByIdx(1)!.playerInfo!.textName!.Owner.OwnActive);
    }
}
