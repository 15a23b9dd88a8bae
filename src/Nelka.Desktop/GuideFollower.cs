using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Economy.Chest;
using Nelka.Ludo.Guide;
using Nelka.UI.Panels;

namespace Nelka.Desktop;

/// <summary>
/// A development aid for --follow-guide: presses what the tutorial's and the chest guide's finger
/// points at once the finger shows, one press a step, as a new player following it would. A chest
/// pressed a moment after it was unlocked may not be ready by the client's clock (whole seconds), so
/// the chest is pressed again each second until it opens.
/// </summary>
public sealed class GuideFollower : Component
{
    private const float ChestRepress = 1;

    private GuideState pressed = GuideState.none;
    private bool welcomed;
    private float sincePress;

    protected override void OnCreated() => Owner.KeepAcrossLoads = true;

    protected override void OnFrame()
    {
        var guide = Game.Inst?.RoomChecker?.guideController;
        if (guide == null) return;
        sincePress += Engine.Clock.Delta;
        if (!welcomed && guide.uiGuide?.newBtn is { Owner.IsActive: true } welcome)
        {
            welcomed = true;
            welcome.Press();
            return;
        }
        var state = guide.guideState;
        if (state == pressed && (state != GuideState.chestShow || sincePress < ChestRepress)) return;
        if (Target(guide, state) is not { } target) return;
        target.Press();
        pressed = state;
        sincePress = 0;
    }

    /// <summary>The button the finger of <paramref name="state"/> points at, once that finger shows.</summary>
    private static Button? Target(LudoGuideController guide, GuideState state)
    {
        var tableFinger = guide.guideUIPos?.fingerBtn;
        if (state is >= GuideState.rollDice6 and <= GuideState.backMain && !guide.guideUIPos.IsNull())
            return tableFinger is { Owner.IsActive: true } ? tableFinger : null;
        if (guide.guideMask?.guideFinger is not { Owner.IsActive: true } maskFinger) return null;
        return state switch
        {
            GuideState.enterChest => maskFinger,
            GuideState.clickChest => guide.chestSlotBtn?.Owner.Get<Button>(),
            GuideState.chestShow => guide.chestShow?.Get<Button>(),
            GuideState.chestQuit => UIManager.Inst?.Get<UIChest2>(UINames.Chest2)?.Transform.Find(UIChest2.ClosePath)?.Owner.Get<Button>(),
            _ => null,
        };
    }
}
