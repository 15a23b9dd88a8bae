/*
 * Checks the two widgets that point at things during the guides: UIGuideMask, opened as a panel,
 * and UIGuideUIPos, created from its prefab by OpenAnchor. Each test calls a widget's own methods
 * and reads back transforms, active flags, texts and presses, with no guide controller involved.
 * Row builds plain siblings, so the tests can follow how lifting or masking a target changes its
 * parent's child order.
 */
using System.Numerics;
using Kiln;
using Nelka.Ludo.Guide;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Shell.Guide;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Guide;

/// <summary>The guide mask panel and the tutorial anchor built from their shipped templates.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GuideWidgetsTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// Creation finishes in a later frame, so this polls until there is a result or a failure and
    /// then runs one more host step. A failed creation ends the wait too and makes the dereference
    /// of Result throw, instead of using up the whole wait.
    /// </summary>
    private UIGuideUIPos OpenAnchor()
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create("Assets/Res/UI/Guide/GuideUIPos.prefab", UiRoot.Transform, false);
        RunUntil(() => creation.Result != null || creation.Failed);
        Host.Step();
        return creation.Result!.Get<UIGuideUIPos>()!;
    }

    /// <summary>
    /// Children are appended in order, so Child(i) is "Item" + i until a test moves something.
    /// </summary>
    private static Transform Row(Transform parent, int count)
    {
        for (var i = 0; i < count; i++) new SceneObject("Item" + i, rect: true).Transform.Reparent(parent, keepWorld: false);
        return parent;
    }

    [Fact]
    public void The_finger_stands_70_to_the_right_of_its_point_and_cannot_be_pressed()
    {
        var mask = Open<UIGuideMask>(UINames.GuideMask);
        var pressed = 0;
        mask.btnAction = () => pressed++;
        var point = new Vector3(120, -40, 0);
        var finger = mask.guideFinger!;

        mask.ShowFinger(point, new Vector3(70, 0, 0), false);

        // The point is a world position while the finger's position is local to its parent, so the
        // expected value is converted first and the offset of 70 is added in local space.
        var local = finger.Transform.Parent!.PointToLocal(point);
        Assert.Equal(local.X + 70, finger.Transform.LocalPosition.X, 3);
        Assert.Equal(local.Y, finger.Transform.LocalPosition.Y, 3);
        Assert.True(finger.Owner.IsActive);
        Assert.False(finger.IsInteractable);
        Assert.False(finger.Owner.Get<Kiln.UI.Image>()!.RaycastTarget);
        // The same finger shown with true becomes pressable again, and one press runs btnAction
        // exactly once.
        mask.ShowFinger(point, Vector3.Zero, true);
        finger.Press();
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_lifted_target_leaves_a_placeholder_in_its_place_and_comes_back_under_it(int index)
    {
        var mask = Open<UIGuideMask>(UINames.GuideMask);
        var parent = Row(new SceneObject("Row", rect: true).Transform, 4);
        parent.Reparent(mask.Transform, keepWorld: false);
        var target = parent.Child(index);
        // A position away from the origin makes the comparisons meaningful: a target or
        // placeholder reset to zero would not match the world position saved here.
        target.LocalPosition = new Vector3(30, 12, 0);
        var world = target.Position;

        mask.SetTargetContain(target);

        var placeholder = parent.Child(index);
        Assert.Equal(UIGuideMask.PlaceholderName, placeholder.Owner.Name);
        Assert.Same(mask.Contain, target.Parent);
        Assert.Equal(world, target.Position);
        Assert.Equal(world, placeholder.Position);
        // The target goes back under the placeholder, not directly into the row, so its parent is
        // the placeholder from here on while its world position stays the same.
        mask.ResetTarget();
        Assert.Same(placeholder, target.Parent);
        Assert.Equal(world, target.Position);
    }

    /// <summary>
    /// The expected index is one less than the target's index before the call, with 0 as the
    /// lowest: 3 gives 2, and 0 stays 0, because a first child has no lower index to give.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void The_background_copy_goes_just_before_its_target_and_first_for_a_first_child(int index, int copyIndex)
    {
        var mask = Open<UIGuideMask>(UINames.GuideMask);
        var parent = Row(new SceneObject("Row", rect: true).Transform, 4);
        var target = parent.Child(index);

        mask.SetTargetMask(target);

        Assert.Same(parent, mask.targetMask!.Transform.Parent);
        Assert.Equal(copyIndex, mask.targetMask.Transform.SiblingIndex);
        Assert.True(mask.targetMask.IsActive);
        mask.DisTargetMask();
        Assert.False(mask.targetMask.OwnActive);
    }

    /// <summary>
    /// No action is assigned to either widget, and both fingers are shown first so that their
    /// buttons can take the press. A handler that called a missing action would throw here.
    /// </summary>
    [Fact]
    public void Presses_without_an_action_do_nothing()
    {
        var mask = Open<UIGuideMask>(UINames.GuideMask);
        var anchor = OpenAnchor();
        mask.ShowFinger(Vector3.Zero, Vector3.Zero, true);
        anchor.ShowFinger(Vector3.Zero);

        mask.guideFinger!.Press();
        anchor.fingerBtn!.Press();
        anchor.skipbtn!.Press();

        Assert.True(anchor.skipbtn.Owner.IsActive);
    }

    [Fact]
    public void The_anchor_anchors_its_finger_shows_both_masks_and_its_texts()
    {
        var anchor = OpenAnchor();

        anchor.ActiveMask(true);
        anchor.ShowFingerAnchor(new Vector3(40, -20, 0));
        anchor.ShowGuideLabel("newbie_guide_2");

        Assert.True(anchor.mask!.IsActive && anchor.mask_2!.IsActive);
        // Unlike the mask's ShowFinger, which converts a world point, ShowFingerAnchor writes the
        // X and Y it is given straight to the anchored position.
        Assert.Equal(new Vector2(40, -20), anchor.figerRect!.AnchoredPosition);
        Assert.True(anchor.fingerBtn!.Owner.IsActive);
        Assert.Equal(Nelka.UI.Tables.LanguageConfig.Inst.Get("newbie_guide_2"), anchor.guideLabel!.Text);
        anchor.HideSkipBtn();
        anchor.HideFinger();
        anchor.HideGuideLabel();
        // The three flags are joined with "or" inside Assert.False, so one element left visible is
        // enough to fail.
        Assert.False(anchor.skipbtn!.Owner.IsActive || anchor.fingerBtn.Owner.IsActive || anchor.guideContain!.IsActive);
    }

    [Fact]
    public void The_finish_button_ends_the_expert_guide_and_reports_its_code()
    {
        var anchor = OpenAnchor();
        anchor.finish!.OwnActive = true;

        anchor.finishPlay!.Press();

        // The report is matched on both name and null parameter, since Reported may hold other
        // events as well.
        Assert.Contains(Reported, r => r.Name == UIGuideUIPos.FinishPlayEvent && r.Param == null);
        Assert.False(GuideManager.Inst!.IsGuideExist(GuideManager.ExpertGuide));
    }
}
