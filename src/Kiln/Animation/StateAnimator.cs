/*
 * Ties an Animator to a component: OnFrame advances it by the clock's delta, and it writes back
 * through this component, its target, to a lazily built ObjectProperties of the owner.
 */
namespace Kiln.Animation;

/// <summary>Plays an animation state set on its object's <see cref="ObjectProperties"/>.</summary>
public sealed class StateAnimator : Component, IAnimatedProperties
{
    AnimationStateSet? states;
    [NotCloned] Animator? animator;
    [NotCloned] ObjectProperties? objectProperties;

    ObjectProperties Properties => objectProperties ??= new ObjectProperties(Owner);

    public AnimationStateSet? States
    {
        get => states;
        set
        {
            states = value;
            // The next access builds an animator for the new set, back in its default states and
            // with its own parameter values.
            animator = null;
        }
    }

    /// <summary>The running animator; null without a state set.</summary>
    public Animator? Animator => animator ??= states == null ? null : new Animator(states, this);

    protected internal override void OnFrame() => Animator?.Update(Engine.Clock.Delta);

    public bool TryGet(string property, Span<float> value) => Properties.TryGet(property, value);

    public void Set(string property, ReadOnlySpan<float> value) => Properties.Set(property, value);
}
