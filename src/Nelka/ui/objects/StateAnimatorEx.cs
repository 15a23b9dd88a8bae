using Kiln.Animation;

namespace Nelka.UI.Objects;

public static class StateAnimatorEx
{
    /// <summary>Plays a state from its start, even when the animator was disabled or already in it.</summary>
    public static void Replay(this StateAnimator? anim, string state)
    {
        if (anim == null) return;
        anim.Enabled = false;
        anim.Enabled = true;
        anim.Animator?.Play(state);
    }
}
