using System.Collections;
using Kiln;
using Nelka.Ludo.Hud;
using XFramework;

namespace Nelka.Ludo.Guide;

/// <summary>
/// Where the tutorial finds its anchor and its targets on the table panel. The panel carries the anchor
/// "GuideUIPos" as a child of its template; a panel without one gets the anchor's template made under it.
/// </summary>
public static class GuideTableTargets
{
    public const string AnchorName = "GuideUIPos";
    public const string AnchorPath = "Assets/Res/UI/Guide/GuideUIPos.prefab";
    public const string RankPath = "BoutResult/Rank/";
    public const string BackBtn = "BackBtn";
    public const string AgainBtn = "AgainBtn";
    public const string ChestBg = "ChestBg";

    // The plain table panel names its roll cup and its result buttons thus.
    private const string PlainCup = "Roll";
    private const string PlainResult = "Result/";
    private static readonly Dictionary<string, string> PlainResultNames = new() { [BackBtn] = "Back", [AgainBtn] = "Again" };

    public static IEnumerator FindAnchor(UILudo ui, Action<UIGuideUIPos?> found)
    {
        var anchor = ui.Transform.Find(AnchorName)?.Owner.Get<UIGuideUIPos>();
        if (anchor == null)
        {
            var creation = FrameworkMain.Current?.GameObjectFactory?.Create(AnchorPath, ui.Transform, false);
            if (creation != null)
            {
                yield return creation.WaitforComplete();
                if (!creation.Result.IsNull())
                {
                    creation.Result!.Name = AnchorName;
                    anchor = creation.Result.Get<UIGuideUIPos>();
                }
            }
        }
        found(anchor);
    }

    /// <summary>The local seat's dice cup.</summary>
    public static Transform? DiceCup(UILudo ui) => ui.Transform.Find(PlainCup);

    /// <summary>A child of the result's rank view, by its name there.</summary>
    public static Transform? Rank(UILudo ui, string name) =>
        ui.Transform.Find(RankPath + name) ?? (PlainResultNames.TryGetValue(name, out var plain) ? ui.Transform.Find(PlainResult + plain) : null);
}
