using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Scene3D.Avatars;

namespace Nelka.Profile.Avatar;

/// <summary>
/// Lets a shown avatar hold its pose once the player has left the window alone for a while, so a
/// screen where nothing else moves stops drawing; any input brings the avatar back to life.
/// </summary>
public sealed class ShowRest : Component
{
    public float RestAfter = 20;

    private float still;

    public bool Resting { get; private set; }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.HasEvents || input.PointerDelta != Vector2.Zero || input.TouchCount > 0)
        {
            still = 0;
            if (Resting) Hold(false);
            return;
        }
        if (Resting) return;
        still += Engine.Clock.UnscaledDelta;
        if (still >= RestAfter) Hold(true);
    }

    private void Hold(bool resting)
    {
        Resting = resting;
        foreach (var animator in Owner.GetAllInChildren<SkeletalAnimator>(includeInactive: true))
            if (animator.Animator != null) animator.Animator.Enabled = !resting;
        foreach (var blink in Owner.GetAllInChildren<EyeBlink>(includeInactive: true)) blink.Enabled = !resting;
        foreach (var cloth in Owner.GetAllInChildren<BoneCloth>(includeInactive: true)) cloth.Enabled = !resting;
    }
}
