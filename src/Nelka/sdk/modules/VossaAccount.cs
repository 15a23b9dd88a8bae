/*
 * Forwards account requests to the native SDK as NativeCall calls under one module name, and
 * routes the SDK's account events to a single listener. The static _callback is the shared state:
 * registerAccountListener sets it, and AccountBusinessDelegate reads it on each event. An event
 * arrives as a table, ParseAction splits it into an action and its data, and
 * AccountBusinessDelegate picks the listener method to run. The sign-in methods return nothing,
 * and their outcome comes as a Login, LoginFail or LoginCancel action, so the listener has to be
 * registered before they are called.
 */
using System.Globalization;
using Nelka.Sdk.Bridge;
using XFramework;

namespace Vossa.SDK;

/// <summary>The SDK account module: sign-in, the account screens, bind status and the account listener.</summary>
public static class VossaAccount
{
    private const string M = Module.VossaAccount;

    /// <summary>
    /// Null until the first registration. It is read when an event is dispatched, not captured at
    /// registration, so a replacement also takes over the entries registered earlier.
    /// </summary>
    private static IAccountCallback? _callback;

    /// <summary>Keeps the listener and registers a kept entry under the account key; every entry reaches the newest listener.</summary>
    public static void registerAccountListener(IAccountCallback? varCallback)
    {
        // A null listener changes nothing: the earlier one stays in place and the SDK is not
        // called, so passing null does not unsubscribe.
        if (varCallback == null)
        {
            LogManager.LogRecord(" IAccountCallback is null");
            return;
        }
        // Stored before the entry is registered and the SDK is called, so an event raised during
        // that call already finds its listener.
        _callback = varCallback;
        NativeCall.Register(NativeCBKey.Account.setAccountCallback, new CallMethodInfo<VossaAccountAction, Dictionary<string, object?>?>(ParseAction, AccountBusinessDelegate));
        NativeCall.Call(M, NativeMethod.Account.setAccountCallBack);
    }

    public static void login() => NativeCall.Call(M, NativeMethod.Account.login);

    public static void showUserCenter() => NativeCall.Call(M, NativeMethod.Account.showUserCenter);

    public static void showBindAccountView() => NativeCall.Call(M, NativeMethod.Account.showBindAccountView);

    public static void showSwitchAccountView() => NativeCall.Call(M, NativeMethod.Account.showSwitchAccountView);

    public static void showStartNewGameView() => NativeCall.Call(M, NativeMethod.Account.showStartNewGameView);

    public static void showHikitsugiManageView(VossaHikitsugiOpenScenes openScenes) =>
        NativeCall.Call(M, NativeMethod.Account.showHikitsugiManageView, NativeCall.Params(("openScenes", openScenes)));

    /// <summary>
    /// NativeCall.Flag reduces the reply table to the bool that is returned, so the answer is
    /// available at once and no listener is involved.
    /// </summary>
    public static bool getAccountBindStatus(VossaAccountPlatform platform) =>
        NativeCall.Flag(NativeCall.Call(M, NativeMethod.Account.getAccountBindStatus, NativeCall.Params(("platform", platform))));

    public static bool isAccountBind() => NativeCall.Flag(NativeCall.Call(M, NativeMethod.Account.isAccountBind));

    public static void LoginWithPlatform(VossaAccountPlatform platform) =>
        NativeCall.Call(M, NativeMethod.Account.loginWithPlatform, NativeCall.Params(("platform", platform)));

    /// <summary>
    /// Hands back the reply table unconverted. It can be null, so callers check it before reading a
    /// key.
    /// </summary>
    public static Dictionary<string, object?>? GetUserInfo() => NativeCall.Call(M, NativeMethod.Account.getUserInfo);

    public static Dictionary<string, object?>? GetUserBindPlatformInfo(VossaAccountPlatform platform) =>
        NativeCall.Call(M, NativeMethod.Account.getUserBindPlatformInfo, NativeCall.Params(("platform", platform)));

    public static void registerGoogleBindListener(Action<bool, string> varCallback)
    {
        // The parser fills both out values from the event table, and varCallback then receives
        // them as its two arguments.
        NativeCall.Register(NativeCBKey.Account.GoogleLoginCallback, new CallMethodInfo<bool, string>((Dictionary<string, object?>? info, out bool ok, out string user) =>
        {
            ok = HashRead.Bool(info, GlobalParams.Success);
            user = HashRead.Text(info, "userInfo");
        }, varCallback));
        NativeCall.Call(M, NativeMethod.Account.registerGoogleBindLister);
    }

