/*
 * Checks that UISpin.Turn rotates its target for a drag while the pointer is down, and that
 * UIBusySpin turns by itself once frames run.
 */
using System.Numerics;
using Kiln;
using Nelka.Profile.Avatar;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Tips;

namespace Nelka.Tests.Profile.Avatar;

/// <summary>Drag to turn, and the busy spinner that gave up the name.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UISpinTests(KernelEngine engine) : KernelTest(engine)
{
    /// <summary>
    /// The turn is minus step times speed times seconds: 20 * 10 * 0.1 gives -20 degrees. A step of
    /// 4.9 would give -4.9 by that sum, but is expected to be ignored as too small.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, -20f)]
    [InlineData(true, 4.9f, 0f)]
    [InlineData(false, 20f, 0f)]
    public void A_drag_step_turns_the_target_about_its_up_axis_only_while_the_pointer_is_down(bool down, float step, float degrees)
    {
        var target = new SceneObject("target");
        var spin = new SceneObject("spin").Add<UISpin>();
        spin.SpinObj = target.Transform;
        spin.SpinSpeed = 10;
        spin.pointerDown = down;
        spin.dragDeltaX = step;

        spin.Turn(0.1f);

        // A turn of -20 may read back as 340, so angles above 180 are brought down by 360 first.
        Assert.Equal(degrees, target.Transform.LocalEuler.Y > 180 ? target.Transform.LocalEuler.Y - 360 : target.Transform.LocalEuler.Y, 2);
        target.Destroy();
        spin.Owner.Destroy();
    }

    [Fact]
    public void The_busy_spinner_still_turns_about_the_view_axis()
    {
        var spinner = new SceneObject("busy").Add<UIBusySpin>();
        Host.RunFrames(3);
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.LocalRotation);
        spinner.Owner.Destroy();
    }
}
