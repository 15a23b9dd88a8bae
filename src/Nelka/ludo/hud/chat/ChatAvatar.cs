using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>The avatar clone of a chat line or a spectator cell, rebuilt from a hidden template for each record.</summary>
public static class ChatAvatar
{
    /// <summary>
    /// Destroys <paramref name="previous"/>, clones the template beside it at its place, shows it and fills
    /// it; a frame id (with <paramref name="fxScale"/>) also fills the head frame. Returns the clone.
    /// </summary>
    public static CommonAvatar? Rebuild(CommonAvatar? template, CommonAvatar? previous, int sex, string avatar, int avatarType, string? frameId, float scale, Vector3 fxScale, Action? onTap)
    {
        if (previous != null && !previous.IsNull()) previous.Owner.DestroyNow();
        if (template == null || template.IsNull()) return null;
        var clone = template.Owner.Clone(template.Owner.Transform.Parent).Get<CommonAvatar>()!;
        clone.Owner.Transform.LocalPosition = template.Owner.Transform.LocalPosition;
        clone.Owner.OwnActive = true;
        clone.SetData(sex, avatar, avatarType, clone.PutHead, frameId ?? "", new Vector3(scale), fxScale, frameId == null ? null : clone.PutFrame);
        clone.SetClickAction(onTap);
        return clone;
    }
}
