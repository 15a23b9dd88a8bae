using Kiln.UI;

namespace Kiln.Raylib.Tests;

public class CanvasDrawingTests(GpuThread gpu) : RenderTest(gpu)
{
    static readonly Color32 Red = new(230, 40, 40);
    static readonly Color32 Blue = new(40, 60, 230);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, -3)]
    public void OverlappingCanvasesDrawInSortOrder(int redOrder, int blueOrder)
    {
        var frame = Capture(engine =>
        {
            // The blue canvas is made last, so only the sort order can put red on top.
            Panel(NewCanvas(engine, "red", redOrder).Transform, "r", 20, 20, 100, 60, Red);
            Panel(NewCanvas(engine, "blue", blueOrder).Transform, "b", 80, 20, 100, 60, Blue);
        });

        AssertColor(Red, frame[40, 50]);
        AssertColor(Blue, frame[160, 50]);
        AssertColor(redOrder > blueOrder ? Red : Blue, frame[100, 50]);
        AssertColor(Black, frame[100, 90]);
    }
}
