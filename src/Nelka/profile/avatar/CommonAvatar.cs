using System.Numerics;
using Kiln;
using Kiln.UI;

namespace Nelka.Profile.Avatar;

/// <summary>
/// The circular avatar with its frame. The head shows a preset avatar as every head of the game does
/// (<see cref="UIPlayerInfoCommon"/>); frames and uploaded pictures are not loaded yet, so those keep
/// the pictures the template shows and the callers are handed none. A tap raises <see cref="OnSelectClick"/>.
/// </summary>
public sealed class CommonAvatar : Component, IPointerClickHandler
{
    public Image? headImage;
    public Image? headFrame;

    public event Action? OnSelectClick;

    public string AvatarId { get; private set; } = "";

    public string FrameId { get; private set; } = "";

    public void SetData(int sex, string avatarId, int avatarType, Action<Sprite?>? avatarComplete, string avatarFrameIdStr,
        Vector3 allScale, Vector3 fxScale, Action<Sprite?>? avatarframeComplete)
    {
        AvatarId = avatarId;
        UIPlayerInfoCommon.SetHeadImg(sex, avatarId, headImage, avatarType, avatarComplete);
        if (avatarframeComplete == null) return;
        FrameId = string.IsNullOrEmpty(avatarFrameIdStr) ? "800000" : avatarFrameIdStr;
        if (headFrame != null) headFrame.Transform.LocalScale = allScale;
        avatarframeComplete(null);
    }

    private Action? clickAction;

    /// <summary>The one action a tap runs before the listeners of <see cref="OnSelectClick"/>; a later call replaces it.</summary>
    public void SetClickAction(Action? action) => clickAction = action;

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Taps the avatar from code.</summary>
    public void Press()
    {
        clickAction?.Invoke();
        OnSelectClick?.Invoke();
    }
}
