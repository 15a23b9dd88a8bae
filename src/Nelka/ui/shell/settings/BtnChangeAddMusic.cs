/*
 * Scales a target on hover and press, and plays a sound on pointer down. Start records the resting
 * scale once, and OnPress and OnHover derive their goals from it, so repeated presses do not add
 * up. Both end in TweenTo.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;

namespace Nelka.UI.Shell.Settings;

/// <summary>A button's press-scale effect and click sound.</summary>
public sealed class BtnChangeAddMusic : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? tweenTarget;
    public int configID;
    public Vector3 hover = Vector3.One;
    public float hoverDuration = 0.2f;
    public Vector3 pressed = new(0.95f, 0.95f, 0.95f);
    public float pressedDuration = 0.2f;

    private Vector3 _mScale = Vector3.One;
    private bool _mStarted;
    private bool _isPressed;

    protected override void OnShown() => Start();

    public void OnPointerDown(PointerEventData data)
    {
        OnPress(true);
        AddMusic(configID);
    }

    public void OnPointerUp(PointerEventData data) => OnPress(false);

    public void OnPointerEnter(PointerEventData data) => OnHover(true);

    public void OnPointerExit(PointerEventData data) => OnHover(false);

    public void OnPress(bool isPressed)
    {
        Start();
        // Stored before the Enabled check, so a release while disabled still clears the pressed
        // state.
        _isPressed = isPressed;
        if (!Enabled) return;
        Vector3 scale;
        // A resting scale of 2 shrinks to 1.9 with the default factor; on release the hover scale
        // applies only if this object is selected.
        if (isPressed) scale = _mScale * pressed;
        else scale = IsSelected ? _mScale * hover : _mScale;
        TweenTo(scale, pressedDuration);
    }

    public void OnHover(bool isOver)
    {
        Start();
        // While pressed, entering or leaving does not disturb the pressed scale.
        if (!Enabled || _isPressed) return;
        TweenTo(isOver ? _mScale * hover : _mScale, hoverDuration);
    }

    public void AddMusic(int configId) => AudioManager.Inst.Play(configId);

    private bool IsSelected => Engine.Ui().Events.CurrentSelected == Owner;

    private void Start()
    {
        if (_mStarted) return;
        _mStarted = true;
        tweenTarget ??= Transform;
        // Read only once: a later show could catch the target mid-tween and take a shrunken scale
        // as its resting one.
        _mScale = tweenTarget.LocalScale;
    }

    private void TweenTo(Vector3 scale, float duration)
    {
        var target = tweenTarget ?? Transform;
        // Stops the running tween so that two do not drive the same scale.
        target.KillTweens();
        target.TweenScale(scale, duration).SetEase(Ease.InOutQuad);
    }
}
