using System.Numerics;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>
/// The avatar widget of lists and panels: the head picture (round unless <see cref="Circle"/> is off),
/// the frame with its effect, and the tap. A new <see cref="SetData"/> stops the previous player's
/// download, so a recycled cell never receives the previous picture.
/// </summary>
public sealed class CommonAvatar : Component, IPointerClickHandler
{
    /// <summary>Frame text that leaves the frame as it is.</summary>
    public const string NotShowHeadFrame = "NOT_SHOW_HEADFRAME";

    public Button? btnHead;
    public Image? headImage;
    public Image? headFrame;
    public bool Circle = true;

    // A copy of the widget starts its own tasks: stopping the original's would leave it without a picture.
    [NotCloned]
    public TaskHandle? downloadHeadCoroutine;

    [NotCloned]
    public TaskHandle? downloadHeadFrameCoroutine;

    public event Action? OnSelectClick;

    private Action? clickAction;

    public string AvatarId { get; private set; } = "";

    public string FrameId { get; private set; } = "";

    protected override void OnCreated()
    {
        if (headImage == null && btnHead != null)
            headImage = (Circle ? btnHead.Owner.Get<CircleImage>() : null) ?? btnHead.Owner.Get<Image>();
        btnHead?.OnClick.AddListener(Press);
    }

    public void SetData(int sex, string? avatarId, int avatarType, Action<Sprite?>? avatarComplete, string? avatarFrameIdStr,
        Vector3 allScale, Vector3 fxScale, Action<Sprite?>? avatarframeComplete)
    {
        StopTasks();
        if (headImage == null) return;
        AvatarId = avatarId ?? "";
        downloadHeadCoroutine = UIPlayerInfoCommon.SetHeadImg(sex, avatarId, headImage, avatarType, avatarComplete);
        if (avatarframeComplete == null) return;
        var frame = string.IsNullOrEmpty(avatarFrameIdStr) ? UIPlayerInfoCommon.DefaultFrame : avatarFrameIdStr;
        if (frame == NotShowHeadFrame) return;
        FrameId = frame;
        downloadHeadFrameCoroutine = UIPlayerInfoCommon.SetHeadFrameImg(frame, headFrame, headFrame?.Owner, allScale, fxScale, avatarframeComplete);
    }

    /// <summary>The usual head callback: puts a delivered picture on the head.</summary>
    public void PutHead(Sprite? sprite)
    {
        if (sprite != null && headImage != null) headImage.Sprite = sprite;
    }

    /// <summary>The usual frame callback: puts a delivered picture on the frame.</summary>
    public void PutFrame(Sprite? sprite)
    {
        if (sprite != null && headFrame != null) headFrame.Sprite = sprite;
    }

    /// <summary>Replaces every listener of <see cref="OnSelectClick"/> with the one given; null clears them.</summary>
    public void ResetOnSelectClick(Action? cb) => OnSelectClick = cb;

    /// <summary>The one action a tap runs before the listeners of <see cref="OnSelectClick"/>; a later call replaces it.</summary>
    public void SetClickAction(Action? action) => clickAction = action;

    public void OnPointerClick(PointerEventData data)
    {
        if (btnHead == null) Press();
    }

    /// <summary>Taps the avatar from code.</summary>
    public void Press()
    {
        clickAction?.Invoke();
        OnSelectClick?.Invoke();
    }

    protected override void OnDestroyed() => StopTasks();

    private void StopTasks()
    {
        Executer.StopCoroutineMT(downloadHeadCoroutine);
        Executer.StopCoroutineMT(downloadHeadFrameCoroutine);
        downloadHeadCoroutine = downloadHeadFrameCoroutine = null;
    }
}
