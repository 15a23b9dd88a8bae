/*
 * Takes a BalootManagerBehaviors, made beside the scene's live manager, through seating, a first
 * deal, four plays and a collected trick. The constructor creates the variant, then Seat prepares
 * it: players, timeline, card art, played-card models, avatars. The art must be loaded before the
 * models are prepared from it. The second test changes the Table context first and then hands it
 * to the variant, which reads the new state from there.
 */
using Nelka.Baloot.Hud;
using Nelka.Baloot.Table.Behavior;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Baloot.Table;

/// <summary>The behaviour-tree form of the table beside the shipped scene's live one: its camera, deals, plays and collected tricks.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootManagerBehaviorsTests : BalootTableTest
{
    private readonly BalootManagerBehaviors variant;

    public BalootManagerBehaviorsTests(KernelEngine engine) : base(engine)
    {
        variant = BalootManagerBehaviors.Beside(Manager);
        Seat();
    }

    private void Seat()
    {
        var context = BalootTableFixture.Seated(0);
        variant.CreatePlayers(context);
        variant.PrepareTimeline(Art);
        Run(Art.LoadTextures(Nelka.Flow.Setting.Inst.pokerType));
        Run(Art.LoadModels());
        variant.PrepareOutPokers(Art);
        Run(variant.WaitCreatePlayer());
        Table = context;
    }

    /// <summary>
    /// Set by Seat. The inherited Context stays null in this class, because Prepare is not called
    /// here.
    /// </summary>
    private Nelka.Baloot.Logic.BalootContext Table { get; set; } = null!;

    [Fact]
    public void The_local_avatar_stays_seated_and_carries_the_free_look_camera()
    {
        var local = variant.players[0]!;
        Assert.True(local.Avatar!.OwnActive);
        Assert.Same(local.CameraFollow, variant.freeLook!.Follow);
        Assert.Same(local.CameraLookAt, variant.freeLook.LookAt);
    }

    /// <summary>
    /// The dealer is seat 3 and the winner seat 1, so the winner sits (1 + 4 - 3) % 4 = 2 places
    /// on.
    /// </summary>
    [Fact]
    public void A_dealt_trick_flies_the_played_models_only_and_its_collection_takes_them_to_the_winner_from_the_dealer_and_hides_them()
    {
        BalootTableFixture.DealFirst(Table, 3);
        var finished = 0;
        variant.PlaySendPokerStage1(Table, () => finished++);
        RunUntil(() => finished == 1);
        variant.SendPokerStage1Over(Table, Art);
        Assert.All(new[] { 1, 2, 3 }, seat => Assert.Equal(5, variant.players[seat]!.Pokers.Count));
        Assert.False(variant.sendPokerStage1Player!.ThreePoker!.Renderers[0].Enabled);

        foreach (var seat in new[] { 0, 1, 2, 3 })
        {
            Table.OutPoker(seat, Table.Players[seat].Pokers[0]);
            variant.OutPoker(Table, Art);
        }
        Seconds(1.2f);
        // These belong to the live manager. The plays went through the variant, so its cards must
        // stay unseen.
        Assert.All(Manager.showPokers, s => Assert.False(s!.Renderers[0].Enabled));
        Table.SetRoundScore(1, 1, 20);
        variant.CollectPokers(Table);
        // One frame lets the animators enter their take state before its name is read.
        Host.Step();

        Assert.All(variant.outPokers, m => Assert.Same(variant.playerTrans[3], m!.Transform.Parent));
        // the winner sits two places after the dealer: the take towards him is the dealer's "Take1"
        Assert.All(variant.outPokers, m => Assert.Equal("Take1", m!.Animator!.Animator!.CurrentStateName()));
        Seconds(1.1f);
        Assert.All(variant.outPokers, m => Assert.False(m!.Renderers[0].Enabled));
    }

    /// <summary>
    /// The variant goes first, while the scene it stands in is still loaded; the base then destroys
    /// the live manager and unloads the scene.
    /// </summary>
    protected override void Restore()
    {
        variant.Owner.Destroy();
        base.Restore();
    }
}
