/*
 * Checks what a canvas hands to the renderer: its scale and size, the order of its draw items, the
 * alpha and clips they carry, and how much work is kept between frames. A test builds canvases and
 * graphics with the helpers of UiTest, runs a frame with Host.Step, and then reads
 * Ui.BuildDrawList, where images come out as MeshDraw and labels as GlyphDraw. Positions in that
 * list are window pixels from the top-left, whatever the scale of the canvas. The last test calls
 * Ui.Prepare directly in place of a whole frame, so that it can measure and repeat that stage
 * alone.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class CanvasTests : UiTest
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio; 0.5 gives their geometric mean,
    /// not the plain average. For 1024x768 the ratios are 0.5333 and 0.7111, and the square root of
    /// their product is 0.6158. The canvas size is the window divided by the scale, as in 1024 /
    /// 0.6158 = 1662.77 units wide.
    /// </summary>
    [Theory]
    // screen, match -> scale factor and canvas size in UI units, for a 1920x1080 reference
    [InlineData(1280, 720, 0f, 0.6666667f, 1920, 1080)]
    [InlineData(1280, 720, 1f, 0.6666667f, 1920, 1080)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)]
    [InlineData(1024, 768, 0f, 0.5333333f, 1920, 1440)]
    [InlineData(1024, 768, 1f, 0.7111111f, 1440, 1080)]
    [InlineData(1024, 768, 0.5f, 0.6158403f, 1662.77f, 1247.08f)]
    [InlineData(2560, 1080, 1f, 1f, 2560, 1080)]
    public void The_scaler_fits_the_reference_resolution_to_the_window(float width, float height, float match, float scale, float unitsWide, float unitsHigh)
    {
        Ui.ScreenSizeOverride = new Vector2(width, height);
        var canvas = NewCanvas("canvas");
        var scaler = canvas.Owner.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        Host.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.Owner.RectTransform!.Rect.Size;
        Assert.Equal(unitsWide, size.X, 1);
        Assert.Equal(unitsHigh, size.Y, 1);
    }

    [Fact]
    public void A_scaled_canvas_maps_its_corners_to_the_window_corners()
    {
        var canvas = NewCanvas("canvas");
        canvas.Owner.Add<CanvasScaler>();
        // The window is 1280x720 and the scale 2/3, so 192x108 units must come out as 128x72
        // pixels.
        var corner = Place(NewRect("corner", canvas.Transform), 0, 0, 192, 108);
        corner.Owner.Add<Image>();
        Host.Step();
        var mesh = (MeshDraw)Ui.BuildDrawList().Items.Single();
        var xs = mesh.Vertices.Select(v => v.Position.X);
        var ys = mesh.Vertices.Select(v => v.Position.Y);
        Assert.Equal(0, xs.Min(), 3);
        Assert.Equal(128, xs.Max(), 3);
        Assert.Equal(0, ys.Min(), 3);
        Assert.Equal(72, ys.Max(), 3);
    }

    /// <summary>
    /// The expected order is low (order -1), its masked child, high (order 100), then top: the
    /// layer added last beats any order inside the default layer. Red serves as the identity of a
    /// mesh. It is the canvas order plus one, so low gives 0, high 101 and top 1, while the masked
    /// child is marked with 9.
    /// </summary>
    [Fact]
    public void Draw_order_follows_layers_orders_and_hierarchy_and_carries_group_alpha_and_clips()
    {
        Ui.SortingLayers.Add("Top");
        var high = NewCanvas("high", order: 100);
        var top = NewCanvas("top", layer: "Top");
        var low = NewCanvas("low", order: -1);
        foreach (var canvas in new[] { high, top, low })
        {
            var image = Add<Image>(canvas.Name + " image", canvas.Transform, 0, 0, 10, 10);
            image.Color = new Color32((byte)(canvas.SortingOrder + 1), 0, 0);
        }
        var masked = Place(NewRect("masked", low.Transform), 10, 10, 50, 50);
        masked.Owner.Add<Image>();
        // With ShowGraphic off the mask's own image adds no mesh, which is why four meshes are
        // expected from five images. The mask still clips its child.
        masked.Owner.Add<Mask>().ShowGraphic = false;
        Add<Image>("inside", masked, 0, 0, 100, 100).Color = new Color32(9, 9, 9);
        low.Owner.Add<CanvasGroup>().Alpha = 0.5f;
        Host.Step();
        var meshes = Ui.BuildDrawList().Items.Cast<MeshDraw>().ToList();
        Assert.Equal([0, 9, 101, 1], meshes.Select(m => (int)m.Vertices[0].Color.R));
        // Half of 255 is 127.5, rounded up to 128.
        Assert.Equal(128, meshes[0].Vertices[0].Color.A);
        // The child is 100x100, but its clip is the 50x50 rectangle of the mask. The mesh after it
        // belongs to another canvas and must not inherit that clip.
        Assert.Equal(new RectF(10, 10, 50, 50), meshes[1].Clip);
        Assert.Null(meshes[2].Clip);
    }

    [Fact]
    public void A_label_draws_its_glyphs_inside_its_rectangle()
    {
        var canvas = NewCanvas("canvas");
        var label = Add<Label>("label", canvas.Transform, 100, 50, 400, 60);
        label.Text = "Nelka <color=#FF0000>لودو</color>";
        label.FontSize = 30;
        Host.Step();
        var glyphs = ((GlyphDraw)Ui.BuildDrawList().Items.Single()).Glyphs;
        // Ten glyphs are five Latin letters, the space and four Arabic letters; the colour tag
        // itself yields none. The four Arabic ones take the tag's red.
        Assert.Equal(10, glyphs.Count);
        Assert.All(glyphs, g => Assert.InRange(g.Position.X, 100, 500));
        Assert.All(glyphs, g => Assert.InRange(g.Position.Y, 50, 110));
        Assert.Equal(4, glyphs.Count(g => g.Color == new Color32(255, 0, 0)));
    }

    [Fact]
    public void A_fading_label_keeps_its_shaped_glyphs_recolours_the_untagged_ones_and_its_clone_keeps_its_own_colour()
    {
        var canvas = NewCanvas("canvas");
        var label = Add<Label>("label", canvas.Transform, 100, 50, 400, 60);
        label.Text = "Nelka <color=#FF0000>لودو</color>";
        Host.Step();
        // Held so that the same layout object, with the same glyph places, can be recognised after
        // the colour changes. A fade must not shape the text again.
        var before = label.Layout;
        var places = before.Glyphs.Select(g => (g.Glyph, g.X, g.Y)).ToList();

        label.Color = new Color32(10, 20, 30, 128);
        // No frame runs between these changes and the assertions, so Layout has to show the new
        // colours as soon as it is read.
        var copy = label.Owner.Clone(canvas.Transform).Get<Label>()!;
        copy.Color = new Color32(0, 0, 255);

        Assert.Same(before, label.Layout);
        Assert.Equal(places, label.Layout.Glyphs.Select(g => (g.Glyph, g.X, g.Y)));
        Assert.Equal(4, label.Layout.Glyphs.Count(g => g.Color == new Color32(255, 0, 0)));
        Assert.Equal(6, label.Layout.Glyphs.Count(g => g.Color == new Color32(10, 20, 30, 128)));
        Assert.Equal(6, copy.Layout.Glyphs.Count(g => g.Color == new Color32(0, 0, 255)));
        // Repeated on purpose: reading the clone's layout just above must not have painted its
        // blue into glyphs shared with the source label.
        Assert.Equal(6, label.Layout.Glyphs.Count(g => g.Color == new Color32(10, 20, 30, 128)));
    }

    [Fact]
    public void A_wholly_clear_text_draws_nothing_and_a_tagged_colour_inside_it_still_shows()
    {
        var canvas = NewCanvas("canvas");
        var clear = Add<Label>("clear", canvas.Transform, 0, 0, 400, 60);
        clear.Text = "gone";
        clear.Color = new Color32(255, 255, 255, 0);
        var tagged = Add<Label>("tagged", canvas.Transform, 0, 100, 400, 60);
        tagged.Text = "a <color=#FF0000>b</color>";
        tagged.Color = new Color32(255, 255, 255, 0);
        Host.Step();

        // Single proves that the clear label adds no item at all. The tagged label may still carry
        // its untagged glyphs at alpha 0, so the filter looks for the one visible glyph, which
        // keeps the tag's full alpha.
        var glyphs = ((GlyphDraw)Ui.BuildDrawList().Items.Single()).Glyphs;
        Assert.Equal(new Color32(255, 0, 0), glyphs.Single(g => g.Color.A != 0).Color);
    }

    [Fact]
    public void A_still_canvas_draws_again_without_allocating_and_a_change_shows_in_the_next_list()
    {
        var canvas = NewCanvas("canvas");
        var image = Add<Image>("image", canvas.Transform, 0, 0, 10, 10);
        var label = Add<Label>("label", canvas.Transform, 0, 20, 400, 60);
        label.Text = "Nelka لودو";
        var copy = image.Owner.Clone(canvas.Transform).Get<Image>()!;
        copy.Color = new Color32(0, 0, 255);
        Host.Step();
        // Warm-up rounds let buffers and caches reach their final size, so that the measured round
        // below shows only the steady cost.
        for (int i = 0; i < 3; i++)
        {
            Ui.Prepare();
            Ui.BuildDrawList();
        }

        // The counter covers this thread only, so other tests running in parallel do not disturb
        // it. Keep LINQ and assertions out of the measured stretch, since they allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Ui.Prepare();
        var items = Ui.BuildDrawList().Items;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(3, items.Count);
        image.Color = new Color32(200, 0, 0);
        Ui.Prepare();
        var meshes = Ui.BuildDrawList().Items.OfType<MeshDraw>().ToList();
        // Sorting the colour pairs leaves draw order out of this check. The last assertion makes
        // sure that the image and its clone do not share one reused mesh item.
        Assert.Equal([(0, 255), (200, 0)], meshes.Select(m => ((int)m.Vertices[0].Color.R, (int)m.Vertices[0].Color.B)).Order());
        Assert.NotSame(meshes[0], meshes[1]);
    }
}
