/*
 * Connects the game to the platform's payment channel: set-up, product lists, purchases and
 * subscriptions. init registers two lasting callbacks and then starts the native side, so it comes
 * before the other payment calls. Product and purchase requests go through ListCall and
 * PurchaseCall, which each register a one-time completion entry before making the native call.
 * Answers come back as loose tables, which ProductsOf and ParsePurchase turn into typed values
 * before the caller's callback runs.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>
/// ParsePurchase casts the native "state" number straight to this type, so the values are a
/// contract with the SDK and must not be renumbered. A number without a name here, such as 9, still
/// passes as an unnamed state, so callers need a default branch.
/// </summary>
public enum VSAPurchaseState
{
    Success = 0, NoFind = 1, UserCancel = 2, ErrorDevelopError = 3, ErrorDeviceNotSupported = 4, ErrorServiceUnavailable = 5,
    ErrorNetworkUnavailable = 6, ErrorApiNotSupported = 7, ErrorItemAlreadyOwned = 8, ErrorRestoreTransaction = 100,
    ErrorParseParameter = 200, ErrorUIClosed = 1000,
}

/// <summary>
/// init and VSAPayInfo.PayChannel take a plain int, so a member has to be cast first;
/// (int)VSAPayChannel.WeChat gives 21.
/// </summary>
public enum VSAPayChannel
{
    Unknown = 0, Apple = 1, Google = 2, HuaWei = 3, Amazon = 4, Samsung = 5, OneStrore = 6, Aptoide = 7, WeChat = 21, Alipay = 22, Quick = 23,
}

public interface IPaymentCallback
{
    void OnInit(bool isSuccess);

    /// <summary>
    /// Brings no data with it; onBizInfoResponse is the call that sends a "bizInfo" table to the
    /// SDK.
    /// </summary>
    void OnRequestBizInfo();
}

/// <summary>One order; every property goes to the SDK under its name with the first letter lower-cased.</summary>
public sealed class VSAPayInfo
{
    /// <summary>
    /// Renaming a property also renames the key the SDK receives, because formatPayInfo derives
    /// keys by reflection: ProductId becomes "productId" and GameOrderSn becomes "gameOrderSn".
    /// </summary>
    public string? ProductId { get; set; }
    public int ProductQuantity { get; set; }
    public string? PaidAmount { get; set; }
    public string? PaidCurrency { get; set; }
    public int GoodsId { get; set; }
    public int GoodsQuantity { get; set; }
    public string? GoodsCurrency { get; set; }
    public string? GoodsDetail { get; set; }
    public string? GoodsAmount { get; set; }
    public long OrderCreated { get; set; }
    public string? GameOrderSn { get; set; }
    public string? GameUid { get; set; }
    public int ServerId { get; set; }
    public int ZoneId { get; set; }
    public int RoleId { get; set; }
    public int Level { get; set; }
    public int VipLevel { get; set; }
    public int PushId { get; set; }
    public int PayChannel { get; set; }
    public string? ExtensionInfo { get; set; }
    public string? BizInfo { get; set; }
}

/// <summary>
/// Prices stay as the text the SDK sent; nothing here parses them or checks the currency.
/// </summary>
public sealed record VSAProductInfo(string ProductId, string DisplayPrice, string Price, string Currency, string Title);

/// <summary>Store products through the platform's payment channel; the game's store spends in-game money and does not call it.</summary>
public static class VossaPayment
{
    private const string M = Module.VossaPayment;
    private const string ParseError = "Parse Error";

    /// <summary>
    /// The callback must not be null, because its methods are bound to delegates here, before the
    /// native call is made.
    /// </summary>
    public static void init(int payChannel, IPaymentCallback callback)
    {
        // Both entries are registered before initPayment, so a result reported during that call is
        // not missed. Neither is marked once, since they serve for as long as payment is in use.
        NativeCall.Register(NativeCBKey.Payment.OnInit, new CallMethodInfo<bool>(NativeCall.FlagOf("isSuccess"), callback.OnInit));
        NativeCall.Register(NativeCBKey.Payment.requestBizInfoCallback, new CallMethodInfoA(callback.OnRequestBizInfo));
        NativeCall.Call(M, NativeMethod.Payment.initPayment, NativeCall.Params(("payChannel", payChannel)));
    }

    public static void setGameReviewing(bool reviewing) => NativeCall.Call(M, NativeMethod.Payment.setGameReviewing, NativeCall.Params(("reviewing", reviewing)));

    /// <summary>
    /// Keeps a missing reply apart from an answered one: no reply gives null, any reply gives its
    /// text.
    /// </summary>
    public static string? getPaymentVersion() => NativeCall.Call(M, NativeMethod.Payment.paymentVersion) is { } reply ? NativeCall.Text(reply) : null;

    public static void requestProductList(string[] productIds, Action<bool, List<VSAProductInfo>> callback) =>
        ListCall(NativeMethod.Payment.requestProductList, productIds, callback);

    public static void requestSubscribeProductList(string[] productIds, Action<bool, List<VSAProductInfo>> callback) =>
        ListCall(NativeMethod.Payment.requestSubscribeProductList, productIds, callback);

    /// <summary>
    /// The callback gets the state and message from ParsePurchase, so an unreadable answer still
    /// reaches it, as ErrorParseParameter.
    /// </summary>
    public static void purchase(VSAPayInfo payInfo, Action<VSAPurchaseState, string> callback) => PurchaseCall(NativeMethod.Payment.purchase, payInfo, callback);

    public static void subscribe(VSAPayInfo payInfo, Action<VSAPurchaseState, string> callback) => PurchaseCall(NativeMethod.Payment.subscribe, payInfo, callback);

    public static void restoreTransaction() => NativeCall.Call(M, NativeMethod.Payment.restoreTransaction);

    public static void onBizInfoResponse(Dictionary<string, object?> bizInfo) => NativeCall.Call(M, NativeMethod.Payment.onBizInfoResponse, NativeCall.Params(("bizInfo", bizInfo)));

    public static void openSubsProductView() => NativeCall.Call(M, NativeMethod.Payment.openSubsProductView);

    /// <summary>All 21 members, null texts included.</summary>
    public static Dictionary<string, object?> formatPayInfo(VSAPayInfo payInfo) =>
        typeof(VSAPayInfo).GetProperties().ToDictionary(p => char.ToLowerInvariant(p.Name[0]) + p.Name[1..], p => p.GetValue(payInfo), StringComparer.Ordinal);

    /// <summary>"state" as a 16-bit number and "message"; anything unreadable is ErrorParseParameter with "Parse Error".</summary>
    public static (VSAPurchaseState State, string Message) ParsePurchase(Dictionary<string, object?>? info)
    {
        try
        {
            // Both members are read inside the try, so a bad "message" also discards a state that
            // was read correctly.
            return ((VSAPurchaseState)HashRead.Short(info, "state"), HashRead.Text(info, "message"));
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            // Only format, cast and range errors are turned into a result; other exceptions pass
            // through to the caller.
            return (VSAPurchaseState.ErrorParseParameter, ParseError);
        }
    }

    /// <summary>
    /// Ordinary and subscription lists differ only in the native method and share one completion
    /// key, so an answer is matched by key and not by the method that asked.
    /// </summary>
    private static void ListCall(string method, string[] productIds, Action<bool, List<VSAProductInfo>> callback)
    {
        // Registering comes first because the native side may answer before the call returns;
        // once: true fits the single answer each request expects.
        NativeCall.Register(NativeCBKey.Payment.getProductListCompletionCallback, new CallMethodInfo<bool, List<VSAProductInfo>>(
            (Dictionary<string, object?>? info, out bool ok, out List<VSAProductInfo> products) =>
            {
                ok = HashRead.Bool(info, "isSuccess");
                products = ProductsOf(info);
            }, callback), once: true);
        NativeCall.Call(M, method, NativeCall.Params(("productIds", productIds)));
    }

    /// <summary>
    /// Shares one completion key between purchase and subscribe, and sends the order's members as
    /// the top level of the table, not nested under a name.
    /// </summary>
    private static void PurchaseCall(string method, VSAPayInfo payInfo, Action<VSAPurchaseState, string> callback)
    {
        NativeCall.Register(NativeCBKey.Payment.purchaseCompletionCallback, new CallMethodInfo<VSAPurchaseState, string>(
            (Dictionary<string, object?>? info, out VSAPurchaseState state, out string message) => (state, message) = ParsePurchase(info), callback), once: true);
        NativeCall.Call(M, method, formatPayInfo(payInfo));
    }

    /// <summary>
    /// Each list item is itself a JSON text and needs its own parse. A missing or non-list
    /// "products" gives an empty list. An item that is not text is read as "{}", so it still yields
    /// a product and the count matches the native list.
    /// </summary>
    private static List<VSAProductInfo> ProductsOf(Dictionary<string, object?>? info)
    {
        if (info?.GetValueOrDefault("products") is not List<object?> list) return [];
        return list.Select(item => NativeJson.ParseTable(item as string ?? "{}"))
            .Select(p => new VSAProductInfo(HashRead.Text(p, "productId"), HashRead.Text(p, "displayPrice"), HashRead.Text(p, "price"), HashRead.Text(p, "currency"), HashRead.Text(p, "title")))
            .ToList();
    }
}
