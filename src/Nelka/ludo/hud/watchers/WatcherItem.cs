/*
 * Fills one cell of the spectator list; WatcherList calls SetData with the spectator at the index
 * its grid asks for. The avatar is rebuilt on each call from the previous one, and it is given an
 * action that raises PLAYERINFOS_OPEN for that spectator.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Hud.Chat;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using XFramework;

namespace Nelka.Ludo.Hud.Watchers;

/// <summary>One cell of the spectator list: avatar and name.</summary>
public sealed class WatcherItem : Component
{
    public static readonly Vector3 FrameFxScale = new(50, 50, 2);
    public const float AvatarScale = 0.75f;

    public MiniPlayerInfo? watcherPlayerInfo;
    public Label? nameText;
    public CommonAvatar? commonAvatar;
    public CommonAvatar? creatAvatar;

    protected override void OnCreated()
    {
        nameText ??= this.Part<Label>("Name");
        commonAvatar ??= this.Part<CommonAvatar>("CommonAvatar");
        if (commonAvatar != null) commonAvatar.Owner.OwnActive = false;
    }

    public void SetData(MiniPlayerInfo watcher)
    {
        // Stored before the avatar is built, because SetAvatarAndAvatarFrame reads the uid from
        // this field.
        watcherPlayerInfo = watcher;
        SetAvatarAndAvatarFrame(watcher.Sex, watcher.Avatar, watcher.AvatarType, watcher.AvatarFrame);
        if (nameText == null) return;
        nameText.RichText = false;
        nameText.Text = watcher.Nickname;
    }

    public void SetAvatarAndAvatarFrame(int sex, string avatar, int avatarType, string avatarFrame)
    {
        // Copied to a local so that the action keeps this spectator's uid even if the cell is
        // later filled with another.
        var uid = watcherPlayerInfo?.Uid;
        creatAvatar = ChatAvatar.Rebuild(commonAvatar, creatAvatar, sex, avatar, avatarType, avatarFrame, AvatarScale, FrameFxScale,
            uid is { } id ? () => Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, id) : (Action?)null);
    }
}
