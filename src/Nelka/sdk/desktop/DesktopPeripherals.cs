/*
 * Answers the update, payment, crash-report, advert and media-kit calls by registering one handler
 * per method through the callback that AddRoutes is given. Update and payment first get a blanket
 * handler for each listed method, and handlers registered after that replace it where an answer
 * needs a value or a callback. The notice helpers such as Update and Payment return null, so the
 * right side of a ?? after them supplies the answer. Outcomes that the caller awaits go through
 * Later, which sends a callback over the bridge while the call itself answers null.
 */
using Nelka.Sdk.Bridge;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Desktop;

/// <summary>
/// The stand-in's update, payment, advert, crash-report and media-kit modules: there is no app store on
/// the desktop, so the update check finds nothing and the store has no products; no advert network, so
/// the mediation does not start and nothing is shown; crash data is kept and logged only; the media kit
/// has no camera or picker. Each says once per run what it leaves out.
/// </summary>
internal sealed class DesktopPeripherals(DesktopBridge bridge)
{
    /// <summary>How many crash records <see cref="DesktopBridge.CrashRecords"/> keeps, newest last.</summary>
    public const int CrashRecordLimit = 64;

    /// <summary>A route's answer that makes the reply's code 0 (the call did not succeed).</summary>
    public static readonly object Refused = new();

    public void AddRoutes(Action<string, string, Func<NativeEnvelope, object?>> on)
    {
        // The blanket loop must come before the single registrations below. DesktopRoutes.On
        // stores by key and the last write wins, so run afterwards it would put null back over
        // answers such as false or "".
        foreach (var method in NativeMethod.All.Where(p => p.Module == Module.VossaUpdate).Select(p => p.Method))
            on(Module.VossaUpdate, method, _ => Update());
        // Update() logs its notice and returns null, so Refused is what goes back. It is one
        // shared object, to be recognised by reference.
        on(Module.VossaUpdate, NativeMethod.Update.getUpdateResult, _ => Update() ?? Refused);
        on(Module.VossaUpdate, NativeMethod.Update.checkOBB, _ => Update() ?? false);
        on(Module.VossaUpdate, NativeMethod.Update.renamePatchDir, _ => Update() ?? false);
        on(Module.VossaUpdate, NativeMethod.Update.getObbFilePath, _ => Update() ?? "");
        on(Module.VossaUpdate, NativeMethod.Update.getPatchFilePath, _ => Update() ?? "");

        // The same layering as for updates: these null answers hold only for payment methods that
        // are not registered again below.
        foreach (var method in NativeMethod.All.Where(p => p.Module == Module.VossaPayment).Select(p => p.Method))
            on(Module.VossaPayment, method, _ => Payment());
        // Answers by callback without going through Payment(), so initialising alone does not log
        // the payment notice.
        on(Module.VossaPayment, NativeMethod.Payment.initPayment, _ => Later(NativeCBKey.Payment.OnInit, ("isSuccess", false)));
        on(Module.VossaPayment, NativeMethod.Payment.paymentVersion, _ => Payment() ?? "desktop");
        on(Module.VossaPayment, NativeMethod.Payment.requestProductList, _ => NoProducts());
        on(Module.VossaPayment, NativeMethod.Payment.requestSubscribeProductList, _ => NoProducts());
        on(Module.VossaPayment, NativeMethod.Payment.purchase, _ => Unavailable());
        on(Module.VossaPayment, NativeMethod.Payment.subscribe, _ => Unavailable());

        // Only the length of the value is recorded, not its text: key "level" with value "abc"
        // gives "custom value level (3 characters)".
        on(Module.VSAFirebaseCrash, NativeMethod.FirebaseCrash.setCustomValue, call =>
            Crash("custom value " + HashRead.Text(call.Params, "key") + " (" + HashRead.Text(call.Params, "value").Length + " characters)"));
        // A stackTrace that is missing or is not a list counts as 0 frames, so the record is still
        // made.
        on(Module.VSAFirebaseCrash, NativeMethod.FirebaseCrash.recordException, call =>
            Crash("exception " + HashRead.Text(call.Params, "name") + ": " + HashRead.Text(call.Params, "reason")
                + " (" + ((call.Params?.GetValueOrDefault("stackTrace") as List<object?>)?.Count ?? 0) + " frames)"));

        // Here success is the string "false", while the payment callbacks carry a real bool.
        on(Module.VossaAD, NativeMethod.AD.initialize, _ => Adverts() ?? Later(NativeCBKey.AD.Initialize, ("success", "false"), ("status", new Dictionary<string, object?> { ["reason"] = NoAdverts })));
        // The result travels as JSON text under ResultKey, not as a nested dictionary. It repeats
        // the requested adUnitID, which ties the failure to its request.
        on(Module.VossaAD, NativeMethod.AD.preload, call => Adverts() ?? Later(NativeCBKey.AD.OnPreloadCompletionHandler, (GlobalParams.ResultKey,
            new Vossa.SDK.AD.PreloadResult { adUnitID = HashRead.Text(call.Params, "adUnitID"), errorCode = -1, errorDescription = NoAdverts }.ToJsonString())));
        on(Module.VossaAD, NativeMethod.AD.show, _ => Adverts() ?? "");
        on(Module.VossaAD, NativeMethod.AD.isReady, _ => Adverts() ?? false);
        on(Module.VossaAD, NativeMethod.AD.getTestDeviceIdentifiers, _ => Adverts() ?? new List<object?>());
        on(Module.VossaAD, NativeMethod.AD.setTestDeviceIdentifiers, _ => Adverts());

        on(VossaMediaKitBridge.VossaMediaKit, VossaMediaKitBridge.init, _ => MediaKit());
        on(VossaMediaKitBridge.VossaMediaKit, VossaMediaKitBridge.capture, _ => NoPicture());
        on(VossaMediaKitBridge.VossaMediaKit, VossaMediaKitBridge.pick, _ => NoPicture());
    }

