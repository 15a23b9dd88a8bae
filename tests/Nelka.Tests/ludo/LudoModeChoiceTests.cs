/*
 * Sets a LudoModeChoice up by room kind, player count and play mode, and checks the template id
 * that GetModeId gives from the match table. For VIP rooms the id follows a position in a bet
 * list, so these tests call RefreshBets or ChangeBonus before they read it. Each pairing of play
 * mode with two or four players has its own position field, which is why switching between them
 * loses nothing.
 */
using Nelka.Ludo.Match;
using Nelka.Ludo.Tables;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Room = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.Tests.Ludo;

/// <summary>The template the mode choices name, over the shipped match table, and the VIP bet lists.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class LudoModeChoiceTests(KernelEngine engine) : MatchTest(engine)
{
    private static LudoModeChoice Choice(Room room, int players, int mode = LudoModeChoice.Classic) =>
        new() { roomType = room, playerCount = players, playModeType = mode };

    [Theory]
    [InlineData(Room.Normal, 2, LudoModeChoice.Classic, 1001)]
    [InlineData(Room.Normal, 4, LudoModeChoice.Quick, 1004)]
    [InlineData(Room.Friend, 4, LudoModeChoice.Classic, 1022)]
    [InlineData(Room.Friend, 2, LudoModeChoice.Quick, 1023)]
    [InlineData(Room.Team, 4, LudoModeChoice.Quick, 1032)]
    [InlineData(Room.QuickStart, 4, LudoModeChoice.Classic, 0)]
    [InlineData(Room.QuickStart, 2, LudoModeChoice.Quick, 0)]
    public void Get_mode_id_takes_the_fitting_row_of_the_room_kind_and_none_for_a_quick_start(Room room, int players, int mode, int expected)
    {
        Assert.Equal(expected, Choice(room, players, mode).GetModeId());
    }

    [Fact]
    public void No_fitting_row_gives_zero_with_its_log_line()
    {
        // The capture has to be open before GetModeId runs, because the log line is written during
        // that call.
        using var log = new LogCapture();

        Assert.Equal(0, Choice(Room.Team, 2).GetModeId());
        Assert.Single(log.ErrorsContaining("找不到符合条件的配表数据"));
    }

    /// <summary>
    /// The two-player classic list runs 1061, 1062, 1063, so positions 0 to 2 are valid. Position 9
    /// shows the last row and -3 the first, with the same buttons as the true ends.
    /// </summary>
    [Theory]
    [InlineData(0, 1061, false, true)]
    [InlineData(1, 1062, true, true)]
    [InlineData(2, 1063, true, false)]
    [InlineData(9, 1063, true, false)]
    [InlineData(-3, 1061, false, true)]
    public void Refresh_bets_clamps_the_shown_row_and_hides_the_button_at_each_end(int position, int shown, bool reduce, bool add)
    {
        var choice = Choice(Room.Vip, 2);
        choice.classicBonusIndx_2 = position;

        Assert.Equal((reduce, add), choice.RefreshBets());
        Assert.Equal(shown, choice.GetModeId());
        // Only the shown row is clamped; the stored position stays as it was set, even at 9 or -3.
        Assert.Equal(position, choice.classicBonusIndx_2);
    }

    [Fact]
    public void An_empty_vip_list_keeps_the_last_bet()
    {
        var choice = Choice(Room.Vip, 4);
        choice.RefreshBets();
        var kept = choice.vipModeId;

        // No VIP list exists for three players, so the refresh turns both buttons off and leaves
        // vipModeId alone instead of clearing it.
        choice.playerCount = 3;

        Assert.Equal((false, false), choice.RefreshBets());
        Assert.Equal(kept, choice.vipModeId);
    }

    [Fact]
    public void The_four_vip_lists_keep_their_own_positions()
    {
        var choice = Choice(Room.Vip, 4);
        // Classic for four goes from position 0 to 2, the third of 1011, 1012, 1013. Quick for
        // four then goes to 1, and quick for two is only refreshed, so it shows its first row,
        // 1064. Back on classic for four, position 2 still gives 1013.
        choice.ChangeBonus(2);
        choice.playModeType = LudoModeChoice.Quick;
        choice.ChangeBonus(1);
        choice.playerCount = 2;
        choice.RefreshBets();
        var quickTwo = choice.GetModeId();
        choice.playModeType = LudoModeChoice.Classic;
        choice.playerCount = 4;
        choice.RefreshBets();

        Assert.Equal((2, 1, 0, 0), (choice.classicBonusIndx_4, choice.quickBonusInd_4, choice.classicBonusIndx_2, choice.quickBonusInd_2));
        Assert.Equal(1064, quickTwo);
        Assert.Equal(1013, choice.GetModeId());
        Assert.All(new[] { 1011, 1012, 1013, 1061, 1064, 1067 }, id => Assert.Equal(1, LudoBonusMatchConfig.Inst.Get(id)!.GameLevel));
    }
}
