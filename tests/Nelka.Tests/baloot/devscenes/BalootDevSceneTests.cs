/*
 * Runs the developer test scenes without a display: the random card helper, the hand test and the
 * Kasho claim test. The constructor creates the services, selects the built content and then makes
 * the scene host, and a scene can only be opened after that. Open prepares the stage and then
 * opens the scene; from there the tests press buttons or raise the card click event and read the
 * component's fields.
 */
using System.Collections;
using Kiln;
using Nelka.Baloot.DevScenes;
using Nelka.Baloot.Hud.Hand;
using Nelka.Sdk;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Tests.Baloot.DevScenes;

/// <summary>The developer scenes' components driven through their own controls, headless.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootDevSceneTests : KernelTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this keeps the path as it stood
    /// before the engine test setup; Dispose writes it back.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly PanelSceneHost scenes;

    public BalootDevSceneTests(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
    }

    [Fact]
    public void Random_cards_are_suits_0_to_3_and_ranks_7_to_14()
    {
        BalootTestUtils.Random = new Random(7);
        // A card is suit * 16 + rank, so 4 suits times 8 ranks give 32 distinct ids, and 2000
        // seeded draws hit them all.
        var cards = Enumerable.Range(0, 2000).Select(_ => BalootTestUtils.RandomPoker()).ToHashSet();

        Assert.Equal(32, cards.Count);
        Assert.All(cards, c => Assert.True(c / 16 is >= 0 and <= 3 && c % 16 is >= 7 and <= 14, c.ToString()));
    }

    [Fact]
    public void The_hand_test_deals_raises_returns_and_plays_only_when_allowed()
    {
        var scene = new BalootUIPokerTestScene();
        using var log = new LogCapture();
        Open(scene);
        var test = scene.Test!;
        Assert.Equal(8, test.pokers.Count(p => p!.Owner.OwnActive));

        var first = test.pokers[0]!;
        var place = test.slots[0]!.Position;
        Tap(first);
        Assert.True(first.Transform.Position.Y > place.Y);
        Assert.Equal(first.Id, test.currentSelectPoker);

        Tap(first);
        Assert.Equal(place, first.Transform.Position);
        Assert.Equal(-1, test.currentSelectPoker);
        Assert.True(first.Owner.OwnActive);

        // With canOut unset the second tap put the card back; now the second tap plays it, which
        // hides both the card and its slot.
        test.canOut = true;
        Tap(first);
        Tap(first);
        Assert.False(first.Owner.OwnActive);
        Assert.False(test.slots[0]!.Owner.OwnActive);

        test.btnSendPoker5!.Press();
        scenes.Run(Pause());
        Assert.Equal(5, test.pokers.Count(p => p!.Owner.OwnActive));
        test.PokerBack(99);
        Assert.Single(log.ErrorsContaining("找不到对应的牌 99"));
    }

    [Fact]
    public void The_kasho_test_shows_the_claim_of_the_seat_typed_in()
    {
        var scene = new BalootKashoTestScene();
        Open(scene);
        var test = scene.Test!;

        test.inputKasho!.Text = "3";
        test.btnKasho!.Press();

        Assert.Equal(3, test.context!.Kasho.PlayerIndex);
        Assert.Equal([7, 8, 9, 10, 11], test.context.Kasho.Pokers);
    }

    private static void Tap(UIBalootPoker card) => Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_POKER, card);

    private static IEnumerator Pause()
    {
        yield return Wait.Seconds(1f);
    }

    private void Open(PanelScene scene) => scenes.Run(Steps(scene));

    private IEnumerator Steps(PanelScene scene)
    {
        yield return scenes.Stage.Prepare();
        yield return scene.Open(scenes.Stage);
    }

    /// <summary>
    /// Hides the base method. Naming IDisposable again on the class makes the interface call land
    /// here, so the scenes are torn down before the base cleanup.
    /// </summary>
    public new void Dispose()
    {
        scenes.TearDown();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }
}
