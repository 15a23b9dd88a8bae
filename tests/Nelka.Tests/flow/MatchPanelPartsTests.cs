/*
 * Tests two small pieces of the matching screens by hand: a countdown that swaps digit sprites on
 * an image, and the record holding an invitation's room, game and mode. The countdown is put on a
 * bare scene object and advanced through Step, so the elapsed time is exact and no frames are
 * needed.
 */
using Kiln;
using Kiln.UI;
using Nelka.Flow.Match;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Widgets;

namespace Nelka.Tests.Flow;

/// <summary>The image countdown of the matching screens and the launch-scheme invitation target.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MatchPanelPartsTests(KernelEngine engine) : KernelTest(engine)
{
    private static readonly TextureInfo Atlas = new("digits", 64, 16);

    [Fact]
    public void A_countdown_of_two_and_a_half_seconds_shows_two_one_zero_and_stays_on_zero()
    {
        var holder = new SceneObject("CountDown");
        var countDown = holder.Add<UICountDown>();
        countDown.image = holder.Add<Image>();
        // Sprite i stands for the digit i, cut from the atlas at x = 16 * i, so the list index is
        // the number shown.
        countDown.sprites = [.. Enumerable.Range(0, 3).Select(i => new Sprite("d" + i, Atlas, i * 16, 0, 16, 16))];
        var shown = new List<string>();

        countDown.StartCountDown(2.5f);
        // Eight steps of 0.5 make 4 seconds, well past 2.5, which proves the picture stays on zero
        // after the count stops.
        for (var frame = 0; frame < 8; frame++)
        {
            countDown.Step(0.5f);
            // Adds a name only when the picture changes, so the list holds the order of pictures
            // and not one entry per step.
            if (shown.Count == 0 || shown[^1] != countDown.image.Sprite!.Name) shown.Add(countDown.image.Sprite!.Name);
        }

        Assert.Equal(["d2", "d1", "d0"], shown);
        Assert.False(countDown.start);
        Assert.Equal(0, countDown.second);
    }

    [Fact]
    public void A_countdown_beyond_its_sprites_logs_and_keeps_the_picture()
    {
        var holder = new SceneObject("CountDown");
        var countDown = holder.Add<UICountDown>();
        countDown.image = holder.Add<Image>();
        countDown.sprites = [new Sprite("d0", Atlas, 0, 0, 16, 16)];

        // Starts a count higher than the single sprite can show. The image had no sprite, so null
        // afterwards means nothing was assigned, and the count goes on running.
        countDown.TestCountDown();
        countDown.Step(0.5f);

        Assert.Null(countDown.image.Sprite);
        Assert.True(countDown.start);
    }

    [Fact]
    public void The_invitation_target_keeps_room_game_and_mode()
    {
        var target = new InviteJoinData("80000001", CommonProto.CommonEnum.MatchType.Ludo, 3);

        Assert.Equal(("80000001", CommonProto.CommonEnum.MatchType.Ludo, 3), (target.RoomId, target.MatchType, target.ModeId));
        Assert.Equal("", new InviteJoinData().RoomId);
    }
}