    /// <summary>
    /// Hands the record to the bridge and also writes it to the log. The null return lets both
    /// crash routes use it as their whole body.
    /// </summary>
    private object? Crash(string record)
    {
        StandIn.Tell(Module.VSAFirebaseCrash, "no crash-report service on the desktop: crash data is kept and logged only");
        bridge.RecordCrash(record);
        LogManager.LogRecord("stand-in crash report: " + record);
        return null;
    }

    private static object? MediaKit()
    {
        StandIn.Tell(VossaMediaKitBridge.VossaMediaKit, "no camera or picture picker in the desktop stand-in: a picture request answers status -1");
        return null;
    }

    /// <summary>
    /// The callback is the success one, so the failure shows only in its members: status -1 and an
    /// empty url.
    /// </summary>
    private object? NoPicture() =>
        MediaKit() ?? Later(VossaMediaKitBridge.onCaptureSuccessCallback, ("url", ""), ("status", -1), ("remark", "no picture picker on the desktop"));

    /// <summary>
    /// Shared by the initialise callback's reason and the preload result's error text, so both give
    /// the same wording.
    /// </summary>
    private const string NoAdverts = "no adverts on the desktop";

    private static object? Adverts()
    {
        StandIn.Tell(Module.VossaAD, "no adverts on the desktop: the mediation does not start, a preload finds none and nothing is shown");
        return null;
    }

    private static object? Update()
    {
        StandIn.Tell(Module.VossaUpdate, "no in-app update on the desktop: the update check finds none");
        return null;
    }

    private static object? Payment()
    {
        StandIn.Tell(Module.VossaPayment, "no payments on the desktop: no products, and a purchase finds the service unavailable");
        return null;
    }

    /// <summary>
    /// Sends an empty product list along with isSuccess false, so the products member is present
    /// even on failure.
    /// </summary>
    private object? NoProducts() => Payment() ?? Later(NativeCBKey.Payment.getProductListCompletionCallback, ("isSuccess", false), ("products", new List<object?>()));

    /// <summary>
    /// Serves purchase and subscribe alike, through the same completion callback. The state is cast
    /// to int, so the number and not the enum name is sent.
    /// </summary>
    private object? Unavailable() =>
        Payment() ?? Later(NativeCBKey.Payment.purchaseCompletionCallback, ("state", (int)VSAPurchaseState.ErrorServiceUnavailable), ("message", "no payments on the desktop"));

    /// <summary>
    /// Sends the members as a callback and returns null as the call's direct answer. ToDictionary
    /// throws on a repeated key, so the names in one call must differ.
    /// </summary>
    private object? Later(int key, params (string Key, object? Value)[] members)
    {
        bridge.Send(key, members.ToDictionary(m => m.Key, m => m.Value, StringComparer.Ordinal));
        return null;
    }
}
