/*
 * Holds a table from (module, method) to handler and answers each native call by looking it up.
 * The constructor fills the table in layers: a default for each pair in NativeMethod.All, then
 * this class's own groups, then the handlers of the IM, voice, real-time voice, avatar and
 * peripherals objects. A later registration replaces an earlier one, so the order of the layers
 * decides which answer stands. A handler's return value is the direct answer, and results that the
 * caller awaits are sent separately as callbacks through Later.
 */
using Nelka.Sdk.Bridge;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's answer to each (module, method) pair of the method table. The IM client's calls go
/// to the relay client; modules the desktop does not have yet (the chat window,
/// payment, adverts, crash reports) and the IM calls it does not serve answer neutrally and say so once per run.
/// </summary>
internal sealed class DesktopRoutes
{
    public const string HelpHostSetting = "sdkHelpHost";
    public const string AccountHostSetting = "sdkAccountHost";
    /// <summary>
    /// Joined straight onto the host, so the leading slash is required.
    /// </summary>
    public const string HelpPath = "/sdk/help";
    public const string AccountPath = "/sdk/account";

    /// <summary>
    /// Defaults for these modules log a notice before answering null; defaults for other modules
    /// answer null silently. A module can be listed here and still have real handlers, as the crash
    /// module does: DesktopPeripherals replaces two of its routes and the rest keep the neutral
    /// default.
    /// </summary>
    private static readonly string[] NeutralModules =
        [Module.VossaMsgVoice, Module.VossaIM, Module.VossaIMSDK, Module.VSAFirebaseCrash];

    /// <summary>
    /// The string pairs compare by exact, case-sensitive value, so a call must spell module and
    /// method as they were registered.
    /// </summary>
    private readonly Dictionary<(string, string), Func<NativeEnvelope, object?>> routes = [];
    private readonly DesktopBridge bridge;
    private readonly IUrlOpening urls;

    /// <summary>
    /// The bridge's Im, Voice, RtVoice and Avatar are used right here, so they must exist before
    /// this object is constructed.
    /// </summary>
    public DesktopRoutes(DesktopBridge bridge, IUrlOpening urls)
    {
        this.bridge = bridge;
        this.urls = urls;
        // This has to run first. It guarantees a route for each listed pair, and run later it
        // would overwrite the real handlers with defaults.
        foreach (var (module, method) in NativeMethod.All)
            routes[(module, method)] = NeutralModules.Contains(module) ? _ => Neutral(module) : _ => null;
        Core();
        Account();
        Support();
        Device();
        Others();
        // From here other objects add to the same table through On, and may replace what the
        // groups above have set.
        bridge.Im.AddRoutes(On);
        bridge.Voice.AddRoutes(On);
        bridge.RtVoice.AddRoutes(On);
        bridge.Avatar.AddRoutes(On);
        // Comes last, so its blanket loops for update and payment win over any earlier route of
        // those two modules. The object is not stored; the handlers that use its instance members
        // keep it alive.
        new DesktopPeripherals(bridge).AddRoutes(On);
    }

    /// <summary>
    /// False means that no route exists for the pair. True with a null result is an ordinary
    /// answer, so callers must test the return value and not the result. An exception thrown by a
    /// handler passes through to the caller.
    /// </summary>
    public bool TryAnswer(NativeEnvelope call, out object? result)
    {
        result = null;
        if (!routes.TryGetValue((call.Class, call.Method), out var route)) return false;
        result = route(call);
        return true;
    }

    /// <summary>
    /// Adds or replaces without complaint, which the layering in the constructor relies on.
    /// </summary>
    private void On(string module, string method, Func<NativeEnvelope, object?> route) => routes[(module, method)] = route;

