/*
 * Three static fronts over the native SDK's terms, community and push modules, each forwarding to
 * NativeCall under a module name and a method name. A method with a callback first registers it
 * together with a reader that turns the reply table into typed arguments, and only then makes the
 * native call. Registering first means that a reply raised during the call already finds its
 * handler. A null callback skips the registration, but the native call is still made.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>The SDK's policy-and-terms view.</summary>
public static class VossaTerms
{
    private const string M = Module.VossaTerms;

    public static void showPolicyTerms(Action<bool>? callback)
    {
        // Registered with once: true because one showing yields one answer; the unread and push
        // listeners below leave that out, as their events can repeat.
        if (callback != null) NativeCall.Register(NativeCBKey.Terms.actionCallback, new CallMethodInfo<bool>(NativeCall.FlagOf("isAgree"), callback), once: true);
        NativeCall.Call(M, NativeMethod.Terms.showPolicyTerms);
    }

    public static void hidePolicyTerms() => NativeCall.Call(M, NativeMethod.Terms.hidePolicyTerms);
}

/// <summary>The SDK's community view and its unread count.</summary>
public static class VossaCommunity
{
    private const string M = Module.VossaCommunity;

    public static void showCommunity() => NativeCall.Call(M, NativeMethod.Community.showCommunity);

    public static void registerUnreadMsgListener(Action<bool, int>? callback)
    {
        if (callback != null)
            NativeCall.Register(NativeCBKey.Community.UnreadMessageCallback, new CallMethodInfo<bool, int>(NativeCall.FlagAndCount(GlobalParams.ResultKey, "unreadCount"), callback));
        NativeCall.Call(M, NativeMethod.Community.registerCommunityUnreadMsgListener);
    }
}

public enum VossaPushAuthorizationStatus
{
    NotDetermined = 0, Denied = 1, RestrictedOpenSetting = 2, RestrictedUnableOpenSetting = 3,
}

/// <summary>Push messages the SDK received.</summary>
public static class VossaPush
{
    public static void registerDidReceiveMessageListener(Action<string, Dictionary<string, object?>?>? callback)
    {
        if (callback != null)
            NativeCall.Register(NativeCBKey.Push.DidReceiveMessageCallback, new CallMethodInfo<string, Dictionary<string, object?>?>(
                (Dictionary<string, object?>? info, out string action, out Dictionary<string, object?>? data) =>
                {
                    // The action is read as text and the data as a nested table, both from the
                    // same reply.
                    action = HashRead.Text(info, GlobalParams.ActionKey);
                    data = HashRead.Table(info, GlobalParams.DataKey);
                }, callback));
        NativeCall.Call(Module.VossaPush, NativeMethod.Push.registerDidReceiveMessageListener);
    }
}
