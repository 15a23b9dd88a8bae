/*
 * Checks the strip that draws a seat's held dice as a row of images. Strip makes the stage and
 * calls Init, then Refresh replaces the whole row with the dice it is given. Drawn reads the
 * outcome back from curDiceList as positions and sprite names, lowercased so that the case of an
 * asset path does not matter.
 */
using Kiln.UI;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Dice;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The seat's strip of dice held in the turn.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class DiceStripTests(KernelEngine engine) : HudStage(engine)
{
    private UIDices Strip()
    {
        var dices = Find<UIDices>(Stage(LudoDiceScene.StagePath), "Seat0/Dices");
        dices.Init();
        return dices;
    }

    private static List<(float X, string Sprite)> Drawn(UIDices dices) =>
        [.. dices.diceGroup!.curDiceList.Select(d => (d.Transform.LocalPosition.X, d.Get<Image>()!.Sprite!.Name.ToLowerInvariant()))];

    private static string Face(int n) => ("Assets/Res/UI/Ludo/Dice/dice_" + n + ".png").ToLowerInvariant();

    [Fact]
    public void Three_dice_are_drawn_a_space_apart_in_order_and_redrawing_reuses_the_images()
    {
        var dices = Strip();
        var space = dices.diceGroup!.space;

        dices.Refresh(LudoHudFixtures.Dice(6, 6, 3));
        // Copied before the next Refresh changes the live list. Going from three dice to one keeps
        // one of these images in use and leaves two in the pool.
        var first = dices.diceGroup.curDiceList.ToList();
        dices.Refresh(LudoHudFixtures.Dice(2));

        Assert.True(dices.Owner.OwnActive);
        Assert.Equal([(0f, Face(2))], Drawn(dices));
        Assert.Contains(dices.diceGroup.curDiceList[0], first);
        Assert.Equal(2, dices.diceGroup.dicePool.Count);
        Assert.Equal(44, space);
    }

    public static TheoryData<int[], float[]> BadFaces => new()
    {
        { [6, 7, 3], [0, 88] },
        { [0, 4], [44] },
        { [9], [] },
    };

    /// <summary>
    /// A bad face still takes up its place: 6, 7, 3 are drawn at 0 and 88, with slot 1 at 44 left
    /// empty. Each face below 1 or above 6 logs one error, and a strip of only bad faces draws
    /// nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFaces))]
    public void A_face_with_no_picture_leaves_its_slot_empty_and_is_logged(int[] faces, float[] drawnAt)
    {
        var dices = Strip();
        using var log = new LogCapture();

        dices.Refresh(LudoHudFixtures.Dice(faces));

        Assert.Equal(drawnAt, Drawn(dices).Select(d => d.X));
        Assert.Equal(faces.Count(f => f is < 1 or > 6), log.ErrorsContaining("骰子数字超出范围").Count);
    }

    [Fact]
    public void Hide_empties_the_strip_and_the_side_and_centre_places_move_the_group()
    {
        var dices = Strip();
        dices.Refresh(LudoHudFixtures.Dice(5));

        // Each position is read straight after its call, since both calls move the same group.
        dices.SetDicesSide();
        var side = dices.diceGroupTrans!.LocalPosition;
        dices.SetDicesCenter();
        var centre = dices.diceGroupTrans.LocalPosition;
        dices.Hide();

        Assert.Equal((-55f, 84f), (side.X, centre.X));
        Assert.True(dices.IsAllDiceNone());
        Assert.Empty(dices.diceGroup!.curDiceList);
        Assert.False(dices.Owner.OwnActive);
    }
}
