namespace Vossa.SDK;

public enum VossaAccountPlatform
{
    Email = 0, Mobile = 1, Facebook = 2, WeChat = 3, QQ = 4, Twitter = 5, Hikitsugi = 6, Google = 10, HuaWei = 11, GameCenter = 20, Apple = 21,
}

public enum VossaAccountAction
{
    Login = 0, Bind = 1, Reload = 2, UpdatePassword = 3, LoginFail = 4, HikitsugiLoginFailed = 5, LoginCancel = 6,
}

public enum VossaHikitsugiOpenScenes
{
    Login = 1, TokenInvalid = 2, GameHome = 3,
}

public enum VossaUnlockAchievementResult
{
    Success = 0, Fail = 1,
}

/// <summary>The account module's listener.</summary>
public interface IAccountCallback
{
    void OnAccountCallbackLogin(string userId, string deviceId, string authId);

    void OnAccountCallbackReload();

    void OnAccountCallbackBind(VossaAccountPlatform platform);

    void OnAccountCallbackUpdatePassword(string userId, string deviceId, string authId);

    void OnAccountCallbackLoginFail();

    void OnHikitsugiLoginFailed(int errorCode, string errorMsg);

    void OnAccountCallbackLoginCanceled();
}

/// <summary>
/// The SDK account triple. Its stored form is {"userId":…,"deviceId":…,"authId":…} in this order; the
/// auth id is this sign-in's and is never written to the log.
/// </summary>
public sealed class LoginAccount
{
    public string? userId;
    public string? deviceId;
    public string? authId;

    public LoginAccount()
    {
    }

    public LoginAccount(string? userId, string? deviceId, string? authId)
    {
        this.userId = userId;
        this.deviceId = deviceId;
        this.authId = authId;
    }

    public string ToJson() => System.Text.Json.JsonSerializer.Serialize(this, AccountJson.Default.LoginAccount);
}

/// <summary>One row of the bind reward ("bind_reward_items"): the item count and its text.</summary>
public sealed class AccountBingRewardData
{
    public int num { get; set; }
    public string desc { get; set; } = "";
}

/// <summary>One bound platform's user info as the SDK returns it in JSON text.</summary>
public sealed class AccountPlatformInfo
{
    public int platformCode { get; set; }
    public string? userAvatar { get; set; }
    public string? userId { get; set; }
    public string? userName { get; set; }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(LoginAccount))]
[System.Text.Json.Serialization.JsonSerializable(typeof(AccountPlatformInfo))]
internal sealed partial class AccountJson : System.Text.Json.Serialization.JsonSerializerContext;
