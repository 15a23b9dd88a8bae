/*
 * Checks that each wrapper class of the SDK turns its arguments into the right JSON envelope and
 * reads replies and callbacks back into typed values. A scripted native side stands behind the
 * bridge: it records every envelope sent and gives the reply a test sets through Answer. Calls go
 * out through the wrappers into native.Calls, while callbacks come back in through Deliver, which
 * feeds the bridge's receiver as the native side would. The agent manager is a singleton that
 * outlives each test, so the constructor empties its callbacks before the scripted native is
 * installed.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.SDK;

namespace Nelka.Tests.Sdk;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because the singleton
/// bridge and its callback entries are shared between them.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ModuleWrapperTests : SdkRig
{
    private readonly ScriptedNative native = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, but the bridge singleton stays. An entry
    /// left by an earlier test would upset the EntriesOf counts and could receive a later delivery.
    /// </summary>
    public ModuleWrapperTests(KernelEngine engine) : base(engine)
    {
        Bridge.ClearCallbacks();
        Install(native);
    }

    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    /// <summary>
    /// Each row holds a label for the failure message, the call and its envelope text. The rows pin
    /// details that are easy to break: a null table is sent as null by VSAReportEvent but as {} by
    /// VSAReportClient, calls without arguments have no method_params member, and
    /// showCustomerServiceSpecificView sends its first argument as action and its second as entry.
    /// Method names are compared as spelled on the wire, nsb_platfom included.
    /// </summary>
    public static TheoryData<string, Action, string> Envelopes => new()
    {
        { "online", () => VossaSDK.online("7", "Zaid", "0", "1.0.000", "2"), """{"method_class":"VossaSDK","method_name":"nsb_online","method_params":{"playerId":"7","playerName":"Zaid","serverId":"0","version":"1.0.000","vipLevel":"2"}}""" },
        { "language", () => VossaSDK.setAppLanguage(VossaAppLanguage.Spanish), """{"method_class":"VossaSDK","method_name":"nsb_setAppLanguage","method_params":{"language":3}}""" },
        { "lottery", () => VossaSupport.showLotteryView("p1", "Zaid", "s0", "c9"), """{"method_class":"VossaSupport","method_name":"nsb_showLotteryView","method_params":{"code":"c9","gameUserId":"p1","gameName":"Zaid","serverId":"s0"}}""" },
        { "event", () => VossaEventReport.VSAReportEvent("1011600", null), """{"method_class":"VossaEventReport","method_name":"nsb_VSAReportEvent","method_params":{"eventName":"1011600","parameters":null}}""" },
        { "client", () => VossaEventReport.VSAReportClient("e", null), """{"method_class":"VossaEventReport","method_name":"nsb_VSAReportClient","method_params":{"eventName":"e","eventParameter":{}}}""" },
        { "gold", VossaEventReport.reportConsumerVirtualCurrency, """{"method_class":"VossaEventReport","method_name":"nsb_reportConsumerGold"}""" },
        { "platform", () => VossaTool.platform(), """{"method_class":"VossaTool","method_name":"nsb_platfom"}""" },
        { "faq", VossaFAQ.showFAQ, """{"method_class":"VossaFAQ","method_name":"nsb_showFAQ"}""" },
        { "unread", () => VossaFAQ.registerUnreadMessageListener(null), """{"method_class":"VossaFAQ","method_name":"nsb_setUnreadMessageBlock"}""" },
        { "report", () => VossaFAQ.showCustomerServiceSpecificView("submit", "profile"), """{"method_class":"VossaFAQ","method_name":"nsb_showCustomerServiceSpecificView","method_params":{"entry":"profile","action":"submit"}}""" },
        { "bind", () => VossaAccount.getAccountBindStatus(VossaAccountPlatform.Google), """{"method_class":"VossaAccount","method_name":"nsb_getAccountBindStatus","method_params":{"platform":10}}""" },
        { "custom", () => VossaEventReport.reportCustomEvent("e", new() { ["agr1"] = "x" }, ["a"]), """{"method_class":"VossaEventReport","method_name":"nsb_reportCustomEvent","method_params":{"eventName":"e","parameters":{"agr1":"x"},"platforms":["a"]}}""" },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Each_operation_sends_its_exact_envelope(string operation, Action call, string envelope)
    {
        call();

        // Comparing the whole list to one text requires exactly one call and fixes the member
        // order and the number format too, since no JSON is parsed here.
        Assert.True(native.Calls.SequenceEqual([envelope]), operation + ": " + string.Join(" | ", native.Calls));
    }

    /// <summary>
    /// Registering must stop at the null check: neither an envelope nor a callback entry may
    /// remain, because an entry without a listener would be walked at the next account callback.
    /// </summary>
    [Fact]
    public void A_null_account_listener_is_logged_and_nothing_is_sent()
    {
        VossaAccount.registerAccountListener(null);

        Assert.Empty(native.Calls);
        Assert.Contains(" IAccountCallback is null", Lines);
        Assert.Equal(0, Bridge.EntriesOf(NativeCBKey.Account.setAccountCallback));
    }

    /// <summary>
    /// Status 2 is read as ReachableViaWiFi. An empty table yields NotReachable, so a missing
    /// status counts as zero and not as an error or as Unknown.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":2}", VSAReachabilityStatus.ReachableViaWiFi)]
    [InlineData("{}", VSAReachabilityStatus.NotReachable)]
    public void A_reachability_callback_hands_its_status(string parameters, VSAReachabilityStatus expected)
    {
        var got = new List<VSAReachabilityStatus>();
        VossaSupport.registerReachabilityStatusChangeListener(got.Add);

        Deliver(NativeCBKey.Support.registerReachabilityStatusChangeListener, parameters);

        Assert.Equal([expected], got);
    }

    [Fact]
    public void A_share_result_2_is_cancel_and_its_entry_is_gone()
    {
        var got = new List<VossaShareResult>();
        VossaShare.shareLink(VossaSharePlatform.CopyLink, "u", "t", "c", "i", "n", got.Add);

        Deliver(NativeCBKey.Share.ResultCallback, "{\"result\":2}");
        // The second delivery finds no entry for the key. Were the first entry kept, the list
        // would also hold the value for result 0.
        Deliver(NativeCBKey.Share.ResultCallback, "{\"result\":0}");

        Assert.Equal([VossaShareResult.Cancel], got);
    }

    [Fact]
    public void The_terms_callback_is_handed_on_once()
    {
        // The same answer is delivered twice and heard once, which shows that the terms entry is
        // dropped after its first run.
        var got = new List<bool>();
        VossaTerms.showPolicyTerms(got.Add);

        Deliver(NativeCBKey.Terms.actionCallback, "{\"isAgree\":true}");
        Deliver(NativeCBKey.Terms.actionCallback, "{\"isAgree\":true}");

        Assert.Equal([true], got);
    }

    /// <summary>
    /// Only a numeric result is converted: 3 becomes Authorized. A text, a missing result and a
    /// reply that cannot be parsed all end in Unknow, and each of them writes the error line that
    /// the last assertion looks for.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"result\":3}", VossaPermissionStatus.Authorized, false)]
    [InlineData("{\"code\":1,\"result\":\"x\"}", VossaPermissionStatus.Unknow, true)]
    [InlineData("{\"code\":1}", VossaPermissionStatus.Unknow, true)]
    [InlineData("not json", VossaPermissionStatus.Unknow, true)]
    public void A_permission_status_reads_its_number_or_answers_unknow_after_the_error_line(string reply, VossaPermissionStatus expected, bool errorLine)
    {
        native.Answer = _ => reply;

        Assert.Equal(expected, VossaPermission.authorizationStatusForAudio());
        Assert.Equal(errorLine, Lines.Contains("检查麦克风权限返回结果类型出错"));
    }

    /// <summary>
    /// The direct query differs from the callback: with result missing it answers Unknown, while a
    /// callback without status gives NotReachable.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"result\":2}", VSAReachabilityStatus.ReachableViaWiFi)]
    [InlineData("{\"code\":1}", VSAReachabilityStatus.Unknown)]
    public void The_current_reachability_is_read_or_unknown(string reply, VSAReachabilityStatus expected)
    {
        native.Answer = _ => reply;

        Assert.Equal(expected, VossaSupport.getCurrentReachabilityStatus());
    }

    /// <summary>
    /// The result member is a text that itself contains JSON, hence the double escaping. Code 0 is
    /// refused although its text is a good object, and "[1]" is refused although the code is 1,
    /// because an array is not a table.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"result\":\"{\\\"appId\\\":\\\"5\\\"}\"}", "5")]
    [InlineData("{\"code\":0,\"result\":\"{\\\"appId\\\":\\\"5\\\"}\"}", null)]
    [InlineData("{\"code\":1,\"result\":\"[1]\"}", null)]
    public void The_app_info_is_a_table_only_for_code_1_and_an_object_text(string reply, string? appId)
    {
        native.Answer = _ => reply;

        Assert.Equal(appId, VossaSDK.getAppInfo()?["appId"]);
    }

    [Fact]
    public void An_update_without_a_callback_registers_nothing_and_with_one_a_second_result_reaches_nobody()
    {
        var got = new List<bool>();
        VossaSDK.updateGamePlayer("n", "1", "0", "mrtx1", "", null);
        // A null callback must leave no entry, or the result of that first update would have
        // something to walk.
        Assert.Equal(0, Bridge.EntriesOf(NativeCBKey.VOSSASDK.UpdateRoleCallback));

        VossaSDK.updateGamePlayer("n", "1", "0", "mrtx1", "", got.Add);
        Deliver(NativeCBKey.VOSSASDK.UpdateRoleCallback, "{\"result\":true}");
        // The entry went with the first result, so this false is not added and the list stays at
        // one true.
        Deliver(NativeCBKey.VOSSASDK.UpdateRoleCallback, "{\"result\":false}");

        Assert.Equal([true], got);
    }

    /// <summary>
    /// The stored text is compared character by character: the order is userId, deviceId, authId,
    /// and a null member is written as null instead of being left out.
    /// </summary>
    [Fact]
    public void A_login_account_is_stored_as_its_three_members_in_order_with_null_as_json_null()
    {
        Assert.Equal("{\"userId\":\"u\",\"deviceId\":null,\"authId\":\"a\"}", new LoginAccount("u", null, "a").ToJson());
    }

    /// <summary>
    /// Builds the callback text by joining strings, so parameters must already be valid JSON. The
    /// key is written as a bare number, and the receiver must exist when this is called.
    /// </summary>
    private static void Deliver(int key, string parameters) =>
        Bridge.Receiver!.NativeCallback("{\"method_name\":" + key + ",\"method_params\":" + parameters + "}");
}
