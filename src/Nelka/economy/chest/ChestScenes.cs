/*
 * Shows the chest page without a server by publishing the messages a server would send. Open first
 * publishes the fixture chests, then opens the panel; for the opening variant it goes on to press
 * the first slot, publish the unlock reply itself, and press the big chest. The waits between the
 * steps let the page's animations reach the wanted moment.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.Ludo.Guide;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.Chest;

/// <summary>The chest page's scenes.</summary>
public static class ChestScenes
{
    public static IEnumerable<PanelScene> All => [new ChestScene("chest", opening: false), new ChestScene("chest-opening", opening: true)];
}

/// <summary>
/// The chest page with the fixture player's chests (the beginner chest in the first slot, another in
/// the third), at rest or opening the beginner chest (its unlock answered locally).
/// </summary>
public sealed class ChestScene(string name, bool opening) : PanelScene
{
    public override string Name => name;

    public override string About => opening ? "the chest page opening the beginner chest" : "the chest page with the fixture player's chests";

    public override IReadOnlyList<string> Children { get; } = ["ImageBg/ChestSlot/Chest", "Frame/CommonUpTitleView/CloseBtn", "FramePosition"];

    /// <summary>
    /// Fills slots 0 and 2 and leaves chestId unset, so no chest is unlocking and slots 1 and 3
    /// show as empty.
    /// </summary>
    public static void SetFixtureChests() => Subscriber.Inst.NotifyMessage(new PushLoginDataInfo
    {
        userChest = new UserChest
        {
            chestDatas = [new ChestData { chestIndex = 0, chestId = ChestGuideResume.NewGuideChestId }, new ChestData { chestIndex = 2, chestId = 1010001 }],
        },
    });

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // Must come before the panel opens, because the page reads the chest record when it is
        // created.
        SetFixtureChests();
        yield return stage.OpenPanel(UINames.Chest2);
        if (!opening) yield break;
        var page = stage.View!.Transform;
        page.Find("ImageBg/" + UIChest2.SlotName(0))!.Owner.Get<Button>()!.Press();
        // Stands for the reply to the press above. The finish time is in milliseconds and one
        // second in the past, so no waiting time is left.
        Subscriber.Inst.NotifyMessage(new RpsUnlockChest
        {
            chestIndex = 0,
            chestId = ChestGuideResume.NewGuideChestId,
            finishTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000,
        });
        // Longer than the 0.3 seconds in which the chest appears.
        yield return Wait.Seconds(0.5f);
        page.Find("ImageChest/ChestIcon")!.Owner.Get<Button>()!.Press();
        // Ends halfway through the 1.2 second opening, after the frame's 0.45 second slide. No
        // reward is published here, so the page stays in its opening state.
        yield return Wait.Seconds(0.6f);
    }
}
