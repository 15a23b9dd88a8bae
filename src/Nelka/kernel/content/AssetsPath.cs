/*
 * Builds path strings by appending fixed folders, numeric codes and names into one shared
 * StringBuilder. Each method that uses it clears it first and returns a separate string, so
 * earlier results survive later calls. Asset keys keep their mixed case here;
 * AssetCenter.LoadAsset lowercases them before lookup.
 */
using System.Globalization;
using System.Text;

namespace XFramework;

/// <summary>Asset keys of avatar skeletons and Baloot cards, and the paths of configuration files. Main thread only.</summary>
public static class AssetsPath
{
    public const string FemaleSkeletonPath = "Assets/Res/Charactors/Female/Skeletons/Base_Female_Skeletons";
    public const string MaleSkeletonPath = "Assets/Res/Charactors/Male/Skeletons/Base_Male_Skeletons";

    private static readonly StringBuilder Builder = new(1024);

    public static string ConfigPathRoot => PathUtils.RuntimeAssetsPath + "/" + PathUtils.ConfigFolderName;

    public static string Skeleton(int gender, int playerType)
    {
        // Gender 0 picks the female base; any other value picks the male one.
        Builder.Clear().Append(gender == 0 ? FemaleSkeletonPath : MaleSkeletonPath);
        // A type outside 0 to 3 adds neither suffix nor extension, leaving the bare base path.
        Builder.Append(playerType switch
        {
            0 => "_CreateRole.prefab",
            1 => "_Lobby.prefab",
            2 => "_Baloot.prefab",
            3 => "_Ludo.prefab",
            _ => "",
        });
        return Builder.ToString();
    }

    public static string PokerTexture(int type, string name)
    {
        // Pads the folder number to at least two digits: type 3 gives "03/", 12 gives "12/".
        Builder.Clear().Append("Assets/Res/Items/Properties/BalootItems/Pokers/Image/")
            .Append(type.ToString("00", CultureInfo.InvariantCulture)).Append('/').Append(name).Append(".tga");
        return Builder.ToString();
    }

    /// <summary>The gender does not change the path: every card template lives in the Female folder.</summary>
    public static string PokerModel(int count, int gender)
    {
        Builder.Clear().Append("Assets/Res/Items/Properties/BalootItems/Pokers/Female/");
        // Count 2 ends in "Female/TwoPokers.prefab"; a count outside 1 to 3 ends in
        // "Female/.prefab".
        Builder.Append(count switch
        {
            1 => "OnePoker",
            2 => "TwoPokers",
            3 => "ThreePokers",
            _ => "",
        });
        return Builder.Append(".prefab").ToString();
    }

    public static string GetConfigPath(string configName)
    {
        // The name is appended unchanged, so the caller supplies any extension.
        Builder.Clear().Append(ConfigPathRoot).Append('/').Append(configName);
        return Builder.ToString();
    }
}
