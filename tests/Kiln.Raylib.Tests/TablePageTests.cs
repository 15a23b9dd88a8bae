/*
 * Tests the gallery's table page as a whole: how it looks, and how it answers to touch and wheel.
 * The drawing test attaches a backend and reads pixels, while the two input tests use a
 * HeadlessHost and read the page's state. Input is queued on the host and followed by Step, so
 * each press, move and release reaches the page in a frame of its own.
 */
using System.Numerics;
using Kiln.Raylib.Gallery;
using Kiln.Scene3D;

namespace Kiln.Raylib.Tests;

public class TablePageTests(GpuThread gpu) : RenderTest(gpu)
{
    [Fact]
    public void The_table_page_draws_its_board_dice_and_hud()
    {
        var (frame, dieCorner) = OnGpu(() =>
        {
            using var engine = new Engine();
            using var backend = RaylibBackend.Attach(engine, GpuThread.FontsFolder);
            using var page = TablePage.Build(engine);
            engine.Scene3D().ScreenSizeOverride = new Vector2(640, 360);
            // The brain is updated by hand so that the camera is in place before the shot; no
            // engine frame is stepped here.
            page.Camera.Get<Kiln.Scene3D.Rigs.CameraBrain>()!.ManualUpdate();
            var shot = FrameCapture.Render(engine, 640, 360);
            // Must follow the full render, which fills the dice textures. The copy makes the
            // texture's own pixels readable, apart from the card that shows it.
            var die = FrameCapture.Render(160, 160, Black, () => engine.Scene3D().Blit(page.DiceViews[0], null, new ShaderPass(ShaderPass.Copy)));
            return (shot, die[2, 2]);
        });

        AssertColor(new Color32(24, 42, 66), frame[2, 2]);
        var board = frame[320, 190];
        // The spread between the strongest and weakest channel must exceed 80, which asks for a
        // vivid colour. The page's background, (24, 42, 66), has a spread of 42 and would fail.
        Assert.True(Math.Max(board.R, Math.Max(board.G, board.B)) - Math.Min(board.R, Math.Min(board.G, board.B)) > 80, $"board centre {board}");
        // The red seat's die over its dark background, in its texture and on its card at the bottom left.
        AssertColor(new Color32(76, 21, 21), dieCorner);
        // A 78 by 78 pixel block, x from 16 to 93 and y from 267 to 344. It must hold both the
        // dark red background and some nearly white pixel.
        var view = Enumerable.Range(16, 78).SelectMany(x => Enumerable.Range(267, 78).Select(y => frame[x, y])).ToList();
        Assert.Contains(view, c => Math.Abs(c.R - 76) < 6 && Math.Abs(c.G - 21) < 6);
        Assert.Contains(view, c => c.R > 200 && c.G > 200 && c.B > 200);
    }

    /// <summary>
    /// Index -1 stands for a tap near the bottom-left corner that hits no piece. Both the expected
    /// and the chosen piece are then null, and the lift is 0.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(-1, false)]
    public void A_tap_casts_a_ray_and_lifts_the_piece_it_hits(int index, bool hits)
    {
        var (chosen, expected, lifted) = OnGpu(() =>
        {
            using var host = new HeadlessHost();
            using var page = TablePage.Build(host.Engine);
            // One frame runs first so that the camera used for the projection is the one the tap
            // will meet.
            host.Step();
            var target = index >= 0 ? page.Pieces[index] : null;
            var at = target != null ? page.Camera.WorldToScreenPoint(target.Position + new Vector3(0, 0.5f, 0)) : new Vector3(4, 4, 0);
            float before = target?.Position.Y ?? 0;
            // Projected points count Y up from the bottom and touches count it down from the top,
            // so the height is flipped here.
            host.Input.PressTouch(0, at.X, host.Window.Height - at.Y);
            host.Step();
            host.Input.ReleaseTouch(0);
            host.Step();
            return (page.Highlight.Current, target, (target?.Position.Y ?? 0) - before);
        });

        Assert.Same(expected, chosen);
        Assert.Equal(hits ? 0.35f : 0, lifted, 3);
    }

    [Fact]
    public void A_drag_turns_the_rig_and_the_wheel_moves_its_middle_orbit_in()
    {
        var (heading, radius) = OnGpu(() =>
        {
            using var host = new HeadlessHost();
            using var page = TablePage.Build(host.Engine);
            host.Input.PressTouch(0, 600, 400);
            host.Step();
            // Five moves, one frame each, from 620 to 700. Together with the press at 600 the
            // finger travels 100 pixels, 80 of which turn the rig: 24 degrees.
            for (int x = 620; x <= 700; x += 20)
            {
                host.Input.MoveTouch(0, x, 400);
                host.Step();
            }
            host.Input.ReleaseTouch(0);
            host.Step();
            // Read after the drag has ended, so the difference measures the wheel alone.
            float radiusBefore = page.Rig.Orbits[1].Radius;
            host.Input.MovePointer(640, 360).Scroll(1);
            host.Step();
            return (page.Rig.HorizontalAxis.Value, page.Rig.Orbits[1].Radius - radiusBefore);
        });

        // The first 20 pixels begin the pan; the 80 after it turn the rig at 0.3 degrees a pixel.
        Assert.Equal(80 * 0.3f, heading, 1);
        Assert.True(radius < 0, $"radius changed by {radius}");
    }
}
