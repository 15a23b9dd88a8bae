/*
 * Times layout and pointer hit testing, apart and together, on one panel that is built once. Setup
 * loads a font, fixes the screen size, builds canvas, list and rows, then steps a frame before it
 * picks the hit points. The benchmarks share ui and points; HitsOnly asks for no layout itself, so
 * it depends on the layout done by earlier passes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Text;
using Kiln.UI;

namespace Nelka.Benchmarks.KilnUi;

/// <summary>
/// A panel of 500 widgets (100 rows of a background, an icon, a label, a button and its caption,
/// in a vertical group of horizontal groups under a scaled canvas): one layout and ordering pass
/// plus 100 pointer hit tests. The target: at most 1 ms.
/// </summary>
[MemoryDiagnoser]
public class PanelLayoutBenchmark
{
    const int Rows = 100;
    const int HitTests = 100;

    HeadlessHost host = null!;
    UiSystem ui = null!;
    Vector2[] points = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        ui = host.Engine.Ui();
        ui.DefaultFont = BundledFonts.Load(FontsFolder());
        // The hit points below are drawn from 0 to 1279 and 0 to 719, so their ranges must change
        // together with this size.
        ui.ScreenSizeOverride = new Vector2(1280, 720);
        var canvas = new SceneObject("panel", rect: true).Add<Canvas>();
        canvas.Owner.Add<CanvasScaler>();
        var list = NewRect("list", canvas.Transform);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SizeDelta = Vector2.Zero;
        var column = list.Owner.Add<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.Spacing = 2;
        for (int i = 0; i < Rows; i++) AddRow(list, i);
        host.Step();
        points = new Vector2[HitTests];
        // The fixed seed gives the same points in every run, so hit counts and timings stay
        // comparable.
        var random = new Random(7);
        for (int i = 0; i < HitTests; i++) points[i] = new Vector2(random.Next(1280), random.Next(720));
    }

    static void AddRow(RectTransform list, int index)
    {
        var row = NewRect("row " + index, list);
        row.Owner.Add<Image>();
        var group = row.Owner.Add<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.Padding = Padding.All(4);
        group.Spacing = 8;
        var icon = NewRect("icon", row);
        icon.Owner.Add<Image>();
        icon.Owner.Add<LayoutElement>().PreferredWidth = 40;
        var label = NewRect("label", row).Owner.Add<Label>();
        // Odd rows carry Arabic text, so right-to-left labels are measured along with Latin ones.
        label.Text = index % 2 == 0 ? $"Player {index}" : $"اللاعب {index}";
        label.FontSize = 20;
        // Takes the width left over between the icon's 40 and the button's 120.
        label.Owner.Add<LayoutElement>().FlexibleWidth = 1;
        var button = NewRect("button", row);
        button.Owner.Add<Image>();
        button.Owner.Add<Button>();
        button.Owner.Add<LayoutElement>().PreferredWidth = 120;
        // A child of the button, not of the row, so the row's group does not place it; the anchors
        // stretch it over the button.
        var caption = NewRect("caption", button).Owner.Add<Label>();
        caption.Text = "Invite";
        caption.RectTransform.AnchorMin = Vector2.Zero;
        caption.RectTransform.AnchorMax = Vector2.One;
        caption.RectTransform.SizeDelta = Vector2.Zero;
    }

    static RectTransform NewRect(string name, Transform parent)
    {
        var rect = new SceneObject(name, rect: true).RectTransform!;
        rect.Reparent(parent, keepWorld: false);
        return rect;
    }

    static string FontsFolder()
    {
        // Climbs from the folder of the binaries to the nearest ancestor holding content/Fonts;
        // Parent is null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/Fonts");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LayoutOnly() => LayoutRebuilder.ForceRebuild(ui.Canvases[0].Owner.RectTransform!);

    [Benchmark]
    public int HitsOnly()
    {
        int hits = 0;
        foreach (var point in points)
            if (ui.Raycast(point) != null) hits++;
        return hits;
    }

    [Benchmark]
    public int LayoutAndHitTests()
    {
        ui.Prepare();
        int hits = 0;
        foreach (var point in points)
            if (ui.Raycast(point) != null) hits++;
        return hits;
    }
}
