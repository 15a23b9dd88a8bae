/*
 * Draws a reward popup and an introduction page and checks both the widgets and the pixels of the
 * captured frame. The constructor replaces the shared font, language and config tables, and
 * Restore undoes this when the base class disposes. A test waits for its assets, captures and
 * saves the frame, and only then asserts on it, so the picture is kept even when one of those
 * assertions fails.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Kiln.Text;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Tables;
using XFramework;
using Xunit.Abstractions;

namespace Nelka.Tests.UI;

/// <summary>
/// Shipped views drawn by the real renderer in a hidden window (Xvfb under ./test), with the
/// shipped templates, art, item table and language table. The picture is kept in a fresh temp
/// folder, and also in $NELKA_SCREENSHOTS when that is set.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ShippedScreenshotTests : ShippedUiTest
{
    private const int Width = 1280;
    /// <summary>
    /// WindowPoint also uses this height to flip y, so it has to match the captured frame.
    /// </summary>
    private const int Height = 720;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the language from before
    /// the test switched to English.
    /// </summary>
    private readonly int language = Setting.Inst.lauguage;
    private readonly Font? font;

    public ShippedScreenshotTests(KernelEngine engine, ITestOutputHelper output) : base(engine)
    {
        this.output = output;
        var ui = Host.Engine.Ui();
        // Remembered before the next line replaces it, so that Restore can put it back.
        font = ui.DefaultFont;
        ui.DefaultFont = BundledFonts.Load(Path.Combine(ContentRoot.RepositoryContent, "Fonts"));
        Setting.Inst.lauguage = Setting.English;
        // Both tables must be in place before a view opens, because tile texts and labels are
        // taken from them.
        ItemConfig.Inst.Datas = Shipped<Dictionary<int, ItemDataBase>>("ItemBase.json");
        LanguageConfig.Inst.Datas = Shipped<Dictionary<string, LanguageConfigData>>("Dictionary.json");
    }

    [Fact]
    public void Five_grants_show_as_five_reward_tiles_in_a_framed_popup()
    {
        // Five hours from now, converted from seconds to milliseconds.
        var expiry = (Tools.GetLocalTimeStamp(false) + 5 * 3600) * 1000;
        UIManager.Inst!.ShowRewardConfirmPopup(
        [
            new UserItem { ItemId = 1, changeNum = 12345 },
            new UserItem { ItemId = 2, changeNum = 250 },
            new UserItem { ItemId = 800001, changeNum = 1, ExpireTime = expiry },
            new UserItem { ItemId = 500301, changeNum = 3 },
            new UserItem { ItemId = 200001, changeNum = 1 },
        ], null);
        var popup = UiRoot.GetAllInChildren<CommonRewardConfirmPopup>().Single(p => p.Owner.IsActive);
        // Sprites arrive some frames after the tiles, so the capture has to wait until each tile
        // has its icon and its reward frame, recognised by the sprite name.
        RunUntil(() => popup._rewardList.Count == 5 && popup._rewardList.All(t => t.Icon!.Sprite != null && t.Bg!.Sprite!.Name.Contains("hdjl02", StringComparison.OrdinalIgnoreCase)));
        RunFor(0.5f);

        var frame = Capture();
        Save(frame, "reward-popup.png");

        var counts = popup._rewardList.Select(t => t.Count!.Text).ToList();
        // The tile at index 2 shows a running countdown and is checked by pattern instead.
        // Depending on the time passed it reads 05:00:00 or 04:59:59 and less, hence the 4 or 5.
        Assert.Equal(["12.3 K", "250", "3 uses", "Permanent"], counts.Where((_, i) => i != 2));
        Assert.Matches(@"^0[45]:\d\d:\d\d$", counts[2]);
        foreach (var tile in popup._rewardList)
        {
            // The reward frame's violet fill, just inside its lower-left corner.
            var corner = WindowPoint(tile.Bg!.RectTransform, new Vector2(0.08f, 0.2f));
            var pixel = frame[(int)corner.X, (int)corner.Y];
            // Compares channels with each other and not with one exact colour: blue must exceed
            // green by more than 40, and red must exceed green.
            Assert.True(pixel.B > pixel.G + 40 && pixel.R > pixel.G, $"tile {tile.ItemId} shows {pixel} at {corner}");
        }
        // A point near the lower edge of the popup's first child must differ from the window
        // corner at (2, 2), which shows that the panel was really drawn.
        var middle = WindowPoint(popup.Owner.Transform.Child(0) as RectTransform ?? throw new InvalidOperationException(), new Vector2(0.5f, 0.08f));
        Assert.NotEqual(frame[2, 2], frame[(int)middle.X, (int)middle.Y]);
    }

    [Fact]
    public void The_quick_introduction_opens_on_its_last_illustrated_page()
    {
        var creation = Root.GameObjectFactory!.Create("Assets/Res/UI/Introduction/IntroductionQuick.prefab", UiRoot.Transform.DirectChild("CommonPopupCanvas")!, false);
        // Create returns before the object exists, so Result may be read only once IsReady is
        // true.
        RunUntil(() => creation.IsReady);
        var view = creation.Result!.Get<IntroductionScrollView>()!;
        RunFor(2);

        var frame = Capture();
        Save(frame, "introduction-quick.png");

        // Child 6 is the seventh and last of the Quick pages, the one the view opens on.
        var page = view.rect!.Content!.Child(6) as RectTransform ?? throw new InvalidOperationException();
        var labels = page.Owner.GetAllInChildren<Label>();
        Assert.Contains(labels, l => l.Text == "Win fast");
        Assert.Contains(labels, l => l.Text.StartsWith("The first player to finish", StringComparison.Ordinal));
        // An image without a sprite would mean that a shipped asset key did not resolve.
        Assert.All(page.Owner.GetAllInChildren<Image>(), i => Assert.NotNull(i.Sprite));
        var card = WindowPoint(page, new Vector2(0.5f, 0.1f));
        Assert.NotEqual(frame[2, 2], frame[(int)card.X, (int)card.Y]);
    }

    private CapturedFrame Capture() => WindowCapture.Once(Host.Engine, Width, Height);

    private void Save(CapturedFrame frame, string name)
    {
        using var capture = new WindowCapture(Host.Engine);
        output.WriteLine("screenshot: " + capture.Save(frame, name));
    }

    /// <summary>A point given as a fraction of a rectangle, in window pixels from the top-left.</summary>
    private static Vector2 WindowPoint(RectTransform rect, Vector2 fraction)
    {
        // Corners 0 and 2 are the lower-left and upper-right ones, so the fraction runs from the
        // lower left. World y grows upwards and window y downwards: with a height of 720, world y
        // 100 becomes 620.
        var corners = rect.WorldCorners();
        var world = corners[0] + (corners[2] - corners[0]) * new Vector3(fraction, 0);
        return new Vector2(world.X, Height - world.Y);
    }

    /// <summary>
    /// Called from Dispose while the UI root still exists. Font and language get their saved values
    /// back, and the two tables go back to null.
    /// </summary>
    protected override void Restore()
    {
        Host.Engine.Ui().DefaultFont = font;
        Setting.Inst.lauguage = language;
        ItemConfig.Inst.Datas = null;
        LanguageConfig.Inst.Datas = null;
    }

    private static T Shipped<T>(string table) =>
        System.Text.Json.JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Configs", table)))!;
}
