/*
 * Opens the SDK's help and customer-service views through one native call each, and subscribes to
 * unread-message changes, which come back as a flag and a count.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>The FAQ and customer-service views.</summary>
public static class VossaFAQ
{
    private const string M = Module.VossaFAQ;

    public static void showFAQ() => NativeCall.Call(M, NativeMethod.FAQ.showFAQ);

    public static void showMyIssues(string entry) => NativeCall.Call(M, NativeMethod.FAQ.showMyIssues, NativeCall.Params(("entry", entry)));

    public static void showFAQSection(string sectionCode) => NativeCall.Call(M, NativeMethod.FAQ.showFAQSection, NativeCall.Params(("sectionCode", sectionCode)));

    public static void showSingleFAQ(string code) => NativeCall.Call(M, NativeMethod.FAQ.showSingleFAQ, NativeCall.Params(("code", code)));

    public static void showAccountLogout(string entry) => NativeCall.Call(M, NativeMethod.FAQ.showAccountLogout, NativeCall.Params(("entry", entry)));

    /// <summary>
    /// The table is keyed by name, so listing entry before action does not swap the two arguments.
    /// </summary>
    public static void showCustomerServiceSpecificView(string action, string entry) =>
        NativeCall.Call(M, NativeMethod.FAQ.showCustomerServiceSpecificView, NativeCall.Params(("entry", entry), ("action", action)));

    public static void registerUnreadMessageListener(Action<bool, int>? callback)
    {
        // With a null callback no entry is added and earlier ones stay, yet the SDK is still asked
        // to report. FlagAndCount builds the parser for the bool and int the callback takes.
        if (callback != null)
            NativeCall.Register(NativeCBKey.FAQ.UnreadMessageCallback, new CallMethodInfo<bool, int>(NativeCall.FlagAndCount(GlobalParams.ResultKey, "unreadCount"), callback));
        NativeCall.Call(M, NativeMethod.FAQ.setUnreadMessageBlock);
    }
}
