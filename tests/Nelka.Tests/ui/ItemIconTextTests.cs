/*
 * Covers what an item icon shows after SetData: the count line with its font size and place, the
 * icon's scale and the picture's draw type. The constructor fills the item and language tables and
 * sets server time and language; Icon then builds the widget and plants the text "before", so a
 * test can tell an untouched count from a written one. Restore clears the tables and puts the
 * language back, because they are shared through static Inst objects.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Items;
using Nelka.UI.Tables;

namespace Nelka.Tests.UI;

/// <summary>The count line of item icons; the item and language tables are small fixtures set for each test.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class ItemIconTextTests : WidgetTest
{
    /// <summary>
    /// Ids of the rows built in the constructor. Missing has no row there, and Odd has a use type
    /// that leaves the count alone.
    /// </summary>
    private const int Gold = 1;
    private const int Hair = 200001;
    private const int Board = 300302;
    private const int Frame = 400201;
    private const int Pack = 500301;
    private const int Gift = 810001;
    private const int Odd = 900001;
    private const int Missing = 123;

    private readonly ToolsContextScope tools = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the language from before
    /// the switch to English.
    /// </summary>
    private readonly int language = Setting.Inst.lauguage;

    public ItemIconTextTests()
    {
        tools.ServerTime = 1_700_000_000;
        Setting.Inst.lauguage = Setting.English;
        ItemConfig.Inst.Datas = new Dictionary<int, ItemDataBase>
        {
            [Gold] = Row(Gold, type: 1, itemType: 1, useType: 3),
            [Hair] = Row(Hair, type: 2, itemType: 0, useType: 0),
            [Board] = Row(Board, type: 3, itemType: 3, useType: 2, useParam: 5),
            [Frame] = Row(Frame, type: 4, itemType: 2, useType: 0),
            [Pack] = Row(Pack, type: 5, itemType: 3, useType: 1),
            [Gift] = Row(Gift, type: 8, itemType: 0, useType: 3),
            [Odd] = Row(Odd, type: 9, itemType: 0, useType: 7),
        };
        UseLabel("Uses: ");
    }

    /// <summary>
    /// The use type picks the text: 0 reads Permanent, 1 joins the uses label and the amount, 2
    /// shows UseParam as hours (5 gives 05:00:00) and 3 shows the amount alone. 9999 is written out
    /// with a separator, while 12345 is shortened to 12.3 K.
    /// </summary>
    public static TheoryData<int, long, string> PlainTexts => new()
    {
        { Gold, 9999, "9,999" },
        { Gold, 12345, "12.3 K" },
        { Hair, 1, "Permanent" },
        { Pack, 12345, "Uses: 12.3 K" },
        { Board, 1, "05:00:00" },
        { Gift, 500, "500" },
        { Gift, 25000, "25.0 K" },
        { Odd, 3, "before" },
        { Missing, 3, "before" },
    };

    [Theory]
    [MemberData(nameof(PlainTexts))]
    public void The_plain_count_reads_by_the_items_use_type(int item, long amount, string shown)
    {
        var icon = Icon(TemplateItemType.Normal);

        icon.SetData(new TemplateItemParam(item, amount, -1, 0));

        Assert.Equal(shown, icon.Count!.Text);
        Assert.Equal(30, icon.Count.FontSize);
    }

    /// <summary>
    /// A {0} in the label marks where the amount goes; without one, as in "Uses: ", the amount
    /// follows the label. The label is replaced before SetData, which writes the text.
    /// </summary>
    [Fact]
    public void A_uses_label_with_a_slot_takes_the_amount_there()
    {
        UseLabel("{0} uses");
        var icon = Icon(TemplateItemType.Normal);

        icon.SetData(new TemplateItemParam(Pack, 12345, -1, 0));

        Assert.Equal("12.3 K uses", icon.Count!.Text);
    }

    /// <summary>
    /// The expiry is in milliseconds and ServerTime in seconds, hence the factor 1000L; 90 seconds
    /// ahead reads 00:01:30. Board shows that remaining time instead of its five hours, while Hair
    /// and Gold read as they would without an expiry.
    /// </summary>
    [Theory]
    [InlineData(Board, "00:01:30")]
    [InlineData(Hair, "Permanent")]
    [InlineData(Gold, "7")]
    [InlineData(Missing, "before")]
    public void The_reward_look_counts_down_to_the_expiry_time_and_sits_smaller_near_the_bottom(int item, string shown)
    {
        var icon = Icon(TemplateItemType.Reward);

        icon.SetData(new TemplateItemParam(item, 7, -1, (tools.ServerTime + 90) * 1000L));

        Assert.Equal(shown, icon.Count!.Text);
        Assert.Equal(20, icon.Count.FontSize);
        Assert.Equal(new Vector2(0, 5), icon.Count.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Size 50 gives a scale of 0.5. The calls with -1 and 0 reuse the same icon, so a reset to
    /// full scale would be noticed.
    /// </summary>
    [Fact]
    public void A_size_above_zero_scales_the_icon_and_other_sizes_keep_the_scale()
    {
        var icon = Icon(TemplateItemType.Normal);

        icon.SetData(new TemplateItemParam(Gold, 1, 50, 0));
        Assert.Equal(new Vector3(0.5f), icon.Transform.LocalScale);

        icon.SetData(new TemplateItemParam(Gold, 1, -1, 0));
        icon.SetData(new TemplateItemParam(Gold, 1, 0, 0));
        Assert.Equal(new Vector3(0.5f), icon.Transform.LocalScale);
    }

    [Fact]
    public void A_decoration_picture_is_drawn_unsliced()
    {
        var icon = Icon(TemplateItemType.Normal);
        // Set to Sliced first, so that Simple can only come from SetData.
        icon.Icon!.Type = ImageType.Sliced;

        icon.SetData(new TemplateItemParam(Frame, 1, -1, 0));

        Assert.Equal(ImageType.Simple, icon.Icon.Type);
        Assert.Equal("Permanent", icon.Count!.Text);
    }

    protected override void Restore()
    {
        ItemConfig.Inst.Datas = null;
        LanguageConfig.Inst.Datas = null;
        Setting.Inst.lauguage = language;
        tools.Dispose();
    }

    /// <summary>
    /// Both looks start from the same template and differ in the component added to it. Count is
    /// touched only after Init.
    /// </summary>
    private TemplateItem Icon(TemplateItemType type)
    {
        var obj = ShellTemplates.Instantiate(TemplateItemHelper.AssetPath, Canvas.Transform);
        TemplateItem icon = type == TemplateItemType.Reward ? obj.Add<TemplateItemReward>() : obj.Add<TemplateItem>();
        icon.Init();
        icon.Count!.Text = "before";
        return icon;
    }

    /// <summary>
    /// Replaces the whole table, so common_forever has to be given again along with the uses label.
    /// </summary>
    private static void UseLabel(string uses) => LanguageConfig.Inst.Datas = new Dictionary<string, LanguageConfigData>
    {
        ["common_forever"] = new() { ID = "common_forever", English = "Permanent" },
        ["common_used"] = new() { ID = "common_used", English = uses },
    };

    private static ItemDataBase Row(int id, int type, int itemType, int useType, int useParam = 0) =>
        new() { Id = id, Type = type, ItemType = itemType, UseType = useType, UseParam = useParam, IconPath = "Assets/Res/UI/Items/gold" };
}
