/*
 * Steps a headless host and checks what reaches the renderer: one draw list per frame, empty once
 * the only image is inactive, and no canvas left registered after its owner is destroyed.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

public class RenderPassTests : UiTest
{
    sealed class RecordingRenderer : ICanvasRenderer
    {
        // the list is the UI's own, refilled next frame: keep what it held
        public List<List<DrawItem>> Frames { get; } = [];
        public void Render(DrawList list) => Frames.Add([.. list.Items]);
    }

    [Fact]
    public void Each_frame_hands_the_canvases_draw_list_to_the_renderer()
    {
        var renderer = new RecordingRenderer();
        Ui.Renderer = renderer;
        var canvas = NewCanvas("canvas");
        var image = Add<Image>("image", canvas.Transform, 10, 20, 30, 40);
        Host.Step();
        image.Owner.OwnActive = false;
        Host.Step();
        Assert.Equal(2, renderer.Frames.Count);
        var quad = (MeshDraw)renderer.Frames[0].Single();
        // Only the corner is measured: the smallest vertex X and Y must be 10 and 20, while width
        // and height are the same constants on both sides.
        Assert.Equal(new RectF(10, 20, 30, 40), new RectF(quad.Vertices.Min(v => v.Position.X), quad.Vertices.Min(v => v.Position.Y), 30, 40));
        Assert.Empty(renderer.Frames[1]);
    }

    [Fact]
    public void Destroying_everything_leaves_no_canvas_behind()
    {
        var canvas = NewCanvas("canvas");
        Host.Step();
        canvas.Owner.Destroy();
        Host.Step();
        Assert.Empty(Ui.Canvases);
    }
}
