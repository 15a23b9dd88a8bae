using Nelka.App;
using Vossa.SDK;

namespace Nelka.Sdk.Manager;

/// <summary>The game's listener of an upload from a file: a success tells the game server the new avatar.</summary>
public sealed class AvatarUploadCallback(Game? game) : VossaAvatarUploadCallback
{
    /// <summary>The avatar type of an uploaded picture.</summary>
    public const int CustomAvatar = 2;

    public void onSuccess(VossaAvatarUploadRsp rsp) => game?.TCP?.SendReqChangAvatar(rsp.avatarUrl ?? "", CustomAvatar);

    public void onError(int errorCode)
    {
    }
}
