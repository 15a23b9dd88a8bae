namespace Vossa.SDK;

/// <summary>The answer to a camera or album upload; <see cref="status"/> 10 means under review.</summary>
public sealed class SubmitAvatarResp
{
    public string avatarUrl = "";
    public string avatarOriginalUrl = "";
    public int status;
    public long uploadTime;
    public long frozenTimes;
    public int resCode;
}

/// <summary>The answer to the latest-avatar query.</summary>
public sealed class GetLatestAvatarInfoResp
{
    public int status;
    public long uploadTime;
    public int resCode;
}

/// <summary>The answer to an upload from a file.</summary>
public sealed class VossaAvatarUploadRsp(string? avatarUrl, string? avatarOriginalUrl, int status, int uploadTime, int frozenTimes)
{
    public string? avatarUrl { get; } = avatarUrl;
    public string? avatarOriginalUrl { get; } = avatarOriginalUrl;
    public int status { get; } = status;
    public int uploadTime { get; } = uploadTime;
    public int frozenTimes { get; } = frozenTimes;
}

/// <summary>The listener of an upload from a file.</summary>
public interface VossaAvatarUploadCallback
{
    void onSuccess(VossaAvatarUploadRsp rsp);

    void onError(int errorCode);
}
