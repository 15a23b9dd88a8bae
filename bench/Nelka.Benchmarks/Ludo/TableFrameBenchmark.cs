using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kiln.UI;
using Nelka.Benchmarks.Raylib;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The Ludo table: the board with 16 pieces under the whole table panel of the built package (see
/// <see cref="TableLoad"/> for what moves), the still table and the busy panel at 1920 × 1080, the
/// chat at 1280 × 720. TableFrame is a whole frame in a real window with the buffer swap (needs
/// DISPLAY, e.g. Xvfb with llvmpipe and a screen of at least 1920 × 1080; target 60 fps, so at most
/// 16.7 ms); its setup also prints the frame rate beside a bare raylib program drawing the same
/// meshes and UI shapes in the same window, in turns (<see cref="BareReference"/>).
/// TablePreparation is the same frame's CPU work headless with the UI's placing, layout and draw list
/// (target 2 ms). The setup prints the triangles drawn (board scene target at most 60,000), and per
/// frame the layout passes, their time and the bytes allocated (targets for a still table: no layout
/// pass and no allocation).
/// </summary>
[MemoryDiagnoser]
public class TableFrameBenchmark
{
    private const int Sampled = 600;

    private BenchEngine engine = null!;
    private TablePanelStage table = null!;

    [Params(TableLoad.Still, TableLoad.Panel, TableLoad.Chat)]
    public TableLoad Load { get; set; }

    private (int Width, int Height) Size => Load == TableLoad.Chat ? (1280, 720) : (1920, 1080);

    [GlobalSetup(Target = nameof(TableFrame))]
    public void SetupWindow()
    {
        Stage(BenchEngine.Window(Size.Width, Size.Height, "table benchmark"), engine => engine.Frame());
        using var bare = new BareReference(engine.Engine);
        SideBySide.Print($"table {Load} at {Size.Width}x{Size.Height}", engine.Frame, bare.Draw, 60);
    }

    [GlobalSetup(Target = nameof(TablePreparation))]
    public void SetupHeadless() => Stage(BenchEngine.Headless(Size.Width, Size.Height), engine => engine.Preparation());

    [GlobalCleanup]
    public void Cleanup()
    {
        table.Dispose();
        engine.Dispose();
    }

    [Benchmark]
    public void TableFrame() => engine.Frame();

    [Benchmark]
    public DrawList TablePreparation() => engine.Preparation();

    private void Stage(BenchEngine target, Action<BenchEngine> frame)
    {
        engine = target;
        table = new TablePanelStage(target, Load);
        var (board, dice) = table.Triangles();
        var layout = engine.Engine.Ui().Layout;
        var (rebuilds, ticks) = (layout.Rebuilds, layout.Ticks);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Sampled; i++) frame(engine);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var layoutTime = Stopwatch.GetElapsedTime(0, layout.Ticks - ticks) / Sampled;
        Console.WriteLine($"// table {Load}: {board} triangles in the board scene (target at most 60,000), {dice} in the dice cups");
        Console.WriteLine($"// table {Load}: per frame {(layout.Rebuilds - rebuilds) / (double)Sampled:F1} layout passes taking {layoutTime.TotalMicroseconds:F0} µs, {allocated / Sampled} bytes allocated (targets when still: 0 passes, 0 bytes)");
        Console.WriteLine("// targets: TableFrame at most 16.7 ms (60 fps), TablePreparation at most 2 ms");
    }
}
