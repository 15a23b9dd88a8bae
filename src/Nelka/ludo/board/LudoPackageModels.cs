using System.Collections;
using Kiln.Scene3D.Models;
using XFramework;

namespace Nelka.Ludo.Board;

/// <summary>Loads the board's generated models from the content package's bundles, all before the board is built.</summary>
public sealed class LudoPackageModels
{
    private readonly Dictionary<string, ModelAsset> loaded = new(StringComparer.OrdinalIgnoreCase);

    public LudoModels Models => new(key => loaded.GetValueOrDefault(key), key => Load([key]));

    public IEnumerator Load(IEnumerable<string> keys)
    {
        var assets = FrameworkMain.Current!.AssetCenter!;
        var requests = new List<Kiln.IWaitCondition>();
        foreach (var key in keys)
            requests.Add(assets.LoadAsset<ModelAsset>(key, asset =>
            {
                if (asset?.RawAsset is ModelAsset model) loaded[key] = model;
                else LogManager.LogError("No board model " + key);
            }));
        foreach (var request in requests) yield return request;
    }

    /// <summary>Every model the board scene names, with the board of a board skin.</summary>
    public static IEnumerable<string> BoardKeys(string board) => BoardKeys().Append(board).Distinct();

    /// <summary>Every model the board scene names.</summary>
    public static IEnumerable<string> BoardKeys()
    {
        string[] fx = ["SelectRing", "SaveLight", "HomeLight", "FinishLight", "EatFx", "Faint", "Smoke", "SaveSmoke", "SmokeTrail", "Safety", "ItemEat", "ItemUse", "Intercepter", "BannerFirst", "BannerOther"];
        return [LudoBoardAssets.Board, LudoBoardAssets.Dice, LudoBoardAssets.ItemOneMore, LudoBoardAssets.ItemCustom, LudoBoardAssets.ItemDouble, LudoBoardAssets.ItemSafety,
            .. Enumerable.Range(0, 4).Select(seat => LudoBoardAssets.ChessSkinPath(LudoBoardAssets.DefaultChessSkin, seat)), .. fx.Select(LudoBoardAssets.FxPath)];
    }
}
