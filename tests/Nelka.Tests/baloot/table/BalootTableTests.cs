/*
 * Checks what the live table manager shows after deals, plays and collected tricks. Tests call
 * Prepare to seat the fixture players and load the art, and FirstDeal where cards are needed. A
 * play takes two calls: Context.OutPoker changes the game state, then Manager.OutPoker animates
 * what the context now holds. Animations run on the host's frames, so Seconds sets how far they
 * have come when a state is read.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Table;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Baloot.Table;

/// <summary>The 3D table over the shipped scene: avatars, hand cards, played cards and trick piles.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootTableTests(KernelEngine engine) : BalootTableTest(engine)
{
    [Fact]
    public void The_local_seat_gets_no_cards_its_avatar_stays_hidden_and_the_cameras_look_from_it()
    {
        Prepare(localSeat: 2);
        FirstDeal();

        Assert.False(Manager.players[2]!.Avatar!.OwnActive);
        Assert.Empty(Manager.players[2]!.Pokers);
        foreach (var seat in new[] { 0, 1, 3 })
        {
            var player = Manager.players[seat]!;
            Assert.Equal(5, player.Pokers.Count);
            // Pairs each card with its index, so card i must hang on mount i and not just on some
            // mount of the avatar.
            Assert.All(player.Pokers.Select((p, i) => (p, i)), c => Assert.Same(player.PokerMounts[c.i], c.p.Poker.Transform.Parent));
        }
        Assert.All(Manager.virtualCameras, c => Assert.Same(Manager.cameraLookAts[2], c!.LookAt));
        Assert.All(Manager.virtualCameras, c => Assert.Same(Manager.cameraFollows[2], c!.Follow));
    }

    /// <summary>
    /// The card played in the logic is the hand's fourth, yet the avatar drops its first: the backs
    /// in its hand need not match the cards played.
    /// </summary>
    [Fact]
    public void A_play_gives_up_the_avatars_first_card_flies_in_variant_1_or_2_by_cards_left_and_shows_on_the_table()
    {
        Prepare();
        FirstDeal();
        var player = Manager.players[1]!;
        // Taken before the play, since the list closes up and index 0 then holds another card.
        var first = player.Pokers[0].Poker;
        var hand = Context.Players[1].Pokers;

        Context.OutPoker(1, hand[3]);
        Manager.OutPoker(Context, Art);
        // Short enough that the flight is still running and its state can be read. The card on the
        // table is checked 1.2 seconds later.
        Seconds(0.05f);

        Assert.True(first.IsNull());
        Assert.Equal(4, player.Pokers.Count);
        Assert.Equal("OutPoker1", Manager.outPokers[1]!.Animator!.Animator!.CurrentStateName());
        Assert.Same(Art.GetFace(hand.Count > 0 ? Context.Players[1].OutPokerId : 0), Manager.outPokers[1]!.Materials[0].MainTexture);
        Seconds(1.2f);
        var shown = Manager.showPokers[1]!;
        Assert.True(shown.Renderers[0].Enabled);
        Assert.Equal(new Vector3(2, 2, 0), shown.Transform.LocalScale);

        while (Context.Players[1].Pokers.Count > 1) Context.OutPoker(1, Context.Players[1].Pokers[0]);
        // The loop above played cards in the context alone, taking the hand from four to one
        // without any animation. Going back to idle makes the next state check depend on the new
        // play and not on the first one.
        Manager.outPokers[1]!.PlayIdle();
        Seconds(0.05f);
        Manager.OutPoker(Context, Art);
        Seconds(0.05f);
        Assert.Equal("OutPoker2", Manager.outPokers[1]!.Animator!.Animator!.CurrentStateName());
    }

    /// <summary>
    /// Two tricks of four cards make eight clones. They lie at 0.0005, 0.0010 and so on up to
    /// 0.0040 above the pile's pose, and the seat's depth offset ends at 8 * 0.0005 = 0.004.
    /// </summary>
    [Fact]
    public void Two_tricks_to_one_seat_pile_eight_cards_0_0005_apart_and_a_new_deal_clears_the_piles()
    {
        Prepare();
        FirstDeal();
        for (var trick = 0; trick < 2; trick++)
        {
            foreach (var seat in new[] { 1, 2, 3, 0 })
            {
                Context.OutPoker(seat, Context.Players[seat].Pokers[0]);
                Manager.OutPoker(Context, Art);
            }
            Seconds(1.2f);
            Context.SetRoundScore(1, 1, 20);
            Manager.CollectPokers(Context);
        }
        Seconds(1.0f);

        var pose = Manager.collectPokerPoses[1]!.Position.Y;
        // Heights are taken relative to the pile's pose and sorted, so the order in which the
        // clones were made does not matter.
        var heights = Manager.clonedPokers.Select(c => c.Transform.Position.Y - pose).Order().ToList();
        Assert.Equal(8, heights.Count);
        for (var k = 0; k < 8; k++) Assert.Equal(0.0005f * (k + 1), heights[k], 5);
        Assert.Equal(0.004f, Manager.collectPokerDepthOffsets[1], 5);
        Assert.All(Manager.showPokers, s => Assert.False(s!.Renderers[0].Enabled));

        // FirstDeal restarts both the manager and the context before it deals, so this stands for
        // the start of a new round.
        FirstDeal();
        Host.Step();
        Assert.Empty(Manager.clonedPokers);
        Assert.All(Manager.collectPokerDepthOffsets, h => Assert.Equal(0, h));
    }

    [Fact]
    public void An_empty_seat_takes_the_female_card_set_and_a_second_avatar_for_a_seat_is_refused()
    {
        using var log = new LogCapture();
        Prepare(emptySeat2: true);

        Assert.Null(Manager.players[2]);
        Assert.NotNull(Manager.outPokers[2]);
        // Prepare has already seated a player at 1, so entering again must log one error.
        Manager.OtherPlayerEnter(1, Context.Players[1]);
        Assert.Single(log.ErrorsContaining("Baloot中玩家已经存在 1"));
    }

    [Fact]
    public void Hand_cards_given_before_the_skeleton_stands_wait_hidden_and_go_onto_their_mounts_after()
    {
        // Needed for the loaded card models, although the avatar under test is built outside the
        // manager.
        Prepare();
        var waiting = new PlayerBaloot();
        var cards = Enumerable.Range(0, 3).Select(i => Art.GetModel(23 + i, 0, null)!).ToList();
        foreach (var card in cards) waiting.AddPoker(card.Owner.InstanceId, card);

        Assert.All(cards, c => Assert.False(c.Owner.OwnActive));
        waiting.CreateAvatar(Vector3.Zero, Quaternion.Identity, 0, new int[10], null);
        RunUntil(() => waiting.AvatarComplete);

        Assert.All(cards.Select((c, i) => (c, i)), x => Assert.Same(waiting.PokerMounts[x.i], x.c.Transform.Parent));
        Assert.All(cards, c => Assert.True(c.Owner.OwnActive));
        // The manager does not hold this player, so the test has to clean it up.
        waiting.OnDestroy();
    }
}
