/*
 * Supplies the bag tests with fixed item and compose tables by replacing the data of the shared
 * config instances. Load must run before a test looks anything up, and Unload must follow it,
 * because the tables outlive the test that set them.
 */
using Nelka.Economy.Tables;

namespace Nelka.Tests.Economy.Bag;

/// <summary>A small catalogue and compose table: the currencies, a paid expression, a chat frame, a gift and a four-seat piece skin.</summary>
internal static class BagFixture
{
    public const int PaidExpression = 810001;
    public const int ChatFrame = 400202;
    public const int Gift = 700001;
    /// <summary>
    /// Its row has four asset paths and the board skin's only two, so lookups can be tested both
    /// inside and past the end of a list.
    /// </summary>
    public const int PieceSkin = 410000;
    public const int BoardSkin = 420000;
    public const int Hair = 200001;

    public static void Load()
    {
        ItemConfig.Inst.Datas = new Dictionary<int, ItemDataBase>
        {
            [1] = Row(1, 1, 1, "Assets/Res/UI/Items/gold"),
            [2] = Row(2, 1, 2, "Assets/Res/UI/Items/diamond"),
            [PaidExpression] = Row(PaidExpression, 8, 0, "Assets/Res/UI/Items/paid_tomato"),
            [ChatFrame] = Row(ChatFrame, 4, 2, "Assets/Res/UI/Items/chatframe_blue"),
            [Gift] = Row(Gift, 7, 0, "Assets/Res/UI/Items/gift_rose"),
            [PieceSkin] = Row(PieceSkin, 4, 41, "", "p0", "p1", "p2", "p3"),
            [BoardSkin] = Row(BoardSkin, 4, 42, "", "b0", "b1"),
            [Hair] = Row(Hair, 2, 0, "Assets/Res/UI/Items/hair_m1"),
        };
        // Two rows compose item 300202, so a test can tell which one wins; 300102 has a single
        // row.
        ComposeConfig.Inst.Datas = new Dictionary<int, ComposeConf>
        {
            [900001] = new() { Id = 900001, Num = 10, Compose = 300202 },
            [900002] = new() { Id = 900002, Num = 5, Compose = 300202 },
            [900003] = new() { Id = 900003, Num = 3, Compose = 300102 },
        };
    }

    public static void Unload()
    {
        ItemConfig.Inst.Datas = null;
        ComposeConfig.Inst.Datas = null;
    }

    /// <summary>
    /// With no paths given, AssetPath is an empty list rather than null.
    /// </summary>
    private static ItemDataBase Row(int id, int type, int itemType, string icon, params string[] paths) =>
        new() { Id = id, NameId = "item_name_" + id, Type = type, ItemType = itemType, IconPath = icon, AssetPath = [.. paths] };
}
