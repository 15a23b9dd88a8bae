/*
 * Measures the opened table in screen coordinates at several window sizes and fails when a block
 * leaves the screen or covers another. The window size is set first, then the table is opened,
 * optional blocks are forced visible and two frames are run before rectangles are read. Bounds
 * turns a widget's corners into a minimum and maximum, and Overlap compares two such pairs with a
 * tolerance of half a unit.
 */
using System.Numerics;
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.Ludo.Hud;

namespace Nelka.Tests.Ludo.Hud.Table;

/// <summary>The table's corners, buttons and the widgets that open over them, laid out at window shapes from 4:3 to 3:1.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TableLayoutTests(KernelEngine engine) : TablePanelRig(engine)
{
    /// <summary>Blocks that must not overlap, by path under the panel; the ones that open by themselves are shown for the check.</summary>
    private static readonly string[] Blocks =
    [
        "SafeAreaCtn/SelfMsgFrame/Panel", "SafeAreaCtn/SelfMsgFrame/DiceCup", "SafeAreaCtn/SelfMsgFrame/ReDice",
        "SafeAreaCtn/SelfMsgFrame/ItemProps", "SafeAreaCtn/SelfMsgFrame/Chat",
        "SafeAreaCtn/MsgFrame1/Panel", "SafeAreaCtn/MsgFrame1/DiceCup",
        "SafeAreaCtn/MsgFrame2/Panel", "SafeAreaCtn/MsgFrame2/DiceCup",
        "SafeAreaCtn/MsgFrame3/Panel", "SafeAreaCtn/MsgFrame3/DiceCup",
        "SafeAreaCtn/LudoLayoutUIs/MenuBtn", "SafeAreaCtn/LudoLayoutUIs/CurResultBtn", "SafeAreaCtn/LudoLayoutUIs/SwitchCameraBtn",
        "SafeAreaCtn/LudoLayoutUIs/SwitchCameraTip",
        "SafeAreaCtn/ChatFrontPage/UIGameChatPanel/ChatBtn", "SafeAreaCtn/ChatFrontPage/UIGameChatPanel/EmotionBtn",
    ];

    /// <summary>
    /// Runs from 4:3 (1024x768) through 16:9 and 7:3 (2520x1080) to 3:1 (3240x1080). 960x540
    /// repeats 16:9 at a smaller size, which tests scaling rather than shape.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2520, 1080 }, { 3240, 1080 }, { 960, 540 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_block_is_on_screen_and_none_overlaps(int width, int height)
    {
        Host.Window.Width = width;
        Host.Window.Height = height;
        Open(LudoTableFixture.FourSeats);
        // These blocks are not reliably open by themselves, so they are switched on to take up
        // their space during the check.
        foreach (var path in new[] { "SafeAreaCtn/SelfMsgFrame/ItemProps", "SafeAreaCtn/SelfMsgFrame/Chat", "SafeAreaCtn/LudoLayoutUIs/SwitchCameraTip" })
            Node(path).Owner.OwnActive = true;
        // Auto play is turned on for the hosting button, which is measured further down.
        Panel.GetLocalFrame()!.SetAutoRobot(true);
        Frames(2);

        var rects = Blocks.ToDictionary(path => path, path => Bounds(Node(path).Owner.RectTransform!));
        rects["hosting button"] = Bounds(Panel.GetLocalFrame()!.AutoRobotBtn!.Owner.RectTransform!);
        foreach (var (path, r) in rects)
            Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f,
                $"{path} at {r.Min}..{r.Max} leaves the {width}x{height} screen");
        // The ordinal comparison takes each pair once and leaves out a block against itself: 17
        // blocks make 136 pairs. They are collected first, so one failure names every clash.
        var overlaps = (from a in Blocks
                        from b in Blocks
                        where string.CompareOrdinal(a, b) < 0 && Overlap(rects[a], rects[b])
                        select a + " / " + b).ToList();
        Assert.True(overlaps.Count == 0, string.Join(", ", overlaps));
    }

    [Fact]
    public void The_standings_column_labels_sit_clear_of_the_rank_button()
    {
        Open(LudoTableFixture.FourSeats);
        Panel.curResultPage!.Open(null, Context, false);
        Frames(2);

        var page = Panel.curResultPage.Transform;
        var button = Bounds(page.Find("Frame/RankBtn")!.Owner.RectTransform!);
        // Walks the header's children, so a column added later is checked too.
        foreach (var label in page.Find("Frame/Header")!.Children)
            Assert.False(Overlap(button, Bounds(label.Owner.RectTransform!)), label.Owner.Name + " lies under the rank button");
    }

    /// <summary>
    /// Takes the extremes of the corners, so the result does not depend on their order.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Touching edges do not count. If a ends at 100, b starting at 99.6 passes because 99.6 is not
    /// below 99.5, but b starting at 99 overlaps if the other axis does too.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
