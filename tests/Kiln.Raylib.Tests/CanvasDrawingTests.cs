/*
 * Draws small canvas scenes through the raylib renderer and compares single pixels of the captured
 * frame with the expected colours. Each test builds its scene inside the callback given to Capture
 * and reads the returned frame afterwards. Panels are placed by their top-left corner with y
 * downwards, and the frame is read in the same coordinates, so a probe point can be worked out
 * directly from the panel rectangles. Black is the background, so a black probe means that nothing
 * was drawn there.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class CanvasDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    static readonly Color32 Red = new(230, 40, 40);
    static readonly Color32 Green = new(40, 200, 60);
    static readonly Color32 Blue = new(40, 60, 230);
    static readonly Color32 White = new(255, 255, 255);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, -3)]
    public void Overlapping_canvases_draw_in_sort_order(int redOrder, int blueOrder)
    {
        var frame = Capture(engine =>
        {
            // The blue canvas is made last, so only the sort order can put red on top.
            Panel(NewCanvas(engine, "red", redOrder).Transform, "r", 20, 20, 100, 60, Red);
            Panel(NewCanvas(engine, "blue", blueOrder).Transform, "b", 80, 20, 100, 60, Blue);
        });

        // Red covers x 20 to 120 and blue 80 to 180, both y 20 to 80. So x 40 and 160 each see one
        // panel, x 100 lies in the overlap, and y 90 is below both.
        AssertColor(Red, frame[40, 50]);
        AssertColor(Blue, frame[160, 50]);
        AssertColor(redOrder > blueOrder ? Red : Blue, frame[100, 50]);
        AssertColor(Black, frame[100, 90]);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        // 32 × 32 pixels: red 8-pixel corners, green edges, blue centre; sliced at 8 on every side.
        var frame = Capture(engine =>
        {
            var pixels = new Color32[32 * 32];
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    // The pattern is the same when mirrored, so this test does not depend on which
                    // way up the texture is.
                    bool edgeX = x < 8 || x >= 24, edgeY = y < 8 || y >= 24;
                    pixels[y * 32 + x] = edgeX && edgeY ? Red : edgeX || edgeY ? Green : Blue;
                }
            var texture = RaylibTexture.FromPixels("slices", 32, 32, pixels);
            var image = Add<Image>(NewCanvas(engine, "c").Transform, "sliced", 10, 10, 180, 80);
            image.Sprite = Sprite.Whole(texture) with { Border = new Vector4(8) };
            image.Type = ImageType.Sliced;
        });

        // The image spans x 10 to 190 and y 10 to 90, so unscaled corners reach only to x 18 and y
        // 18. Plain stretching would make them 45 wide and 20 high, and the probes at (30, 13) and
        // (24, 24) would turn red.
        foreach (var (x, y) in new[] { (12, 12), (187, 12), (12, 87), (187, 87) }) AssertColor(Red, frame[x, y]);
        foreach (var (x, y) in new[] { (100, 13), (100, 86), (13, 50), (186, 50), (30, 13) }) AssertColor(Green, frame[x, y]);
        foreach (var (x, y) in new[] { (100, 50), (24, 24), (175, 75) }) AssertColor(Blue, frame[x, y]);
    }

    /// <summary>
    /// The flags follow the order of the centres array below, not the clockwise order: half a turn
    /// fills top-right and bottom-right, which are entries 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { true, false, false, false })]
    [InlineData(0.5f, new[] { true, false, true, false })]
    [InlineData(0.75f, new[] { true, false, true, true })]
    public void A_radial_fill_colours_whole_quadrants_clockwise_from_the_top(float amount, bool[] filled)
    {
        var frame = Capture(engine =>
        {
            // The dial covers x 50 to 150, so its middle is at (100, 50) and each probe lies 25
            // pixels from it on both axes, well away from the edges of the fill.
            var image = Add<Image>(NewCanvas(engine, "c").Transform, "dial", 50, 0, 100, 100);
            image.Color = Green;
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = 2;
            image.FillAmount = amount;
        });

        // Quadrant centres: top-right, top-left, bottom-right, bottom-left.
        var centres = new[] { (125, 25), (75, 25), (125, 75), (75, 75) };
        for (int i = 0; i < centres.Length; i++)
            AssertColor(filled[i] ? Green : Black, frame[centres[i].Item1, centres[i].Item2]);
    }

    [Fact]
    public void A_masked_child_is_clipped_to_the_mask_on_every_side()
    {
        var frame = Capture(engine =>
        {
            var mask = Panel(NewCanvas(engine, "c").Transform, "mask", 40, 20, 120, 60, Blue);
            mask.Owner.Add<Mask>().ShowGraphic = false;
            // Offsets add up through the parents. The mask spans x 40 to 160 and y 20 to 80; the
            // child spans 10 to 190 and 5 to 95, past every side; the grandchild spans 130 to 170
            // and 55 to 85, past the right and the bottom. The last two black probes that lie in
            // the grandchild, (165, 70) and (145, 83), show that clipping reaches deeper than
            // direct children.
            var inner = Panel(mask.Transform, "child", -30, -15, 180, 90, Red);
            Panel(inner.Transform, "grandchild", 120, 50, 40, 30, Green);
        });

        AssertColor(Red, frame[45, 25]);
        AssertColor(Red, frame[45, 75]);
        AssertColor(Green, frame[140, 70]);
        foreach (var (x, y) in new[] { (35, 50), (165, 50), (165, 70), (100, 15), (100, 85), (145, 83) }) AssertColor(Black, frame[x, y]);
    }

    [Fact]
    public void Canvas_group_alpha_fades_its_subtree()
    {
        var frame = Capture(engine =>
        {
            var root = NewCanvas(engine, "c").Transform;
            var group = Panel(root, "group", 0, 0, 100, 100, White);
            group.Owner.Add<CanvasGroup>().Alpha = 0.5f;
            var nested = Panel(group.Transform, "nested", 50, 0, 50, 100, White);
            nested.Owner.Add<CanvasGroup>().Alpha = 0.5f;
            Panel(root, "outside", 100, 0, 100, 100, White);
        });

        // White at alpha 0.5 over black gives 128. The nested group's alpha multiplies with its
        // parent's to 0.25, and over that grey gives 255 × 0.25 + 128 × 0.75 = 160; without the
        // multiplication it would be about 192.
        AssertColor(new Color32(128, 128, 128), frame[25, 50], 3);
        AssertColor(new Color32(160, 160, 160), frame[75, 50], 3);
        AssertColor(White, frame[150, 50]);
    }

    [Fact]
    public void Sprites_show_their_rectangle_of_the_texture_the_right_way_up()
    {
        // 4 × 4: top half red, bottom half green; the right column blue.
        var frame = Capture(engine =>
        {
            var pixels = new Color32[16];
            // Pixels run row by row from the top, so indexes 0 to 7 are the upper half, and a
            // remainder of 3 marks the right column, which wins over both halves.
            for (int i = 0; i < 16; i++) pixels[i] = i % 4 == 3 ? Blue : i < 8 ? Red : Green;
            var texture = RaylibTexture.FromPixels("halves", 4, 4, pixels);
            var root = NewCanvas(engine, "c").Transform;
            Add<Image>(root, "whole", 0, 0, 60, 60).Sprite = Sprite.Whole(texture);
            // Sprite rectangles count from the bottom-left: this is the lower left 2 × 2.
            Add<Image>(root, "lower", 80, 0, 60, 60).Sprite = new Sprite("lower", texture, 0, 0, 2, 2);
            var raw = Add<RawImage>(root, "raw", 150, 0, 40, 60);
            raw.Image = texture;
            // The UV rectangle also counts from the bottom, so starting at 0.5 picks the upper
            // left quarter, which is red.
            raw.UvRect = new RectF(0, 0.5f, 0.5f, 0.5f);
        });

        AssertColor(Red, frame[20, 8]);
        AssertColor(Green, frame[20, 52]);
        AssertColor(Blue, frame[56, 30]);
        AssertColor(Green, frame[110, 30]);
        AssertColor(Red, frame[170, 30]);
    }

    [Fact]
    public void A_render_texture_first_made_while_drawing_does_not_take_the_frame_away()
    {
        var frame = Capture(engine =>
        {
            var root = NewCanvas(engine, "c").Transform;
            // Nothing has used this texture before the frame, so it is first needed in the middle
            // of drawing. The red panel is drawn later in the same canvas and goes missing if the
            // output has moved to another target by then.
            Add<RawImage>(root, "never drawn into", 0, 0, 50, 50).Image = new Scene3D.RenderTexture(16, 16);
            Panel(root, "after", 100, 0, 100, 100, Red);
        });

        AssertColor(Red, frame[150, 50]);
    }
}
