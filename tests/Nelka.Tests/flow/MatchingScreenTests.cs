/*
 * Drives the matching panel and the game choice panel directly through their public methods and
 * buttons, then reads the resulting object states, texts, colours and positions. A ludo test
 * usually opens the panel, calls LudoMatchStart with a record for two or four players, and only
 * then looks at the heads, because the start call picks the head group and puts it into waiting.
 * Events and reports are read from lists kept by the base fixture. Time moves only when a test
 * runs frames or ticks a head itself, so steps and delays can be checked exactly.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Profile.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Flow;

/// <summary>The matching screen with its cycling seat heads, and the game choice, from the shipped templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MatchingScreenTests : LobbyTest
{
    /// <summary>
    /// The table load is a coroutine that advances with frames, so frames are pumped until it stops
    /// running. Without the wait a test body could start with the avatar table half loaded.
    /// </summary>
    public MatchingScreenTests(KernelEngine engine) : base(engine)
    {
        var loading = Executer.RunCoroutineMT(AvatarConfig.Inst.Load());
        RunUntil(() => !loading.IsRunning);
    }

    private UIMatch OpenMatch() => Open<UIMatch>(UINames.Match);

    /// <summary>A head of the four-seat group, which makes its strip when the group first shows.</summary>
    private UIMatchHead WaitingHead(int seat)
    {
        var panel = OpenMatch();
        panel.LudoMatchStart(MatchRecord(4));
        return panel.ludoMatchHead_4[seat];
    }

    private static LudoMatchContext MatchRecord(int players)
    {
        // The player count is set before InitData and SetData run. The id passed on follows the
        // count: 1001 for two players and 1002 for any other number.
        var record = new LudoMatchContext { PlayerCount = players };
        record.InitData();
        record.SetData(players == 2 ? 1001 : 1002, false, null);
        return record;
    }

    /// <summary>
    /// An image that has no sprite yet gives an empty string instead of failing on null.
    /// </summary>
    private static string Face(UIMatchHead head, int cell) => head.watingImageList[cell].Sprite?.Name ?? "";

    /// <summary>Whether the image shows the sprite it last asked for (a load that failed asks again).</summary>
    private static bool ShowsWantedSprite(Image image) =>
        image.Owner.Get<ImageAssetRefHolder>() is { Wanted: { } wanted } holder && holder.Asset?.Name == wanted;

    [Fact]
    public void The_dots_cycle_every_half_second_starting_at_once()
    {
        // The text is read straight after opening, before any test frame, which gives the first,
        // empty entry.
        var panel = OpenMatch();
        var seen = new List<string> { panel.pointText!.Text };

        for (var i = 0; i < 4; i++)
        {
            // Ten frames of 0.05 s make half a second, so each pass should see one change. Four
            // passes cover two seconds: one, two and three dots, then empty again, which proves
            // the wrap.
            Host.RunFrames(10, 0.05f);
            seen.Add(panel.pointText.Text);
        }

        Assert.Equal(["", ".", "..", "...", ""], seen);
    }

    [Fact]
    public void A_ludo_start_waits_on_every_head_of_its_group_and_hides_the_other_parts()
    {
        var panel = OpenMatch();

        panel.LudoMatchStart(MatchRecord(4));

        // The tuple order is baloot part, ludo part, matching view, matched view, friends.
        // Comparing them together shows all five states in one failure message.
        Assert.Equal((false, true, true, false, false), (panel.balootObjs!.OwnActive, panel.ludoObjs!.OwnActive, panel.matchingObj!.OwnActive,
            panel.balootMatchedObj!.OwnActive, panel.friends!.OwnActive));
        Assert.Equal((false, true), (panel.ludoHeadGroup_2!.OwnActive, panel.ludoHeadGroup_4!.OwnActive));
        Assert.All(panel.ludoMatchHead_4, head => Assert.True(head.isWating && !head.imageHead!.Owner.OwnActive && head.watingImageRoot!.OwnActive));
        Assert.All(panel.ludoMatchHead_4, head => Assert.Equal(3, head.watingImageList.Count));
    }

    /// <summary>
    /// Each row is player count, seat, expected head. With four players the head index equals the
    /// seat. With two there are just two heads, so seat 0 uses head 0 while seats 2 and 3 both land
    /// on head 1.
    /// </summary>
    public static TheoryData<int, int, int> Seats => new()
    {
        { 4, 0, 0 },
        { 4, 3, 3 },
        { 2, 0, 0 },
        { 2, 2, 1 },
        { 2, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Seats))]
    public void A_found_player_shows_on_the_head_of_his_seat_in_the_seats_colour(int players, int seat, int head)
    {
        var panel = OpenMatch();
        panel.LudoMatchStart(MatchRecord(players));

        panel.SetLudoHead(seat, 1, "mrtx4", 1, "ليلى <b>");

        var heads = players == 2 ? panel.ludoMatchHead_2 : panel.ludoMatchHead_4;
        var shown = heads[head];
        Assert.False(shown.isWating);
        Assert.False(shown.watingImageRoot!.OwnActive);
        Assert.True(shown.imageHead!.Owner.OwnActive);
        // The name holds markup on purpose. The label must carry the escaped form, so that a
        // player's name cannot switch on bold text.
        Assert.Equal(UIText.EscapeRichText("ليلى <b>"), shown.textName!.Text);
        // The colour is looked up by seat, not by head. In the row 2, 3, 1 the player appears on
        // head 1 but wears colour 3.
        Assert.Equal(panel.ludoMatchColor[seat], shown.ludoColor!.Color);
        Assert.All(heads.Where((_, i) => i != head), other => Assert.True(other.isWating));
    }

    [Fact]
    public void A_seat_outside_the_four_is_logged_and_changes_no_head()
    {
        var panel = OpenMatch();
        panel.LudoMatchStart(MatchRecord(4));
        // Capture starts after the panel is open and waiting, so messages from the setup do not
        // count.
        using var log = new LogCapture();

        // 4 and -1 lie just outside the valid range 0 to 3 on either side, so each should log one
        // range error. The baloot call has its own message, which includes the bad index 7.
        panel.SetLudoHead(4, 1, "mrtx4", 1, "x");
        panel.SetLudoHead(-1, 1, "mrtx4", 1, "x");
        panel.SetBalootHead(7, "", "x");

        Assert.Equal(2, log.ErrorsContaining("超出范围").Count);
        Assert.Single(log.ErrorsContaining("设置匹配中的玩家头像索引值不正确 7"));
        Assert.All(panel.ludoMatchHead_4, head => Assert.True(head.isWating));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void A_ludo_match_success_shows_the_matched_view_and_only_its_own_decorations(int players)
    {
        var panel = OpenMatch();
        panel.LudoMatchStart(MatchRecord(players));

        panel.LudoMatchSuccess();

        // The two sets of decorations exclude each other, so one flag and its negation describe
        // both. Checking the unused set too catches a view that shows both at once.
        var four = players == 4;
        Assert.Equal((false, true), (panel.matchingObj!.OwnActive, panel.balootMatchedObj!.OwnActive));
        Assert.Equal((four, !four), (panel.ludoMathObj_4!.OwnActive, panel.ludoMathObj_2!.OwnActive));
        Assert.Equal((four, !four), (panel.ludoFx_4!.OwnActive, panel.ludoFx_2!.OwnActive));
        Assert.Equal((four, !four), (panel.ludoAnim_4!.Enabled, panel.ludoAnim_2!.Enabled));
    }

    [Fact]
    public void The_baloot_views_switch_from_matching_to_matched()
    {
        var panel = OpenMatch();

        panel.BalootMatchStart();
        // The states are copied into a tuple here because the success call below changes the same
        // objects.
        var matching = (panel.balootObjs!.OwnActive, panel.ludoObjs!.OwnActive, panel.matchingObj!.OwnActive, panel.balootMatchedObj!.OwnActive);
        panel.BalootMatchSuccess();

        Assert.Equal((true, false, true, false), matching);
        Assert.Equal((true, false, false, true), (panel.balootObjs.OwnActive, panel.ludoObjs.OwnActive, panel.matchingObj.OwnActive, panel.balootMatchedObj.OwnActive));
        Assert.True(panel.balootAnim!.Enabled);
    }

    [Fact]
    public void Cancel_raises_the_cancel_event_with_the_panel_and_reports_only_for_ludo()
    {
        var panel = OpenMatch();
        var raised = Record(EventID.MATCH_CLICK_CANCEL);

        // This first press comes before any ludo start, so it must raise the event without a
        // report. The second press follows LudoMatchStart and adds the single report, giving two
        // events but one report.
        panel.btnCancel!.OnClick.Invoke();
        panel.LudoMatchStart(MatchRecord(4));
        panel.btnCancel.OnClick.Invoke();

        Assert.Equal([panel, panel], raised);
        Assert.Single(Reported, r => r.Name == UIMatch.CancelReport);
    }

    [Fact]
    public void The_strip_steps_once_per_interval_however_long_the_frame_and_wraps_with_a_new_face()
    {
        var head = WaitingHead(1);
        var cells = head.watingImageList.Select(c => c.Owner.RectTransform!).ToList();
        var height = cells[0].Size.Y;
        // The three cells start stacked downwards, one height apart, with the top one at 0.
        Assert.Equal([0, -height, -2 * height], cells.Select(c => c.AnchoredPosition.Y));
        head.Wait();

        // 0.02 s is shorter than the step interval, so nothing moves. The following 0.5 s tick is
        // far longer, yet it must give one step of 0.24 of a cell height, not several to catch up.
        // For a height of 100 that is 24 units.
        head.Tick(0.02f);
        var still = cells[0].AnchoredPosition.Y;
        head.Tick(0.5f);
        var once = cells[0].AnchoredPosition.Y;

        Assert.Equal(0, still);
        Assert.Equal(0.24f * height, once, 3);
        var faces = new HashSet<string>();
        // Cell 0 climbs out of the window above 112 and comes back at the bottom, with a random face each time.
        for (var step = 0; step < 200; step++)
        {
            Host.RunFrames(1, 0.04f);
            // The face is sampled while the cell is in the lowest part of the strip, after a wrap.
            // A wrapped cell starts at -2 heights; four steps of 0.24 bring it to -1.04, still
            // sampled, and the fifth to -0.8, which is not.
            if (cells[0].AnchoredPosition.Y < -height) faces.Add(Face(head, 0));
            // The lower bound allows 0.01 for rounding in the float positions.
            Assert.All(cells, c => Assert.InRange(c.AnchoredPosition.Y, -2 * height - 0.01f, UIMatchHead.WrapAbove));
            Assert.All(cells, c => Assert.Equal(0, c.AnchoredPosition.X));
        }
        Assert.True(faces.Count > 1, "the wrapped cell kept one face");
        Assert.Equal(new Vector2(0, cells[0].AnchoredPosition.Y), cells[0].AnchoredPosition);
    }

    [Fact]
    public void A_cell_moved_above_the_window_goes_to_the_bottom_with_a_new_face()
    {
        var head = WaitingHead(0);
        var cell = head.watingImageList[0];
        var rect = cell.Owner.RectTransform!;
        var height = rect.Size.Y;
        var faces = new HashSet<string>();
        // Waiting is turned off so that the frames run below do not step the strip and disturb the
        // position the test sets by hand.
        head.isWating = false;

        for (var i = 0; i < 30; i++)
        {
            // The cell begins one unit under the limit, so the move itself must carry it over. The
            // sideways offset of 5 checks that a wrap also puts X back to 0.
            rect.AnchoredPosition = new Vector2(5, UIMatchHead.WrapAbove - 1);
            head.SetWatingImagePos(cell, -0.24f);
            // The new face decodes off the main thread, behind the panel's other pictures: frames run until it shows.
            RunUntil(() => ShowsWantedSprite(cell));
            faces.Add(Face(head, 0));
            Assert.Equal(new Vector2(0, -2 * height), rect.AnchoredPosition);
        }

        // Faces are random and may repeat, so 30 wraps need to show just two different ones.
        Assert.True(faces.Count > 1, "every wrap showed the same face");
    }

    [Fact]
    public void Set_player_info_shows_the_player_from_a_task_that_ends_a_frame_later()
    {
        var head = WaitingHead(2);

        head.SetPlayerInfo(0, "missing-avatar", "نور", 1);

        // Waiting ends inside the call itself, while the coroutine that fills in the player is
        // still held. Two steps later the field is null again and the name is in place.
        Assert.False(head.isWating);
        Assert.NotNull(head.setHeadCoroutine);
        Host.Step();
        Host.Step();
        Assert.Null(head.setHeadCoroutine);
        Assert.Equal("نور", head.textName!.Text);
        // The requested avatar does not exist, and the head must end up with a picture whose name
        // contains mrtx2. A picture may arrive later than the name, so frames run until it does.
        RunUntil(() => head.imageHead!.Sprite?.Name.Contains("mrtx2", StringComparison.OrdinalIgnoreCase) == true);
    }

    [Fact]
    public void The_game_choice_raises_its_two_events_without_payload()
    {
        var panel = Open<UISelectGame>(UINames.SelectGame);
        var baloot = Record(EventID.SELECT_GAME_BALOOT);
        var ludo = Record(EventID.SELECT_GAME_LUDO);

        // The uneven order, ludo twice and baloot once, would expose swapped buttons through the
        // counts. Each null in the expected lists is one event raised without payload.
        panel.ludoBtn!.OnClick.Invoke();
        panel.balootBtn!.OnClick.Invoke();
        panel.ludoBtn.OnClick.Invoke();

        Assert.Equal([null], baloot);
        Assert.Equal([null, null], ludo);
    }
}
