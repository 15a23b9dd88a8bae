using Nelka.Economy.Bag;

namespace Nelka.Ludo.Board;

/// <summary>Asset keys and skins of the board scene's generated models.</summary>
public static class LudoBoardAssets
{
    public const int DefaultDiceSkin = 400000;
    public const int DefaultChessSkin = 410000;
    public const int DefaultBoardSkin = 420000;
    public const string ChessTag = "Chess";

    public const string Board = "Assets/Res/Ludo/Board/LudoBoard.glb";
    public const string Dice = "Assets/Res/Ludo/Dice/Dice.glb";
    public const string ItemOneMore = "Assets/Res/Ludo/Items/ItemOneMore.glb";
    public const string ItemCustom = "Assets/Res/Ludo/Items/ItemCustom.glb";
    public const string ItemDouble = "Assets/Res/Ludo/Items/ItemDouble.glb";
    public const string ItemSafety = "Assets/Res/Ludo/Items/ItemSafety.glb";
    public const string Fx = "Assets/Res/Ludo/Fx/";

    /// <summary>The skin model of a seat's pieces, from the item table, else the default skin's.</summary>
    public static string ChessSkinPath(int skin, int seat) =>
        OrElse(ItemDataManager.GetAssetPath(skin, seat), $"Assets/Res/Ludo/Chess/Chess_{Math.Clamp(seat, 0, 3)}.glb");

    /// <summary>The board model of a board skin, from the item table, else the classic board.</summary>
    public static string BoardSkinPath(int skin) => OrElse(ItemDataManager.GetAssetPath(skin == 0 ? DefaultBoardSkin : skin, 0), Board);

    /// <summary>The die model of a dice skin, from the item table, else the classic die.</summary>
    public static string DiceSkinPath(int skin) => OrElse(ItemDataManager.GetAssetPath(skin == 0 ? DefaultDiceSkin : skin, 0), Dice);

    public static string FxPath(string name) => Fx + name + ".glb";

    // The catalogue answers empty text for an item without that path.
    private static string OrElse(string path, string fallback) => path.Length > 0 ? path : fallback;
}