    private void Core()
    {
        On(Module.VossaSDK, NativeMethod.VOSSASDK.updateGamePlayer, _ => Later(NativeCBKey.VOSSASDK.UpdateRoleCallback, (GlobalParams.ResultKey, true)));
        // The answer is JSON text, not a dictionary, and a version that is not set becomes "".
        On(Module.VossaSDK, NativeMethod.VOSSASDK.getAppInfo, _ => NativeJson.Write(new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["platform"] = DesktopDevice.Platform,
            ["channel"] = DesktopDevice.Carrier,
            ["version"] = PackageConfig.Get("version") ?? "",
        }));
    }

    private void Account()
    {
        const string M = Module.VossaAccount;
        On(M, NativeMethod.Account.login, _ =>
        {
            // Counts down one forced failure per login: with FailingSignIns at 2, the first two
            // logins report LoginFail and the third signs in.
            if (bridge.FailingSignIns > 0)
            {
                bridge.FailingSignIns--;
                return Later(NativeCBKey.Account.setAccountCallback, (GlobalParams.ActionKey, (int)VossaAccountAction.LoginFail));
            }
            // Read once, so the three ids sent below come from the same identity object.
            var account = bridge.Identity.Current;
            return Later(NativeCBKey.Account.setAccountCallback, (GlobalParams.ActionKey, (int)VossaAccountAction.Login),
                (GlobalParams.DataKey, new Dictionary<string, object?>(StringComparer.Ordinal) { ["userId"] = account.userId, ["deviceId"] = account.deviceId, ["authId"] = account.authId }));
        });
        On(M, NativeMethod.Account.isAccountBind, _ => bridge.AccountBound);
        // A platform other than Google or Facebook answers false.
        On(M, NativeMethod.Account.getAccountBindStatus, call => (VossaAccountPlatform)HashRead.Int(call.Params, "platform") switch
        {
            VossaAccountPlatform.Google => bridge.GoogleBound,
            VossaAccountPlatform.Facebook => bridge.FacebookBound,
            _ => false,
        });
        // The user id is escaped because it stands in a query string: "a b&c" becomes "a%20b%26c"
        // and stays one parameter.
        On(M, NativeMethod.Account.showUserCenter, _ => OpenPage(AccountHostSetting, AccountPath + "?user=" + Uri.EscapeDataString(bridge.Identity.Current.userId)));
        On(M, NativeMethod.Account.getUserInfo, _ => new Dictionary<string, object?>(StringComparer.Ordinal) { ["userId"] = bridge.Identity.Current.userId });
        // The six calls share one notice key, and Tell's null is their answer.
        foreach (var method in new[]
                 {
                     NativeMethod.Account.showBindAccountView, NativeMethod.Account.showSwitchAccountView, NativeMethod.Account.showStartNewGameView,
                     NativeMethod.Account.showHikitsugiManageView, NativeMethod.Account.loginWithPlatform, NativeMethod.Account.getUserBindPlatformInfo,
                 })
            On(M, method, _ => Tell(M + ".binding", "no account service on the desktop: one identity per install and data folder, no other platform to bind"));
        // Tell returns null, so the ?? makes each of these answer false.
        foreach (var method in new[]
                 {
                     NativeMethod.Account.currentUserIsBindGameCenter, NativeMethod.Account.isLoginGameCenter, NativeMethod.Account.showGameCenterAchievement,
                     NativeMethod.Account.unlockGameCenterAchievement, NativeMethod.Account.unlockGoogleAchievement, NativeMethod.Account.incrementGoogleAchievement,
                     NativeMethod.Account.isGoogleAchievementUnlockable, NativeMethod.Account.viewGoogleAchievementInfo, NativeMethod.Account.showGoogleVideoOverlay,
                 })
            On(M, method, _ => Tell(M + ".achievements", "no game-centre or store achievements on the desktop") ?? false);
    }

    private void Support()
    {
        const string S = Module.VossaSupport;
        // The direct answer is the bool that the URL opener returns.
        On(S, NativeMethod.Support.showH5Page, call => Open(HashRead.Text(call.Params, "url")));
        On(S, NativeMethod.Support.showQuestionNaireView, call => Open(HashRead.Text(call.Params, "url")));
        On(S, NativeMethod.Support.getDeviceId, _ => bridge.Identity.Current.deviceId);
        // A fixed answer: the network is not tested.
        On(S, NativeMethod.Support.getCurrentReachabilityStatus, _ => (int)VSAReachabilityStatus.ReachableViaWiFi);
        On(S, NativeMethod.Support.showLotteryView, _ => Tell(S + ".views", "no lottery or event-notice view on the desktop"));
        On(S, NativeMethod.Support.showEventNoticeView, _ => Tell(S + ".views", "no lottery or event-notice view on the desktop"));
        // All six open the same help page. The call's parameters are ignored, so a request for one
        // section or question lands on that page too.
        foreach (var method in new[]
                 {
                     NativeMethod.FAQ.showFAQ, NativeMethod.FAQ.showMyIssues, NativeMethod.FAQ.showFAQSection, NativeMethod.FAQ.showSingleFAQ,
                     NativeMethod.FAQ.showAccountLogout, NativeMethod.FAQ.showCustomerServiceSpecificView,
                 })
            On(Module.VossaFAQ, method, _ => OpenPage(HelpHostSetting, HelpPath));
        On(Module.VossaShare, NativeMethod.Share.shareLink, call => Share(HashRead.Text(call.Params, "url")));
        // Shares the path of the picture as text; the image itself is not put on the clipboard.
        On(Module.VossaShare, NativeMethod.Share.sharePhoto, call => Share(HashRead.Text(call.Params, "imageLocalPath")));
    }

    private void Device()
    {
        const string T = Module.VossaTool;
        On(T, NativeMethod.Tool.carrier, _ => DesktopDevice.Carrier);
        On(T, NativeMethod.Tool.carrierName, _ => DesktopDevice.Carrier);
        On(T, NativeMethod.Tool.platfom, _ => DesktopDevice.Platform);
        On(T, NativeMethod.Tool.OSVersion, _ => DesktopDevice.OSVersion);
        On(T, NativeMethod.Tool.deviceModel, _ => DesktopDevice.Model);
        On(T, NativeMethod.Tool.deviceLanguage, _ => DesktopDevice.Language);
        On(T, NativeMethod.Tool.openAppStore, _ => Tell(T + ".openAppStore", "no app store on the desktop") ?? false);
        On(T, NativeMethod.Tool.getTotalMemory, _ => DesktopDevice.TotalMemoryMB);
        On(T, NativeMethod.Tool.getUsedMemory, _ => DesktopDevice.UsedMemoryMB);
        // Total and used memory are separate readings, so the difference is kept from going
        // negative: 8000 total with 8100 used answers 0, not -100.
        On(T, NativeMethod.Tool.getAvailableMemory, _ => Math.Max(0, DesktopDevice.TotalMemoryMB - DesktopDevice.UsedMemoryMB));
        On(T, NativeMethod.Tool.getSafeAreaTop, _ => 0);
        On(T, NativeMethod.Tool.getSafeAreaBottom, _ => 0);
    }

    private void Others()
    {
        const string P = Module.VossaPermission;
        // Must agree with the request callbacks below, which report granted as true.
        foreach (var method in new[] { NativeMethod.Permission.authorizationStatusForAudio, NativeMethod.Permission.authorizationStatusForVideo, NativeMethod.Permission.authorizationStatusForAlbum })
            On(P, method, _ => (int)VossaPermissionStatus.Authorized);
        On(P, NativeMethod.Permission.requestAccessForAudio, _ => Later(NativeCBKey.Permission.AccessForAudioCallback, ("granted", true)));
        On(P, NativeMethod.Permission.requestAccessForVideo, _ => Later(NativeCBKey.Permission.AccessForVideoCallback, ("granted", true)));
        On(P, NativeMethod.Permission.requestAccessForAlbum, _ => Later(NativeCBKey.Permission.AccessForAlbumCallback, ("granted", true)));
        On(P, NativeMethod.Permission.openSystemSetting, _ => Tell(P + ".openSystemSetting", "no permission settings on the desktop: every permission is granted"));
        // Tell's result is dropped here because the answer comes through the callback, which
        // reports isAgree as false.
        On(Module.VossaTerms, NativeMethod.Terms.showPolicyTerms, _ =>
        {
            Tell(Module.VossaTerms, "no terms view on the desktop: the player did not agree through it");
            return Later(NativeCBKey.Terms.actionCallback, ("isAgree", false));
        });
        On(Module.VossaCommunity, NativeMethod.Community.showCommunity, _ => Tell(Module.VossaCommunity, "no community view on the desktop"));
        // These three share one notice and answer null, while the state query after them answers
        // true.
        foreach (var method in new[] { NativeMethod.Push.registerForPushNotifications, NativeMethod.Push.registerDidReceiveMessageListener, NativeMethod.Push.openPushNotificationsSettings })
            On(Module.VossaPush, method, _ => Tell(Module.VossaPush, "push is authorised on the desktop but no notifications come"));
        On(Module.VossaPush, NativeMethod.Push.pushAuthorizationState, _ => true);
    }

    /// <summary>
    /// Sends the members as a callback and returns null, so a handler can end with it. A repeated
    /// name keeps its last value.
    /// </summary>
    private object? Later(int key, params ReadOnlySpan<(string Key, object? Value)> members)
    {
        var parameters = new Dictionary<string, object?>(members.Length, StringComparer.Ordinal);
        foreach (var (name, value) in members) parameters[name] = value;
        bridge.Send(key, parameters);
        return null;
    }

    /// <summary>
    /// Overwrites the clipboard text, then reports Success through the callback, whatever the
    /// content was.
    /// </summary>
    private object? Share(string content)
    {
        Kiln.Engine.Require().App.Clipboard.Text = content;
        return Later(NativeCBKey.Share.ResultCallback, (GlobalParams.ResultKey, (int)VossaShareResult.Success));
    }

    /// <summary>
    /// Answers false with a warning when the host setting is unset or empty, otherwise with the
    /// result of opening the page. The warning keeps only the part before "?", so
    /// "/sdk/account?user=42" is logged as "/sdk/account" without the user id.
    /// </summary>
    private object? OpenPage(string hostSetting, string pathAndQuery)
    {
        if (PackageConfig.Get(hostSetting) is not { Length: > 0 } host)
        {
            LogManager.LogWarning("stand-in: no " + hostSetting + " is set, so the page " + pathAndQuery.Split('?')[0] + " cannot open");
            return false;
        }
        return Open("http://" + host + pathAndQuery);
    }

    private bool Open(string url) => urls.Open(url);

    /// <summary>
    /// The module name is the notice key, so all neutral methods of one module share a single
    /// notice.
    /// </summary>
    private static object? Neutral(string module) =>
        Tell(module, "the desktop stand-in has no " + module + " yet: the call changes nothing and answers neutrally");

    /// <summary>
    /// Returns null so that a handler can use it as its whole body or follow it with ?? and a typed
    /// answer.
    /// </summary>
    private static object? Tell(string what, string leftOut)
    {
        StandIn.Tell(what, leftOut);
        return null;
    }
}
