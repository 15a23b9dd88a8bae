/*
 * Checks the dice cup of a seat: loading its 3D die, showing and hiding, rolling, the mask, the
 * seat sprites and the item effect. Cup finds the widget on a fresh stage, and LocalCup also runs
 * Init and waits for the die, which arrives some frames later. Tests of timed behaviour move the
 * engine on with Seconds and sample the state between steps, so their figures bracket a duration
 * and do not state it exactly.
 */
using CommonProto;
using Kiln;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Dice;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>The seat's dice cup and its 3D die, built from the shipped templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class DiceCupTests(KernelEngine engine) : HudStage(engine)
{
    private (SceneObject Stage, UILudoDiceCup Cup) Cup(int position = 0)
    {
        var stage = Stage(LudoDiceScene.StagePath);
        return (stage, Find<UILudoDiceCup>(stage, "Seat" + position + "/DiceCup"));
    }

    /// <summary>
    /// The pattern is false while dice3D is null, so this waits both for the die to exist and for
    /// it to have a face.
    /// </summary>
    private void Loaded(UILudoDiceCup cup) => RunUntil(() => cup.dice3D is { Face: > 0 });

    /// <summary>The local seat's cup with its die loaded.</summary>
    private UILudoDiceCup LocalCup()
    {
        var (_, cup) = Cup();
        cup.Init(0, LudoHudFixtures.DiceSkin, true);
        Loaded(cup);
        return cup;
    }

    [Fact]
    public void Init_twice_loads_one_die_at_its_seats_place_and_the_second_local_flag_wins()
    {
        var (_, cup) = Cup();

        cup.Init(2, LudoHudFixtures.DiceSkin, true);
        cup.Init(2, LudoHudFixtures.DiceSkin, false);
        Loaded(cup);
        // Ten more frames give a second die, if the repeated Init had started one, time to turn up
        // before the whole scene is searched.
        Seconds(0.2f);

        var dice = Host.Engine.Scenes.Active.Roots().SelectMany(r => r.GetAllInChildren<Dice3DItem>(true)).ToList();
        var die = Assert.Single(dice);
        Assert.False(cup.isLocal);
        Assert.Equal(new System.Numerics.Vector3(1020, 1000, 1000), die.Transform.Position);
        Assert.Equal((160, 160), (die.GetRenderTexture()!.Width, die.GetRenderTexture()!.Height));
        Assert.Same(die.GetRenderTexture(), cup.diceImg!.Image);
        // The mask has just the bit of the dice layer set, so the camera draws that layer alone. A
        // mesh of the die on another layer would be missing from the cup's texture, hence the
        // check on each renderer below.
        Assert.Equal(1 << Host.Engine.Layers.IndexOf(Dice3DItem.LayerName), die.camera!.CullingMask);
        Assert.All(die.diceObj!.GetAllInChildren<Kiln.Scene3D.MeshRenderer>(), r => Assert.Equal(Dice3DItem.LayerName, Host.Engine.Layers.NameOf(r.Owner.Layer)));
        // Another seat's cup hides once its die is there.
        Assert.True(cup.IsHide());
        Assert.False(cup.Owner.OwnActive);
    }

    /// <summary>
    /// The first sample, at 1 s, is past the 0.5 s delay, so a show that had not been cancelled
    /// would be visible in it. The cup then already reports itself hidden while its object is still
    /// active. The second sample, at 2.1 s, falls just after the two seconds of the auto hide.
    /// </summary>
    [Fact]
    public void A_show_with_a_delay_cancelled_by_auto_hide_never_shows_and_hides_two_seconds_later()
    {
        var cup = LocalCup();

        cup.Show(true, 0.5f, 0);
        cup.AutoHide();
        Seconds(1f);
        var midway = (cup.IsHide(), cup.Owner.OwnActive, cup.diceArraw!.OwnActive, cup.diceDisable!.OwnActive);
        Seconds(1.1f);

        Assert.Equal((true, true, false, true), midway);
        Assert.False(cup.Owner.OwnActive);
        Assert.False(cup.dice3D!.Owner.OwnActive);
    }

    [Fact]
    public void A_shown_local_cup_is_armed_with_its_arrow_and_a_press_runs_its_listeners_only_while_enabled()
    {
        var cup = LocalCup();
        var presses = 0;
        cup.AddListener(() => presses++);

        cup.Show(true, 0, 0);
        Seconds(0.1f);
        // Sampled before the presses, because DisableDice turns the arrow off again.
        var armed = (cup.IsHide(), cup.diceArraw!.OwnActive, cup.diceBtn!.Interactable, cup.diceMask!.OwnActive);
        cup.OnDiceBtnClick();
        cup.DisableDice();
        cup.OnDiceBtnClick();

        Assert.Equal((false, true, true, false), armed);
        Assert.Equal(1, presses);
        Assert.False(cup.diceArraw.OwnActive);
    }

    /// <summary>
    /// SetMask during a roll is held back: the mask is still off 1.3 s after the roll began and on
    /// at 1.6 s.
    /// </summary>
    [Fact]
    public void The_mask_waits_for_the_roll_to_end_and_shows_at_once_without_one()
    {
        var cup = LocalCup();
        cup.Show(false, 0, 0);
        Seconds(0.1f);

        cup.PlayDice(4);
        cup.SetMask();
        Seconds(1.3f);
        var duringRoll = cup.diceMask!.OwnActive;
        Seconds(0.3f);
        var afterRoll = cup.diceMask.OwnActive;
        // The mask is turned off by hand, so the last check can pass only if the second SetMask
        // shows it again with no roll running.
        cup.diceMask.OwnActive = false;
        cup.SetMask();

        Assert.Equal((false, true), (duringRoll, afterRoll));
        Assert.True(cup.diceMask.OwnActive);
        Assert.Equal(4, cup.dice3D!.Face);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_face_outside_one_to_six_is_logged_and_not_rolled(int face)
    {
        var cup = LocalCup();
        var shown = cup.dice3D!.Face;
        // Capturing starts once the cup has loaded, so the single error counted comes from the
        // rejected face and not from the setup.
        using var log = new LogCapture();

        cup.PlayDice(face);
        Seconds(0.6f);

        Assert.False(cup.diceAnimPlaying);
        Assert.Equal(shown, cup.dice3D.Face);
        Assert.Single(log.ErrorsContaining("骰子数字超出范围 " + face));
    }

    /// <summary>
    /// Init is not called here, so dice3D stays null and PlayDice has to return without starting
    /// the roll animation.
    /// </summary>
    [Fact]
    public void A_roll_before_the_die_has_loaded_does_nothing()
    {
        var (_, cup) = Cup();

        cup.PlayDice(3);

        Assert.False(cup.diceAnimPlaying);
        Assert.Null(cup.dice3D);
    }

    public static TheoryData<int, string?, string?> SeatLooks => new()
    {
        { 0, "ZK033.png", "ZK055.png" },
        { 1, "ZK049.png", "ZK054.png" },
        { 2, "ZK047.png", "ZK053.png" },
        { 3, "ZK048.png", "ZK056.png" },
        { 4, null, null },
        { -1, null, null },
    };

    [Theory]
    [MemberData(nameof(SeatLooks))]
    public void The_cup_takes_its_seats_sprites_and_an_unknown_seat_only_resets_the_tint(int seat, string? cupSprite, string? disabled)
    {
        var (_, cup) = Cup();
        // A tint other than white is set first, so the white expected below must have been written
        // by SetDiceCupColor.
        cup.diceCupImg!.Color = new Color32(10, 20, 30);

        cup.SetDiceCupColor(seat);
        // The sprite arrives later, so known seats wait for its name, compared without regard to
        // case. For seats 4 and -1 there is nothing to wait for and the condition holds at once.
        RunUntil(() => cupSprite == null || string.Equals(cup.diceCupImg.Sprite?.Name, UILudoDiceCup.SpriteFolder + cupSprite, StringComparison.OrdinalIgnoreCase));

        Assert.Equal(new Color32(255, 255, 255), cup.diceCupImg.Color);
        Assert.Equal(cupSprite == null ? (null, null) : (UILudoDiceCup.SpriteFolder + cupSprite, UILudoDiceCup.SpriteFolder + disabled), cup.SeatLook);
    }

    /// <summary>
    /// The samples fall 1.8 s and 2.1 s after the first effect, which is 1.0 s and 1.3 s after the
    /// second. A timer left over from the first effect would have hidden the image before the first
    /// sample, so the second call has to replace it.
    /// </summary>
    [Fact]
    public void A_second_item_effect_within_its_time_keeps_it_up_for_the_full_time_after_the_second()
    {
        var (_, cup) = Cup();
        cup.Owner.OwnActive = true;

        cup.ShowItemUseFx(CommonEnum.LudoItemType.LTypeDouble);
        Seconds(0.8f);
        cup.ShowItemUseFx(CommonEnum.LudoItemType.LTypeOnceMore);
        Seconds(1.0f);
        var stillUp = cup.itemUseFx!.Owner.OwnActive;
        Seconds(0.3f);

        Assert.True(stillUp);
        Assert.False(cup.itemUseFx.Owner.OwnActive);
        Assert.False(cup.itemImg!.Owner.OwnActive);
        Assert.Equal("Assets/Res/UI/Common/UICommonSprites/fbszb.png", UILudoDiceCup.ItemIcon(CommonEnum.LudoItemType.LTypeDouble));
    }
}
