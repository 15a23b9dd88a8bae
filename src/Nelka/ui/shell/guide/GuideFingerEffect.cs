/*
 * Runs two looping tweens between OnShown and OnHidden, one on the pointer's position and one on
 * the ring's scale, each skipped when its object is unset. OnCreated records the pointer's resting
 * place, which every later show starts from.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;

namespace Nelka.UI.Shell.Guide;

/// <summary>The guide finger's pulse: the pointer bobs towards its target and the ring breathes, while shown.</summary>
public sealed class GuideFingerEffect : Component
{
    public SceneObject? pointer;
    public SceneObject? ring;
    public float bob = 14;
    public float period = 0.6f;

    private Vector2 pointerHome;

    protected override void OnCreated()
    {
        if (pointer?.RectTransform is { } rect) pointerHome = rect.AnchoredPosition;
    }

    protected override void OnShown()
    {
        if (pointer?.RectTransform is { } rect)
        {
            // Hiding can stop the tween midway, so the pointer returns home first; otherwise it
            // would start off its place.
            rect.AnchoredPosition = pointerHome;
            rect.TweenAnchoredPosition(pointerHome - new Vector2(0, bob), period).SetEase(Ease.InOutSine).SetLoops(-1, true);
        }
        if (ring != null)
        {
            ring.Transform.LocalScale = Vector3.One;
            ring.Transform.TweenScale(1.18f, period).SetEase(Ease.InOutSine).SetLoops(-1, true);
        }
    }

    protected override void OnHidden()
    {
        // The loops have no end of their own; left running, they would overlap those the next show
        // starts.
        pointer?.Transform.KillTweens();
        ring?.Transform.KillTweens();
    }
}
