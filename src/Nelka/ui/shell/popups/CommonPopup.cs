using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.UI.Objects;
using Nelka.UI.Panels;

namespace Nelka.UI.Shell.Popups;

/// <summary>
/// What every common popup shares: its first child is its frame, which scales in over 0.1 s when the
/// popup shows and scales out over 0.1 s on <see cref="Close"/>, after which the popup is destroyed
/// once, however often Close is called.
/// </summary>
public abstract class CommonPopup : UIPanel
{
    public const float AnimationTime = 0.1f;

    private Tween? closing;
    private bool skipShowAnimation;

    /// <summary>The frame's scale before the opening animation and after the closing one.</summary>
    protected virtual float FoldedScale => 0;

    private Transform? Frame => Transform.ChildCount > 0 ? Transform.Child(0) : null;

    public bool IsClosing => closing != null;

    protected override void OnCreated()
    {
        base.OnCreated();
        variables.SetAllField(this);
        WireButtons();
    }

    /// <summary>Adds the handlers of the popup's buttons, once per copy.</summary>
    protected abstract void WireButtons();

    protected override void OnShown()
    {
        base.OnShown();
        var frame = Frame;
        if (frame == null || skipShowAnimation) return;
        frame.LocalScale = new Vector3(FoldedScale);
        frame.TweenScale(1, AnimationTime);
    }

    protected void ShowPopup() => Owner.SetObjActive(true);

    /// <summary>Shows or hides the popup at once, without animation.</summary>
    public void Display(bool state)
    {
        skipShowAnimation = true;
        Owner.SetObjActive(state);
        skipShowAnimation = false;
    }

    /// <summary>Starts the closing animation and returns it; the popup is destroyed when it ends.</summary>
    public virtual Tween? Close()
    {
        if (closing != null) return closing;
        var frame = Frame;
        if (frame == null || !Owner.IsActive)
        {
            Owner.Destroy();
            return null;
        }
        frame.KillTweens();
        closing = frame.TweenScale(FoldedScale, AnimationTime).OnComplete(() =>
        {
            if (!Owner.IsNull()) Owner.Destroy();
        });
        return closing;
    }

    /// <summary>Sizes the scroll content to the text and lets it scroll only when the text is taller than the threshold.</summary>
    protected static void FitScrollContent(ScrollRect? scroll, Label? text, float threshold)
    {
        if (scroll?.Content == null || text == null) return;
        var height = text.PreferredHeight;
        scroll.Content.SetSize(1, height);
        scroll.MovementType = height > threshold ? MovementType.Elastic : MovementType.Clamped;
    }

    /// <summary>The callback when one is set (it decides about closing), else Close.</summary>
    protected void Press<T>(Action<T>? action, T popup)
    {
        if (action != null) action(popup);
        else Close();
    }
}
