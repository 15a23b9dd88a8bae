using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The Baloot table scenes in the real program's window: the hand row, the table's middle and the drop
/// zone where the layout puts them at two sizes, and real pointer input on the hand row.
/// </summary>
public class BalootTableSceneTests
{
    /// <summary>A Hokom trick under way: a playable card, a greyed one and a card played to the middle.</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] PlayLandmarks =
    [
        ("playable ten of spades in the hand row", 482, 545, 492, 590, 251, 248, 240),
        ("greyed eight of hearts in the hand row", 560, 545, 570, 590, 108, 113, 118),
        ("card played to the table's middle", 600, 330, 660, 350, 203, 203, 187),
    ];

    /// <summary>The first deal: the bare felt in the table's middle and along the drop zone's lower band.</summary>
    public static readonly (string Name, int X0, int Y0, int X1, int Y1, int R, int G, int B)[] TableLandmarks =
    [
        ("felt in the table's middle", 600, 380, 680, 420, 45, 138, 82),
        ("felt at the drop zone's lower left", 400, 400, 440, 420, 42, 130, 78),
        ("felt at the drop zone's lower right", 840, 400, 880, 420, 42, 130, 78),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hand_row_the_tables_middle_and_the_drop_zone_are_in_place_at_any_size(int width, int height)
    {
        ScreenLandmarks.Check(SceneShot.Take("baloot-play", "scene-baloot-play", width, height).Png, PlayLandmarks);
        ScreenLandmarks.Check(SceneShot.Take("baloot-table", "scene-baloot-table", width, height).Png, TableLandmarks);
    }

    // Window points of the play scene at 1280x720: the playable ten of spades (card 58) below the raised
    // eight, the greyed eight of hearts (card 40), and a point on the table to drag to.
    private static readonly string[] TenOfSpades = ["530", "615"];
    private static readonly string[] EightOfHearts = ["590", "615"];
    private static readonly string[] OverTheTable = ["640", "380"];

    [Fact]
    public void A_tapped_and_a_dragged_card_of_the_real_window_raise_their_events_and_a_greyed_card_nothing()
    {
        using var program = new WindowedProgram("--scene", "baloot-play", "--width", "1280", "--height", "720");
        var window = program.WaitForWindowAt("scene", TimeSpan.FromSeconds(120));
        // The greyed card first: once the later tap is heard, the earlier one has been handled.
        Xdotool.Run(program.Env, ["windowfocus", window, "mousemove", "--window", window, .. EightOfHearts, "click", "1"]);
        Assert.True(Tapped(program, window, TenOfSpades, "点击baloot ui扑克 58"), "the tap on the ten of spades raised nothing");
        Assert.DoesNotContain(program.Output, line => line.Contains("点击baloot ui扑克 40", StringComparison.Ordinal));

        Xdotool.Run(program.Env, ["mousemove", "--window", window, .. TenOfSpades, "mousedown", "1", "mousemove", "--window", window, "600", "500",
            "mousemove", "--window", window, .. OverTheTable, "mouseup", "1"]);
        Assert.True(program.Hears("拖动扑克牌结束", Patience), "the drag of the ten of spades ended unheard");
        Assert.Contains(program.Output, line => line.Contains("拖动扑克牌位置", StringComparison.Ordinal));
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>Taps until the line shows: the first frames after the scene shows may still move the cards into their slots.</summary>
    private static bool Tapped(WindowedProgram program, string window, string[] at, string line)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            Xdotool.Run(program.Env, ["mousemove", "--window", window, .. at, "click", "1"]);
            if (program.Hears(line, Patience)) return true;
        }
        return false;
    }
}
