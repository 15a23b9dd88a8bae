using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using XFramework;

namespace Nelka.UI.Shell.Popups;

/// <summary>
/// Gives a popup object an opening animation over a darkened backdrop (by default the image of its
/// parent's first child). Its close button runs the template's event at once, without a closing animation.
/// </summary>
public class PopupsTween : Component
{
    private static readonly Color32 Backdrop = new(0, 0, 0, 230);

    public Button? closeBtn;
    public UiEvent _event = new();
    public Image? BlackBG;
    public float openTime = 0.1f;
    public float closeTime = 0.1f;
    private Action? _tweenCallback;

    protected override void OnCreated()
    {
        _tweenCallback = _event.Invoke;
        closeBtn?.OnClick.AddListener(() => _tweenCallback?.Invoke());
    }

    protected override void OnShown()
    {
        Transform.LocalScale = Vector3.Zero;
        WinDoScale();
    }

    public Tween WinDoScale()
    {
        var parent = Transform.Parent;
        if (BlackBG == null && parent != null && parent.ChildCount > 0) BlackBG = parent.Child(0).Owner.Get<Image>();
        BlackBG?.Color = Backdrop;
        var tween = Transform.TweenScale(1, openTime);
        LogManager.LogInfo("PopupsTween " + Transform.Name);
        return tween;
    }

    /// <summary>Runs the callback at once; there is no closing animation to wait for.</summary>
    public Tween? ClosePop(Action? tweenCallback)
    {
        tweenCallback?.Invoke();
        return null;
    }
}
