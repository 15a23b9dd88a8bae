using System.Collections;
using Kiln;
using Kiln.Animation;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>
/// Rests on the skeleton's idle state: once the idle has played through and a random pause has
/// passed, cross-fades to one of its variants. Leaving the idle, or the avatar's own cross-fade,
/// cancels the switch.
/// </summary>
public sealed class PlayerIdleState : Component
{
    public string State = "Idle";
    public string[] RandomAnimations = [];
    public float RandomIntervalMin = 0.5f;
    public float RandomIntervalMax = 1.5f;
    public float NormalizedTransitionDuration = 0.1f;

    [NotCloned] private readonly Hooks hooks;
    [NotCloned] private TaskHandle? pending;
    [NotCloned] private Kiln.Animation.Animator? bound;

    public PlayerIdleState() => hooks = new Hooks(this);

    /// <summary>The source of the pause and of the variant; tests give a seeded one.</summary>
    [NotCloned] public Random Random = new();

    protected override void OnCreated() => Bind();

    protected override void OnDestroyed()
    {
        Cancel();
        bound?.RemoveBehaviour(hooks);
    }

    /// <summary>Attaches to the animator beside it; the template's component order does not matter.</summary>
    public void Bind()
    {
        if (bound != null) return;
        bound = Owner.Get<SkeletalAnimator>()?.Animator;
        bound?.AddBehaviour(State, hooks);
    }

    public void Cancel()
    {
        Executer.StopCoroutineMT(pending);
        pending = null;
    }

    private void Entered(Kiln.Animation.Animator animator)
    {
        Cancel();
        if (RandomAnimations.Length == 0) return;
        var delay = animator.StateLength() + RandomIntervalMin + (float)Random.NextDouble() * (RandomIntervalMax - RandomIntervalMin);
        var clip = RandomAnimations[Random.Next(RandomAnimations.Length)];
        pending = Executer.RunCoroutineMT(SwitchLater(animator, delay, clip));
    }

    private IEnumerator SwitchLater(Kiln.Animation.Animator animator, float delay, string clip)
    {
        yield return new WaitSeconds(delay);
        pending = null;
        animator.CrossFadeNormalized(clip, NormalizedTransitionDuration);
    }

    private sealed class Hooks(PlayerIdleState owner) : StateBehaviour
    {
        public override void OnStateEntered(Kiln.Animation.Animator animator, int layer) => owner.Entered(animator);

        public override void OnStateExited(Kiln.Animation.Animator animator, int layer) => owner.Cancel();
    }
}