    public static void registerGoogleLoginListener(Action<bool> varCallback)
    {
        // FlagOf supplies a ready parser for the single success flag, so no lambda is needed here.
        NativeCall.Register(NativeCBKey.Account.GoogleBindCallback, new CallMethodInfo<bool>(NativeCall.FlagOf(GlobalParams.Success), varCallback));
        NativeCall.Call(M, NativeMethod.Account.registerGoogleLoginListener);
    }

    public static void unlockGoogleAchievement(string achievementId) =>
        NativeCall.Call(M, NativeMethod.Account.unlockGoogleAchievement, NativeCall.Params(("achievement", achievementId)));

    /// <summary>
    /// The id travels under the key "achievement", as in unlockGoogleAchievement, and step is sent
    /// as given with no range check.
    /// </summary>
    public static void incrementGoogleAchievement(string achievementId, int step) =>
        NativeCall.Call(M, NativeMethod.Account.incrementGoogleAchievement, NativeCall.Params(("achievement", achievementId), ("step", step)));

    public static bool isGoogleAchievementUnlockable() => NativeCall.Flag(NativeCall.Call(M, NativeMethod.Account.isGoogleAchievementUnlockable));

    public static void viewGoogleAchievementInfo() => NativeCall.Call(M, NativeMethod.Account.viewGoogleAchievementInfo);

    public static void showGoogleVideoOverlay() => NativeCall.Call(M, NativeMethod.Account.showGoogleVideoOverlay);

    private static void ParseAction(Dictionary<string, object?>? info, out VossaAccountAction action, out Dictionary<string, object?>? data)
    {
        // The cast accepts an integer that VossaAccountAction does not define; such a value falls
        // through to the default branch of AccountBusinessDelegate.
        action = (VossaAccountAction)HashRead.Int(info, GlobalParams.ActionKey);
        data = HashRead.Table(info, GlobalParams.DataKey);
    }

    private static void AccountBusinessDelegate(VossaAccountAction action, Dictionary<string, object?>? data)
    {
        if (_callback == null) return;
        switch (action)
        {
            case VossaAccountAction.Login:
                // Called only for its exception: a missing table stops here, before a value is
                // read or the listener is run.
                Need(data);
                _callback.OnAccountCallbackLogin(HashRead.Text(data, "userId"), HashRead.Text(data, "deviceId"), HashRead.Text(data, "authId"));
                break;
            case VossaAccountAction.Bind:
                // Need runs inside the argument, so a Bind without data throws before the listener
                // is reached.
                _callback.OnAccountCallbackBind((VossaAccountPlatform)HashRead.Int(Need(data), "platform"));
                break;
            case VossaAccountAction.Reload:
                _callback.OnAccountCallbackReload();
                break;
            case VossaAccountAction.UpdatePassword:
                // Same precondition and the same three ids as Login.
                Need(data);
                _callback.OnAccountCallbackUpdatePassword(HashRead.Text(data, "userId"), HashRead.Text(data, "deviceId"), HashRead.Text(data, "authId"));
                break;
            case VossaAccountAction.LoginFail:
                _callback.OnAccountCallbackLoginFail();
                break;
            case VossaAccountAction.HikitsugiLoginFailed:
                // Arguments are evaluated left to right, so Need has already rejected a null table
                // when errorMsg is read.
                _callback.OnHikitsugiLoginFailed(HashRead.Int(Need(data), "errorCode"), HashRead.Text(data, "errorMsg"));
                break;
            case VossaAccountAction.LoginCancel:
                _callback.OnAccountCallbackLoginCanceled();
                break;
            default:
                // A defined action without a case is logged by its name, an undefined one by its
                // number: an undefined 99 ends the line with "99". Nothing is thrown and the
                // listener is not told.
                LogManager.LogRecord(" 不支持的action：" + (Enum.IsDefined(action) ? action.ToString() : ((int)action).ToString(CultureInfo.InvariantCulture)));
                break;
        }
    }

    /// <summary>Actions that carry ids need their "data" table; without one the entry fails (and the bridge logs the key).</summary>
    private static Dictionary<string, object?> Need(Dictionary<string, object?>? data) =>
        data ?? throw new InvalidOperationException("account callback without data");
}
