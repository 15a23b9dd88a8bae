/*
 * Checks how card textures are loaded and how they are put on card stacks. Textures and models
 * have to be loaded before GetModel can build a stack, either directly through Run or through
 * Prepare. A stack has one material per card, and card i's face goes on material i.
 */
using Kiln.Scene3D;
using Nelka.Baloot.Table;
using Nelka.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Baloot.Table;

/// <summary>The card art from the built package: textures and stacks.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PokerResManagerTests(KernelEngine engine) : BalootTableTest(engine)
{
    [Fact]
    public void The_art_loads_once_33_textures_and_a_second_load_of_the_type_loads_nothing()
    {
        Run(Art.LoadTextures(Setting.Inst.pokerType));
        var loads = Art.LoadCount;
        Run(Art.LoadTextures(Setting.Inst.pokerType));

        // 32 card faces and one back make 33 loads. The second request for the same type must
        // leave the count there.
        Assert.Equal(33, loads);
        Assert.Equal(loads, Art.LoadCount);
        Assert.Equal(32, Art.PokerTextures.Count(t => t.Value != null));
        Assert.NotNull(Art.PokerBackTexture);
    }

    [Fact]
    public void Stacks_take_their_faces_in_order_a_card_without_one_keeps_the_templates_and_every_card_the_back()
    {
        using var log = new LogCapture();
        Run(Art.LoadTextures(Setting.Inst.pokerType));
        Run(Art.LoadModels());

        // Id 0 has no face, so the middle material keeps the template's empty texture while its
        // neighbours get faces 23 and 40.
        var stack = Art.GetModel([23, 0, 40], 1, null)!;
        Assert.Equal(3, stack.Renderers.Count);
        Assert.Same(Art.GetFace(23), stack.Materials[0].MainTexture);
        Assert.Null(stack.Materials[1].MainTexture);
        Assert.Same(Art.GetFace(40), stack.Materials[2].MainTexture);
        Assert.All(stack.Materials, m => Assert.Same(Art.PokerBackTexture, m.GetTexture(MaterialTextures.Back)));

        // One face for three materials is refused with the error "3 1", and the stack keeps the
        // faces it had.
        stack.SetFaceBack(Art.GetFace(9), Art.PokerBackTexture);
        Assert.Same(Art.GetFace(23), stack.Materials[0].MainTexture);
        Assert.Single(log.ErrorsContaining("Poker材质和贴图数量不匹配 3 1"));

        Assert.Null(Art.GetModel([7, 8, 9, 10], 0, null));
        // The same missing model is asked for twice but may be logged once.
        Assert.Null(Art.GetModel([7, 8, 9, 10], 0, null));
        Assert.Single(log.ErrorsContaining("Baloot牌的模型不存在 4 0"));
        stack.Owner.DestroyNow();
    }

    [Fact]
    public void A_dealer_with_fewer_than_three_cards_gets_a_stack_whose_missing_cards_keep_the_template_face()
    {
        Prepare();
        Context.Players[3].ClearPokers();
        // Leaves the dealer a single card, so two of the three stack materials have no face to
        // take.
        Context.AddPokers(3, [23], 0);
        Context.SendPokerPlayerIndex = 3;

        Manager.PlaySendPokerStage2(Context, null);
        var stack = Manager.sendPokerStage2Player!.ThreePoker!;

        Assert.Same(Art.GetFace(23), stack.Materials[0].MainTexture);
        Assert.Null(stack.Materials[1].MainTexture);
        Assert.Null(stack.Materials[2].MainTexture);
    }
}
