/*
 * Checks the seat centre of the match page: which cells a layout shows, where they stand and how
 * they change when players come and go. FreshCenter gives a centre with no layout yet, OwnersRoom
 * fills the match record that friend and team layouts read, and Init applies a layout. Seat
 * reports such as SetPlayerHead and SetReady come after Init, because they are dropped for cells
 * the layout hides. Describe turns a cell into a short code, so that a whole layout compares as
 * one string. The last test covers UIMatchItemsMg, an older component built from the same cells.
 */
using Kiln;
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using CenterType = Nelka.Ludo.Match.UILudoMatchCenter.CenterType;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Match;

/// <summary>The seat centre of the match page's template: every layout's cells, the room marks and the seat reports.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UILudoMatchCenterTests(KernelEngine engine) : MatchTest(engine)
{
    private const long Guest = 555;

    /// <summary>A centre that has made its cells and shown none, as the page has it before its first layout.</summary>
    private UILudoMatchCenter FreshCenter()
    {
        var page = Open<UILudoMatchPage>(UINames.LudoMatchPage);
        // The matcher is handed to the page and to its centre separately, and the view is switched
        // on in between, before the centre's cells are used.
        page.matcher = Matcher;
        page.matchView!.Owner.OwnActive = true;
        var center = page.matchView!.matchCenter!;
        center.matcher = Matcher;
        return center;
    }

    /// <summary>A friend room of four owned by the local player, with one guest at seat 1.</summary>
    private void OwnersRoom(long maker = LocalUid)
    {
        var record = Matcher.LudoMatchData;
        record.SetData(1022, false, null);
        record.RoomMakerId = maker;
        record.SetPlayerInfo(0, maker, maker == LocalUid ? "سارة" : "Maker", "", 1, "");
        record.SetPlayerInfo(1, maker == LocalUid ? Guest : LocalUid, maker == LocalUid ? "Guest" : "سارة", "", 1, "");
    }

    /// <summary>
    /// What each cell shows: "-" hidden, or a look and the position it stands on: L local player, P a player
    /// of the record, M mode mark, R cycling heads, I invite slot; "2:1" two-seat position 1, "4:3" four-seat position 3.
    /// </summary>
    public static TheoryData<CenterType, string, string?> Layouts => new()
    {
        { CenterType.NormalMod_2, "L2:0 M2:1 - -", null },
        { CenterType.NormalMatch_2, "L2:0 R2:1 - -", null },
        { CenterType.NormalMod_4, "L4:0 M4:1 M4:2 M4:3", null },
        { CenterType.NormalMatch_4, "L4:0 R4:1 R4:2 R4:3", null },
        { CenterType.FriendMod, "- - - -", "Main_PrivateTable" },
        { CenterType.FriendMatch_2, "L2:0 P2:1 - -", null },
        { CenterType.Friendmatch_4, "L4:0 P4:1 I4:2 I4:3", null },
        { CenterType.FriendBeInvited_2, "L2:0 P2:1 - -", null },
        { CenterType.FriendBeInvited_4, "L4:0 P4:1 I4:2 I4:3", null },
        { CenterType.TeamMod, "- - - -", "ludo_play_team" },
        { CenterType.TeamInvite, "L4:0 I4:1 - -", null },
        { CenterType.TeamMatch, "- - R4:2 R4:3", null },
        { CenterType.TeamMatchQuick, "L4:0 R4:1 R4:2 R4:3", null },
        { CenterType.TeamBeInvited, "L4:0 P4:1 R4:2 R4:3", null },
        { CenterType.VipMod, "- - - -", "ludo_play_viproom" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_layout_shows_its_cells_on_their_positions(CenterType type, string cells, string? labelKey)
    {
        OwnersRoom();
        var center = FreshCenter();

        center.Init(type);

        Assert.Equal(type, center.centerType);
        Assert.Equal(cells, string.Join(" ", center.itemsGroup.Select(cell => Describe(center, cell!))));
        Assert.Equal(labelKey != null, center.label!.Owner.OwnActive);
        if (labelKey != null) Assert.Equal(Nelka.UI.Language.UIText.Get(labelKey), center.label.Text);
    }

    /// <summary>
    /// TeamInvite first fills cells 0 and 1, and the guest's report turns cell 1 from an invite
    /// slot into a player. TeamMatch must then leave both alone, the name included, and start only
    /// cells 2 and 3.
    /// </summary>
    [Fact]
    public void The_team_search_keeps_the_team_seats_and_cycles_only_the_opponents()
    {
        OwnersRoom();
        var center = FreshCenter();
        center.Init(CenterType.TeamInvite);
        center.SetPlayerHead(1, 1, "", 1, "Guest", Guest);
        center.SetReady(1);

        center.Init(CenterType.TeamMatch);

        Assert.Equal("L4:0 P4:1 R4:2 R4:3", string.Join(" ", center.itemsGroup.Select(cell => Describe(center, cell!))));
        Assert.Equal("Guest", center.itemsGroup[1]!.nameLabel!.Text);
    }

    /// <summary>
    /// Owned by 777, the room has the local player at seat 1, so the arrow appears there. When the
    /// local player is the owner, seat 0 shows the owner mark and no arrow, and nobody can remove
    /// himself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_friend_room_only_the_owner_sees_remove_buttons_and_the_owner_seat_has_its_mark(bool localIsOwner)
    {
        OwnersRoom(localIsOwner ? LocalUid : 777);
        var center = FreshCenter();

        center.Init(CenterType.Friendmatch_4);

        var (owner, other) = (center.itemsGroup[0]!, center.itemsGroup[1]!);
        Assert.True(owner.master!.OwnActive);
        Assert.False(owner.removeBtn!.Owner.OwnActive || owner.arraw!.OwnActive);
        Assert.False(other.master!.OwnActive);
        Assert.Equal(localIsOwner, other.removeBtn!.Owner.OwnActive);
        Assert.Equal(!localIsOwner, other.arraw!.OwnActive);
        Assert.All(center.itemsGroup.Skip(2), cell => Assert.False(cell!.removeBtn!.Owner.OwnActive || cell.master!.OwnActive));
    }

    /// <summary>
    /// The cell is reused, so marks of the old player must be cleared. Seat 0 first belongs to the
    /// maker, 777; the new guest there is not the maker and must not inherit the mark.
    /// </summary>
    [Fact]
    public void A_seat_that_empties_and_fills_again_shows_only_the_new_players_marks()
    {
        OwnersRoom(777);
        var center = FreshCenter();
        center.Init(CenterType.Friendmatch_4);
        var record = Matcher.LudoMatchData;

        // The record is emptied before the centre is told, and filled again before
        // SetFriendItemReady, which takes the name and uid from the record.
        record.Players[0].Invalidate();
        center.SetPlayerLeave(0);
        Assert.True(center.itemsGroup[0]!.inviteBtn!.Owner.OwnActive);
        Assert.False(center.itemsGroup[0]!.master!.OwnActive);
        record.SetPlayerInfo(0, Guest, "Guest", "", 1, "");
        center.SetFriendItemReady(0);

        var cell = center.itemsGroup[0]!;
        Assert.Equal(("Guest", Guest), (cell.nameLabel!.Text, cell.uid));
        Assert.False(cell.master!.OwnActive || cell.inviteBtn!.Owner.OwnActive || cell.removeBtn!.Owner.OwnActive);
    }

    /// <summary>
    /// The record holds only seat 1. For seat 0 the invite slot is switched on inside the cell, but
    /// the cell itself stays hidden and is not moved to the given position.
    /// </summary>
    [Fact]
    public void A_used_seat_is_placed_and_shown_but_an_empty_one_only_becomes_an_invite_slot()
    {
        Matcher.LudoMatchData.SetPlayerInfo(1, Guest, "Guest", "", 1, "");
        var center = FreshCenter();

        center.SetItemReady(0, center.fourPos[3]);
        center.SetItemReady(1, center.fourPos[2]);

        var (empty, used) = (center.itemsGroup[0]!, center.itemsGroup[1]!);
        Assert.False(empty.Owner.OwnActive);
        Assert.True(empty.inviteBtn!.Owner.OwnActive);
        Assert.NotEqual(center.fourPos[3]!.AnchoredPosition, empty.Owner.RectTransform!.AnchoredPosition);
        Assert.Equal("P4:2", Describe(center, used));
        Assert.False(used.arraw!.OwnActive || used.master!.OwnActive || used.removeBtn!.Owner.OwnActive);
    }

    /// <summary>
    /// A layout of two shows cells 0 and 1. The report for seat 2 must not write into the hidden
    /// cell, or a later layout could show a stale name; seat 7 lies beyond the four cells and must
    /// not throw.
    /// </summary>
    [Fact]
    public void Seat_reports_for_cells_the_layout_does_not_show_are_dropped()
    {
        var center = FreshCenter();
        center.Init(CenterType.NormalMatch_2);

        center.SetPlayerHead(1, 1, "", 1, "نور", 31);
        center.SetReady(1);
        center.SetPlayerHead(2, 1, "", 1, "خالد", 32);
        center.SetReady(2);
        center.SetPlayerHead(7, 1, "", 1, "?", 33);

        Assert.Equal("L2:0 P2:1 - -", string.Join(" ", center.itemsGroup.Select(cell => Describe(center, cell!))));
        Assert.Equal(("", 0L), (center.itemsGroup[2]!.nameLabel!.Text, center.itemsGroup[2]!.uid));
    }

    [Fact]
    public void Every_cells_invite_button_opens_the_invitation_page_for_a_room()
    {
        var center = FreshCenter();
        center.Init(CenterType.TeamInvite);

        center.itemsGroup[1]!.inviteBtn!.Press();
        // The page does not have to be open right after the press, so frames are run until it is;
        // one more step follows before its type is read.
        RunUntil(() => Manager.IsOpened(UINames.FrientInvitePage));
        Host.Step();

        Assert.Equal(InviteType.Room, Manager.Get<UIFriendInvitePage>(UINames.FrientInvitePage)!.inviteType);
    }

    /// <summary>
    /// The first frame brings 20 ms and moves nothing; the second brings 40 ms, past the 30 ms
    /// interval, and all heads rise by one step. The timer goes back to 0 and does not keep the 10
    /// ms left over, so the real pace depends on the frame length.
    /// </summary>
    [Fact]
    public void Cycling_heads_stack_one_head_apart_and_step_up_a_quarter_head_after_each_30_ms()
    {
        var center = FreshCenter();
        center.Init(CenterType.NormalMatch_2);
        var cell = center.itemsGroup[1]!;
        var height = cell.watingImage!.Owner.RectTransform!.SizeDelta.Y;

        Assert.Equal(UIMatchItem.watingImageCount, cell.watingImageList.Count);
        Assert.Equal([0, -height, -2 * height], Heights(cell));
        Host.Step(0.02f);
        Assert.Equal([0, -height, -2 * height], Heights(cell));
        Host.Step(0.02f);

        var step = UIMatchItem.aniSpeed * UIMatchItem.timeInterval * height;
        // The step is a product of floats, so the heights are compared with a tolerance.
        Assert.Equal([step, step - height, step - 2 * height], Heights(cell), new Near());
        Assert.Equal(0, cell.time);
    }

    /// <summary>
    /// A negative amount moves a head up: -0.74 takes it from 0 to 74, still below the limit.
    /// Another -0.02 would make 76, so the head is put two heads below the top, where the last of
    /// the three began.
    /// </summary>
    [Fact]
    public void A_head_that_passes_75_comes_back_at_the_bottom_of_the_column()
    {
        var center = FreshCenter();
        center.Init(CenterType.NormalMatch_2);
        var cell = center.itemsGroup[1]!;
        var height = cell.watingImage!.Owner.RectTransform!.SizeDelta.Y;
        var first = cell.watingImageList[0];

        cell.SetWatingImagePos(first, -0.74f);
        Assert.Equal(74, first.Owner.RectTransform!.AnchoredPosition.Y, 3);
        cell.SetWatingImagePos(first, -0.02f);

        Assert.Equal(new System.Numerics.Vector2(0, -2 * height), first.Owner.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Heads are read once the player is ready and again after 5 frames of 50 ms, each long enough
    /// for a step, so equal heights show that the cycling has ended. Cell 3 still waits, since one
    /// found player must not stop the others.
    /// </summary>
    [Fact]
    public void A_found_player_stops_the_cycling_and_shows_his_head()
    {
        var center = FreshCenter();
        center.Init(CenterType.NormalMatch_4);
        var cell = center.itemsGroup[2]!;

        center.SetPlayerHead(2, 1, "", 1, "نور", 31);
        center.SetReady(2);
        var stopped = Heights(cell);
        Host.RunFrames(5, 0.05f);

        Assert.False(cell.isWating || cell.watingImageRoot!.OwnActive);
        Assert.True(cell.headImg!.Owner.OwnActive && cell.ready!.OwnActive);
        Assert.Equal(stopped, Heights(cell));
        Assert.True(center.itemsGroup[3]!.isWating);
    }

    /// <summary>
    /// The component is not opened with the page, so the test builds its tree: a holder under the
    /// view with a copy of the cells' frame. The frame is in place before the component is added.
    /// </summary>
    [Fact]
    public void The_older_layout_places_a_two_seat_friend_room_on_cells_0_and_2()
    {
        var page = Open<UILudoMatchPage>(UINames.LudoMatchPage);
        page.matchView!.Owner.OwnActive = true;
        var holder = new SceneObject("Mg", rect: true);
        holder.Transform.Reparent(page.matchView.Transform, keepWorld: false);
        page.matchView!.matchCenter!.Transform.Find("ItemsMg")!.Owner.Clone(holder.Transform).Name = "CenterFrame";
        var mg = holder.Add<UIMatchItemsMg>();
        mg.matcher = Matcher;

        var shown = new List<string>();
        foreach (var template in new[] { 1001, 1022, 1021 })
        {
            Matcher.LudoMatchData.SetData(template, false, null);
            // All cells are hidden before each Init, so that the list holds only what this
            // template switches on.
            foreach (var item in mg.items) item!.Owner.OwnActive = false;
            mg.Init();
            shown.Add(string.Join(",", Enumerable.Range(0, 4).Where(i => mg.items[i]!.Owner.OwnActive)));
        }
        // The loop ends with template 1021, a room of two on cells 0 and 2. The report for seat 1
        // is therefore dropped and its uid stays 0, while seat 2 takes 42.
        mg.SetPlayerHead(1, 1, "", 1, "Hidden", 41);
        mg.SetPlayerHead(2, 1, "", 1, "Guest", 42);

        Assert.Equal(["0,1", "0,1,2,3", "0,2"], shown);
        Assert.Equal(mg.twoPos[1]!.AnchoredPosition, mg.items[2]!.Owner.RectTransform!.AnchoredPosition);
        Assert.Equal((0L, 42L), (mg.items[1]!.uid, mg.items[2]!.uid));
    }

    private static float[] Heights(UIMatchItem cell) => [.. cell.watingImageList.Select(image => image.Owner.RectTransform!.AnchoredPosition.Y)];

    /// <summary>
    /// Treats floats less than 0.01 apart as equal. Such values can differ in every bit pattern, so
    /// the hash is one constant, as equal values must share a hash.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.01f;

        public int GetHashCode(float value) => 0;
    }

    /// <summary>
    /// Codes a cell as in Layouts. The looks are tested in order, so a cycling cell is "R" before
    /// its other parts are considered, and "?" marks a state that fits none. Two-seat positions are
    /// tried before four-seat ones, and a cell standing on neither ends in "4:-1", which no
    /// expected string contains.
    /// </summary>
    private static string Describe(UILudoMatchCenter center, UIMatchItem cell)
    {
        if (!cell.Owner.OwnActive) return "-";
        var look = cell switch
        {
            { isWating: true } when cell.watingImageRoot!.OwnActive => "R",
            _ when cell.modeMatch!.OwnActive => "M",
            _ when cell.inviteBtn!.Owner.OwnActive => "I",
            _ when cell.headImg!.Owner.OwnActive && cell.ready!.OwnActive => cell.uid == LocalUid ? "L" : "P",
            _ => "?",
        };
        var at = cell.Owner.RectTransform!.AnchoredPosition;
        var two = Array.FindIndex(center.twoPos, p => p!.AnchoredPosition == at);
        return look + (two >= 0 ? "2:" + two : "4:" + Array.FindIndex(center.fourPos, p => p!.AnchoredPosition == at));
    }
}
