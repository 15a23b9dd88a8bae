/*
 * Exercises one seat frame of an opened table at a time, mostly the local one, by driving its
 * public controls and reading back widget state, preferences, analytics reports and bus events.
 * Each test shapes the match model if needed, calls Open, acts, lets simulated frames pass and
 * then asserts. The rig shares its Sounds, Reports and Raised lists with the test, so a test that
 * counts entries clears the list or starts recording after Open. What a frame reads on entry, such
 * as the stored microphone choice, has to be in place before Open.
 */
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Hud.Seats;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud.Table;

/// <summary>A seat frame and its seat info: the roll press, the microphone, the speaking mark, the ring and the texts.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SeatFrameTests(KernelEngine engine) : TablePanelRig(engine)
{
    /// <summary>
    /// Looked up again on each use, so it follows the panel of the latest Open. It needs a seated
    /// fixture, because a spectator's table has no local frame.
    /// </summary>
    private UIPlayerMsgFrame Local => Panel.GetLocalFrame()!;

    /// <summary>
    /// The event's payload is the number of dice already held: none gives 0, a single six gives 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 6 }, 1)]
    public void A_press_of_the_local_cup_raises_the_roll_with_the_dice_held_and_disables_the_cup(int[] held, int expected)
    {
        // An empty array stands for no dice and is passed to the model as null, not as an empty
        // set.
        Open(LudoTableFixture.FourSeats, context => context.Players[0].SetDicePoints(held.Length == 0 ? null : LudoHudFixtures.Dice(held)));
        Record(EventID.LUDO_ROLL_DICE_CLICK);
        Panel.ShowLocalDiceRollCup(0);
        Frames(2);

        Local.diceCup!.OnDiceBtnClick();

        Assert.Equal([(EventID.LUDO_ROLL_DICE_CLICK, (object?)expected)], Raised);
        Assert.False(Local.diceCup.isBtnEnable);
    }

    /// <summary>
    /// Two ways of not being allowed to roll: seat 1 is acting while the local seat is 0, or seat 0
    /// is acting but already holds a 4 and has to move a piece first.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], "ludo_wait_turn")]
    [InlineData(0, new[] { 4 }, "ludo_choose_piece")]
    public void A_press_of_the_local_cup_while_it_may_not_roll_only_says_why(int acting, int[] held, string tip)
    {
        Open(LudoTableFixture.FourSeats, context =>
        {
            context.ActionIdx = acting;
            context.Players[0].SetDicePoints(held.Length == 0 ? null : LudoHudFixtures.Dice(held));
        });
        Record(EventID.LUDO_ROLL_DICE_CLICK);
        Frames(2);

        // The button stays interactable although a roll is refused; a disabled one could not
        // answer the press with a tip.
        Assert.True(Local.diceCup!.diceBtn!.Interactable);
        Local.diceCup.diceBtn.Press();
        Frames(3);

        Assert.Empty(Raised);
        // Compares the whole list of visible tips, so a second tip on screen fails the test as
        // well.
        Assert.Equal([Nelka.UI.Language.UIText.Get(tip)], Stage.Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Tips.CommonTips>().Where(t => t.IsVisible).Select(t => t.tips?.Text ?? ""));
    }

    [Fact]
    public void The_dice_held_show_in_the_strip_in_place_of_the_name_and_move_aside_with_the_auto_play_mark()
    {
        Open(LudoTableFixture.FourSeats);
        var strip = Local.dices!;

        // Dice and auto play are set separately: the dice replace the name, while the auto-play
        // mark decides between the side and centre positions.
        Local.RefreshDices(LudoHudFixtures.Dice([6, 3]));
        Local.SetAutoRobot(true);

        Assert.Equal(2, strip.diceGroup!.curDiceList.Count(d => d.IsActive));
        Assert.False(Local.playerInfo!.textName!.Owner.IsActive);
        Assert.Equal(UIDices.SidePosition, strip.diceGroupTrans!.LocalPosition);

        // Null empties the strip and brings the name back.
        Local.RefreshDices(null);
        Local.SetAutoRobot(false);

        Assert.Empty(strip.diceGroup.curDiceList);
        Assert.True(Local.playerInfo.textName.Owner.IsActive);
        Assert.Equal(UIDices.CenterPosition, strip.diceGroupTrans.LocalPosition);
    }

    [Fact]
    public void A_seat_without_a_dice_skin_takes_the_default_skin_and_keeps_it()
    {
        Open(LudoTableFixture.FourSeats, context => context.Players[3].DiceSkinId = 0);

        // Reads the model, not the frame: opening the table writes the default id over the 0 in
        // the player's own data.
        Assert.Equal(400000, Context.Players[3].DiceSkinId);
    }

    /// <summary>
    /// The toggle works inverted to the microphone: a stored 1 turns it on and leaves the
    /// microphone unrequested, a stored 0 turns it off and requests it.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void The_stored_microphone_choice_sets_the_local_toggle_on_entry(int stored, bool toggleOn, bool micOpen)
    {
        Prefs.SetInt(UIPlayerMsgFrame.IsOpenMicKey, stored);

        Open(LudoTableFixture.FourSeats);

        Assert.Equal(toggleOn, Local.rtvoiceGroup!.IsOn);
        Assert.Equal(micOpen, VossaSDKMgr.Inst.MicRequested);
    }

    /// <summary>
    /// Only the local frame writes the preference. For another seat the key stays absent, which the
    /// -1 default shows, and the toggle mutes that player instead; the report is sent in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, "1")]
    [InlineData(true, false, 0, "0")]
    [InlineData(false, true, -1, "1")]
    [InlineData(false, false, -1, "0")]
    public void The_microphone_toggle_follows_the_table_of_local_and_other_frames(bool local, bool on, int stored, string report)
    {
        Open(LudoTableFixture.FourSeats);
        var frame = local ? Local : Panel.GetMsgFrameByIdx(1)!;
        Prefs.DeleteKey(UIPlayerMsgFrame.IsOpenMicKey);
        // Puts the toggle in the opposite state silently, so the assignment under test is a real
        // change and its report is the only one after the clear.
        frame.rtvoiceGroup!.SetIsOnWithoutNotify(!on);
        Reports.Clear();

        frame.rtvoiceGroup.IsOn = on;

        Assert.Equal(stored, Prefs.GetInt(UIPlayerMsgFrame.IsOpenMicKey, -1));
        Assert.Equal([("70120050", (string?)report)], Reports);
        if (local) Assert.Equal(!on, frame.IsOpenMicByToggle);
        else Assert.Equal(on, frame.IsMute);
    }

    [Fact]
    public void Pausing_and_resuming_keeps_a_muted_player_muted_and_silent()
    {
        Open(LudoTableFixture.FourSeats);
        var other = Panel.GetMsgFrameByIdx(2)!;
        other.rtvoiceGroup!.IsOn = true;

        Kiln.Engine.Require().App.NotifyPause(true);
        Kiln.Engine.Require().App.NotifyPause(false);
        // Tries to light the mark by hand and then reports volume 80, which is above the lighting
        // threshold of 40, so only the surviving mute can explain the flag being off.
        other.VoiceEffectIsOn = true;
        Panel.DependTalkingFinally([LudoTableScene.FixturePlayers[2].Uid.ToString()], [80]);

        Assert.True(other.IsMute);
        Assert.False(other.VoiceEffectIsOn);
    }

    [Fact]
    public void The_speaking_mark_goes_off_a_second_after_the_flag_and_stays_when_the_flag_returns_in_time()
    {
        Open(LudoTableFixture.FourSeats);
        var frame = Panel.GetMsgFrameByIdx(1)!;
        // A flag that came on while the loop waited shows when the wait ends.
        frame.VoiceEffectIsOn = true;
        Seconds(1.1f);
        Assert.True(frame.IsVoiceEffectShown);

        frame.VoiceEffectIsOn = false;
        Seconds(0.5f);
        Assert.True(frame.IsVoiceEffectShown);
        frame.VoiceEffectIsOn = true;
        // By now 1.2 seconds have passed since the flag first went off. The mark would be gone if
        // its return after half a second had not cancelled the switch-off.
        Seconds(0.7f);
        Assert.True(frame.IsVoiceEffectShown);

        frame.VoiceEffectIsOn = false;
        Seconds(2.1f);
        Assert.False(frame.IsVoiceEffectShown);
    }

    /// <summary>
    /// A count of 10 passes through all of the last three seconds and ticks three times; 2.5 starts
    /// inside them and ticks only twice.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(10f, 3)]
    public void A_countdown_ticks_in_its_last_three_seconds_and_fills_the_ring_when_it_ends(float count, int ticks)
    {
        Open(LudoTableFixture.FourSeats);
        var info = Local.playerInfo!;
        // Drops sounds requested while the table opened, leaving those of the countdown.
        Sounds.Clear();

        info.StartCountDown(count);
        // Stops 0.1 seconds short of the end to see it still counting; the next 0.3 seconds carry
        // it 0.2 past the end.
        Seconds(count - 0.1f);
        Assert.True(info.IsCounting);
        Seconds(0.3f);

        Assert.Equal(ticks, Sounds.Count(id => id == UIGamePlayerInfo.TickAudioId));
        Assert.False(info.IsCounting);
        Assert.Equal(1, info.CirclePercent);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_countdown_of_zero_or_less_changes_nothing(float count)
    {
        Open(LudoTableFixture.FourSeats);
        var info = Local.playerInfo!;

        info.StartCountDown(count);
        Frames(5);

        Assert.False(info.IsCounting);
        // The ring stays at 0, which sets a refused countdown apart from a finished one, whose
        // ring ends at 1.
        Assert.Equal(0, info.CirclePercent);
    }

    /// <summary>
    /// Ten characters fit unchanged, while twelve are cut to nine plus the ellipsis. In the third
    /// name the nine are "Omar &lt;b&gt;k"; the word joiner put after "&lt;" is not counted and
    /// keeps the tag from being read as markup.
    /// </summary>
    [Theory]
    [InlineData("أبجدهوزحطي", "أبجدهوزحطي")]
    [InlineData("ABCDEFGHIJKL", "ABCDEFGHI ...")]
    [InlineData("Omar <b>king</b>", "Omar <\u2060b>k ...")]
    public void A_name_longer_than_ten_characters_shows_nine_and_an_ellipsis_as_typed(string name, string shown)
    {
        Open(LudoTableFixture.FourSeats, context => context.Players[1].playerInfo!.Nickname = name);

        Assert.Equal(shown, Panel.GetMsgFrameByIdx(1)!.playerInfo!.textName!.Text);
    }

    [Fact]
    public void Coins_show_every_digit_without_separators()
    {
        Open(LudoTableFixture.FourSeats);

        // A seven-digit amount, long enough to reveal grouping or shortening.
        Assert.Equal("1250000", Panel.GetMsgFrameByIdx(3)!.playerInfo!.textMoney!.Text);
    }

    [Fact]
    public void The_local_seat_s_coins_follow_the_bag_and_the_other_seats_keep_theirs()
    {
        Open(LudoTableFixture.FourSeats);
        // ToList takes the texts now; a lazy query would read them after the event and compare the
        // labels with themselves. Corner 0 is skipped because it is the local seat.
        var others = Panel.msgFrames.Skip(1).Select(frame => frame!.playerInfo!.textMoney!.Text).ToList();

        XFramework.Subscriber.Inst.Notify(XFramework.EventKeys.ITEM_COIN, 9500L);

        Assert.Equal("9500", Panel.GetLocalFrame()!.playerInfo!.textMoney!.Text);
        Assert.Equal(others, Panel.msgFrames.Skip(1).Select(frame => frame!.playerInfo!.textMoney!.Text));
    }

    [Fact]
    public void A_seat_shows_its_players_preset_avatar()
    {
        // The avatar table is loaded before the panel opens, so the preset name can be resolved
        // when the seat is filled.
        var loading = Executer.RunCoroutineMT(Nelka.Profile.Tables.AvatarConfig.Inst.Load());
        Assert.True(Host.RunUntil(() => !loading.IsRunning, TimeSpan.FromSeconds(10)));
        Open(LudoTableFixture.FourSeats, context => context.Players[2].playerInfo!.usedAvatar = new CommonProto.AvatarInfo { Avatar = "mrtx5", AvatarType = 1 });

        var head = Panel.GetMsgFrameByIdx(2)!.playerInfo!.imageHead!;
        var expected = Nelka.Profile.Avatar.UIPlayerInfoCommon.PresetPath(0, "mrtx5").ToLowerInvariant();
        // The image arrives some frames later, so it is polled for up to ten seconds. Asset names
        // are compared in lower case, hence the lowered path.
        Assert.True(Host.RunUntil(() => head.Owner.Get<ImageAssetRefHolder>()?.Asset?.Name == expected, TimeSpan.FromSeconds(10)), "the seat kept its template face");
        Assert.True(head.Owner.OwnActive);
    }
}
