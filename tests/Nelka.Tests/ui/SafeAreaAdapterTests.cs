/*
 * Checks how SafeAreaAdapter turns the usable part of the screen into the anchors of a container.
 * Container makes a rectangle with the adapter on it, a Host.Step applies the margins, and a
 * changed window size applies them again. The static Margins function is tested on its own with
 * the rows of Devices.
 */
using System.Numerics;
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.UI.Adaptation;

namespace Nelka.Tests.UI;

[Collection(KernelEngineCollection.Name)]
public sealed class SafeAreaAdapterTests(KernelEngine engine) : KernelTest(engine)
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void On_the_desktop_the_container_spans_the_whole_window_less_the_templates_margins(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        var (container, adapter) = Container();
        adapter._safeMargin_Left_offset = 0.02f;
        adapter._safeMargin_Top_offset = 0.05f;

        Host.Step();

        // The left offset becomes AnchorMin.X and the top offset gives AnchorMax.Y = 1 - 0.05 =
        // 0.95. Both are fractions, so the result is the same for each window size.
        Assert.Equal(new Vector2(0.02f, 0), container.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), container.AnchorMax);
        Assert.Equal(Vector2.Zero, container.OffsetMin);
        Assert.Equal(Vector2.Zero, container.OffsetMax);
        container.Owner.DestroyNow();
    }

    [Fact]
    public void A_resize_runs_the_adaptation_again_until_the_adapter_is_destroyed()
    {
        var (container, adapter) = Container();
        Host.Step();
        Assert.Equal(new Vector2(1, 1), container.AnchorMax);

        adapter._safeMargin_Right_offset = 0.1f;
        // The new right offset takes effect with the resize and gives 1 - 0.1 = 0.9.
        Host.Window.Width = 1600;
        Host.Step();
        Assert.Equal(new Vector2(0.9f, 1), container.AnchorMax);

        // Once destroyed, the adapter must ignore the next resize. If it still listened,
        // AnchorMax.X would become 0.7.
        container.Owner.DestroyNow();
        adapter._safeMargin_Right_offset = 0.3f;
        Host.Window.Width = 1280;
        Host.Step();
        Assert.Equal(new Vector2(0.9f, 1), container.AnchorMax);
    }

    /// <summary>
    /// The last four numbers are left, right, bottom and top. In the first row 2340 - 2250 = 90
    /// pixels beyond the safe height count as top. The other two share one rectangle with 100
    /// uncovered pixels at low x, which count as right in LandscapeRight and as left in
    /// LandscapeLeft.
    /// </summary>
    public static TheoryData<string, RectF, int, int, DeviceOrientation, float, float, float, float> Devices => new()
    {
        { "bottom bar of a tall phone", new RectF(0, 0, 1080, 2250), 1080, 2340, DeviceOrientation.Portrait, 0, 0, 0, 90f / 2340 },
        { "notch on the physical left, landscape right", new RectF(100, 0, 2240, 1080), 2340, 1080, DeviceOrientation.LandscapeRight, 0, 100f / 2340, 0, 0 },
        { "notch on the left, landscape left", new RectF(100, 0, 2240, 1080), 2340, 1080, DeviceOrientation.LandscapeLeft, 100f / 2340, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Margins_are_the_uncovered_fractions_of_the_screen(string _, RectF safe, int width, int height, DeviceOrientation orientation,
        float left, float right, float bottom, float top)
    {
        var margins = SafeAreaAdapter.Margins(safe, width, height, orientation, Vector4.Zero);

        Assert.Equal(left, margins.Left, 5);
        Assert.Equal(right, margins.Right, 5);
        Assert.Equal(bottom, margins.Bottom, 5);
        Assert.Equal(top, margins.Top, 5);
    }

    private (RectTransform, SafeAreaAdapter) Container()
    {
        var rect = new SceneObject(Host.Engine, "Safe", rect: true).RectTransform!;
        // Size and position start away from zero, so the zero offsets asserted after a step prove
        // that the adapter resets them.
        rect.SizeDelta = new Vector2(40, 40);
        rect.AnchoredPosition = new Vector2(3, 3);
        return (rect, rect.Owner.Add<SafeAreaAdapter>());
    }
}
