using Nelka.Economy.Chest;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Guide;

/// <summary>The tutorial table's steps, the lobby chest guide's mask and the chest page.</summary>
public static class GuideScenes
{
    public static readonly IReadOnlyList<PanelScene> All =
    [
        new GuideTableScene("guide-table", GuideState.none),
        new GuideTableScene("guide-table-cup", GuideState.rollDice6),
        new GuideTableScene("guide-table-piece", GuideState.outChess),
        new GuideTableScene("guide-table-capture", GuideState.eatAgainRoll4),
        new GuideTableScene("guide-table-result", GuideState.backMain),
        new GuideTableScene("guide-anchor-finish", GuideState.none, finish: true),
        new GuideMaskScene("guide-mask", GuideState.enterChest),
        new GuideMaskScene("guide-mask-chest", GuideState.clickChest),
        new ChestScene("chest", opening: false),
        new ChestScene("chest-opening", opening: true),
    ];
}
