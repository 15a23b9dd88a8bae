/*
 * Pairs each scene name with the GuideState at which its Open stops. For a table scene, none stays
 * at the welcome panel, the played steps are reached by pressing the finger through the ones
 * before, and backMain takes the skip with a local chest reply.
 */
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Guide;

/// <summary>The tutorial table's steps and the lobby chest guide's mask, without a server.</summary>
public static class GuideScenes
{
    /// <summary>
    /// The list is built anew on each read, so two reads give different scene objects with the same
    /// names.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new GuideTableScene("guide-table", "the welcome panel on the tutorial table", GuideState.none),
        new GuideTableScene("guide-table-cup", "the tutorial table, the finger on the cup", GuideState.rollDice6),
        new GuideTableScene("guide-table-piece", "the tutorial table, the finger on a piece", GuideState.outChess),
        new GuideTableScene("guide-table-capture", "the tutorial table after the capture", GuideState.eatAgainRoll4),
        new GuideTableScene("guide-table-result", "the tutorial table's result with the beginner chest", GuideState.backMain),
        new GuideTableScene("guide-anchor-finish", "the tutorial anchor's finish group, which the tutorial itself never shows", GuideState.none, finish: true),
        new GuideMaskScene("guide-mask", "the guide mask over the lobby, the finger on the chest button", GuideState.enterChest),
        new GuideMaskScene("guide-mask-chest", "the guide mask over the chest page, the finger beside the first slot", GuideState.clickChest),
    ];
}
