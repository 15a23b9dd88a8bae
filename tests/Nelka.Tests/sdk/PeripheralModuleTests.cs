/*
 * Checks the update and payment wrappers against the scripted native side. Requests are compared
 * through the envelopes it recorded, direct replies are set through Answer, and callbacks are fed
 * in with Deliver under their numeric keys. Both modules carry JSON inside JSON texts, so several
 * cases have a second level of escaping that the wrapper must parse again. Callback entries live
 * in a singleton and are cleared before each test.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.SDK;

namespace Nelka.Tests.Sdk;

/// <summary>The update and payment wrappers: their envelopes, the replies and callbacks they read, and the stand-in's answers.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PeripheralModuleTests : SdkRig
{
    private readonly ScriptedNative native = new();

    public PeripheralModuleTests(KernelEngine engine) : base(engine)
    {
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        Install(native);
    }

    /// <summary>
    /// Writes each callback into one list of texts, so a single comparison covers the values, the
    /// order and which method was called.
    /// </summary>
    private sealed class UpdateListener : IUpdateCallback
    {
        public List<string> Heard { get; } = [];

        public void OnProgress(int resultCode, long total, long progress) => Heard.Add($"progress {resultCode} {total} {progress}");

        public void OnResult(int resultCode, Dictionary<string, object?>? extra) => Heard.Add($"result {resultCode} {(extra == null ? "null" : extra.Count)}");

        public void OnUpdateInfo(UpdateInfo? info) => Heard.Add("info " + info?.v);

        public void OnReport(int resultCode) => Heard.Add("report " + resultCode);
    }

    [Fact]
    public void Update_init_sends_empty_folders_for_null_and_its_listener_hears_each_key()
    {
        var listener = new UpdateListener();
        VossaUpdate.init(null, "p", listener);

        // A total of 9000000000 is above the 32-bit limit of 2147483647, so it only comes through
        // if it is read as a long.
        Deliver(1500, """{"resultCode":2000,"total":9000000000,"progress":5}""");
        // There is no extra member here, and the listener must hear null for it, not an empty
        // table.
        Deliver(1501, """{"resultCode":0}""");
        Deliver(1502, """{"updateInfo":"{\"v\":\"1.2\",\"reviewing\":true}"}""");
        Deliver(1503, """{"resultCode":3004}""");

        // The null first folder is sent as an empty text, and init makes no other native call.
        Assert.Equal("""{"method_class":"VossaUpdate","method_name":"nsb_initUpdate","method_params":{"unzipObbDir":"","unzipPatchDir":"p"}}""", Assert.Single(native.Calls));
        Assert.Equal(["progress 2000 9000000000 5", "result 0 null", "info 1.2", "report 3004"], listener.Heard);
    }

    /// <summary>
    /// The first row has a readable result but code 0, the second has code 1 but an empty text;
    /// both give null. Only code 1 together with an object text gives an UpdateInfo.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"result":"{\"v\":\"9\"}"}""", null)]
    [InlineData("""{"code":1,"result":""}""", null)]
    [InlineData("""{"code":1,"result":"{\"v\":\"9\"}"}""", "9")]
    public void The_update_result_is_read_only_from_a_successful_reply(string reply, string? version)
    {
        native.Answer = _ => reply;

        Assert.Equal(version, VossaUpdate.getUpdateResult()?.v);
    }

    [Fact]
    public void A_purchase_sends_all_21_order_members_with_null_texts()
    {
        VossaPayment.purchase(new VSAPayInfo(), (_, _) => { });

        var members = NativeJson.ParseTable(native.Calls.Single())["method_params"] as Dictionary<string, object?>;
        // Members that were never set must still be sent, so all 21 keys are present and productId
        // is there with a null value.
        Assert.Equal(21, members!.Count);
        Assert.Null(members["productId"]);
        // The parser returns JSON numbers as double, hence 0.0 and not 0.
        Assert.Equal(0.0, members["orderCreated"]);
        Assert.Contains("bizInfo", members.Keys);
    }

    /// <summary>
    /// A state that is no number, or a number that is not accepted such as 40000, becomes
    /// ErrorParseParameter. The message is then replaced as well: the first bad row sends "no" but
    /// hears "Parse Error".
    /// </summary>
    [Theory]
    [InlineData("""{"state":2,"message":"no"}""", VSAPurchaseState.UserCancel, "no")]
    [InlineData("""{"state":"abc","message":"no"}""", VSAPurchaseState.ErrorParseParameter, "Parse Error")]
    [InlineData("""{"state":40000}""", VSAPurchaseState.ErrorParseParameter, "Parse Error")]
    public void A_purchase_answer_reads_its_state_or_reports_a_parse_error(string parameters, VSAPurchaseState state, string message)
    {
        (VSAPurchaseState, string)? heard = null;
        VossaPayment.purchase(new VSAPayInfo(), (s, m) => heard = (s, m));

        Deliver(1202, parameters);

        Assert.Equal((state, message), heard);
    }

    [Fact]
    public void A_product_list_keeps_the_order_of_its_json_texts()
    {
        List<VSAProductInfo>? heard = null;
        VossaPayment.requestProductList(["a", "b"], (_, list) => heard = list);

        // Each product is a JSON text within the array, and the second one has no price; it must
        // still be kept, in its place.
        Deliver(1201, """{"isSuccess":true,"products":["{\"productId\":\"a\",\"price\":\"1\"}","{\"productId\":\"b\"}"]}""");

        Assert.Equal(["a", "b"], heard!.Select(p => p.ProductId));
    }
}
