/*
 * Calls the SDK wrappers with the desktop bridge in place of a native one, and checks the replies,
 * log lines and later callbacks. A call is answered at once with a reply code, while results meant
 * for a handler are queued and delivered when a later frame runs, so tests call NextFrame before
 * reading them. The desktop identity is kept in a file in the rig's folder, and making another
 * DesktopIdentity over that folder stands for a new start of the program.
 */
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Tests.Kernel;
using Vossa.SDK;
using XFramework;

namespace Nelka.Tests.Sdk;

[Collection(KernelEngineCollection.Name)]
public sealed class DesktopStandInTests(KernelEngine engine) : StandInRig(engine)
{
    [Fact]
    public void Every_pair_of_the_method_table_answers_with_one_log_line_and_none_reaches_the_unknown_path()
    {
        StandIn.Forget();
        // Taken before the calls so that the end of the test can search the whole log and prove
        // that this id was never written to it.
        var authId = Bridge.Identity.Current.authId;
        foreach (var (module, method) in NativeMethod.All)
        {
            // Remembering the line count limits the check to what this one call logged.
            var before = Lines.Count;

            var reply = UniSingleton<NativeAgentManager>.Instance.CallNativeMethodName(module, method);

            // The update check is the one call that answers "not done" (no update on the desktop).
            Assert.Equal(method == NativeMethod.Update.getUpdateResult ? 0 : 1, HashRead.Int(reply, GlobalParams.Code));
            Assert.Single(Lines.Skip(before), l => l.StartsWith("stand-in " + module + "." + method + " -> ", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(Lines, l => l.StartsWith("stand-in has no route", StringComparison.Ordinal));
        // Callbacks queued by the calls run in these frames, so lines logged by them are searched
        // for the id as well.
        NextFrame();
        NextFrame();
        Assert.DoesNotContain(Lines, l => l.Contains(authId, StringComparison.Ordinal));
    }

    [Fact]
    public void The_update_payment_advert_crash_and_media_kit_stand_ins_answer_without_a_store_camera_or_service()
    {
        (bool, int)? products = null;
        // Results start as null, so a callback that never came cannot be mistaken for one that
        // reported failure.
        bool? advertsStarted = null;
        Vossa.SDK.AD.PreloadResult? preloaded = null;
        (VSAPurchaseState, string)? purchase = null;
        VossaSubmitNativePictureRes? picture = null;

        var update = VossaUpdate.getUpdateResult();
        VossaPayment.requestProductList(["gold"], (ok, list) => products = (ok, list.Count));
        VossaPayment.purchase(new VSAPayInfo { ProductId = "gold" }, (state, message) => purchase = (state, message));
        VSAFirebaseCrashReport.recordException("Boom", "bad state", [new VSAFIRStackFrame("A", "B", null, 3)]);
        VossaMediaKitBridge.PickPicture(p => picture = p);
        Vossa.SDK.AD.VossaAD.StartWithMediationInfo(null, new Vossa.SDK.AD.Config(), (ok, _) => advertsStarted = ok);
        Vossa.SDK.AD.VossaAD.Preload("unit", r => preloaded = r);
        var shown = Vossa.SDK.AD.VossaAD.Show("unit", "p", null, false, "u");
        // Update and Show return their answers directly; the product list, purchase, picture and
        // advert handlers are filled in only by this frame.
        NextFrame();

        Assert.Null(update);
        Assert.Equal((false, 0), products);
        Assert.Equal(VSAPurchaseState.ErrorServiceUnavailable, purchase?.Item1);
        // The crash record is the last one kept; its frame count of 1 comes from the single stack
        // frame passed above.
        Assert.Equal("exception Boom: bad state (1 frames)", Bridge.CrashRecords[^1]);
        Assert.Equal(-1, picture?.status);
        Assert.False(advertsStarted);
        Assert.Equal(("unit", -1), (preloaded?.adUnitID, preloaded?.errorCode));
        Assert.False(shown);
    }

    [Fact]
    public void An_unknown_method_answers_code_0_with_an_error_line()
    {
        // The method name is not in the table, so the bridge answers with the failure code and
        // logs the pair, and the caller still gets a readable reply.
        var reply = UniSingleton<NativeAgentManager>.Instance.CallNativeMethodName(Module.VossaTool, "nsb_platform");

        Assert.Equal(0, HashRead.Int(reply, GlobalParams.Code));
        Assert.Contains("stand-in has no route for VossaTool.nsb_platform", Lines);
    }

    [Fact]
    public void Callbacks_come_on_a_later_frame_never_inside_the_call()
    {
        var granted = new List<bool>();
        Vossa.SDK.VossaPermission.requestAccessForAudio(granted.Add);

        Assert.Empty(granted);
        // The answer is already waiting in the queue when the call returns, so a caller can finish
        // its own set-up before the handler runs.
        Assert.Equal(1, Bridge.Pending);
        NextFrame();
        Assert.Equal([true], granted);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_identity_is_made_once_owner_only_and_kept_across_starts_while_an_unreadable_file_is_set_aside()
    {
        var first = Bridge.Identity.Current;
        var file = Path.Combine(IdentityFolder, DesktopIdentity.FileName);

        // The file holds the identity's ids, so only its owner may read or write it. Unix file
        // modes are why the test is marked for Linux.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        // A second instance over the same folder reads the stored file and must not make new ids.
        Assert.Equal(first, new DesktopIdentity(IdentityFolder).Current);

        // A file that cannot be parsed is renamed and logged, not overwritten, and a new identity
        // takes its place. The user id therefore changes while the old content stays on disk.
        File.WriteAllText(file, "{not json");
        var made = new DesktopIdentity(IdentityFolder).Current;

        Assert.NotEqual(first.userId, made.userId);
        Assert.Single(Directory.GetFiles(IdentityFolder, DesktopIdentity.FileName + ".unreadable-*"));
        Assert.Contains(Lines, l => l.StartsWith("The desktop SDK identity could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Share_puts_the_link_on_the_clipboard_and_reports_success_and_pages_open_only_http_and_https()
    {
        var results = new List<Vossa.SDK.VossaShareResult>();
        Vossa.SDK.VossaShare.shareLink(Vossa.SDK.VossaSharePlatform.WhatsApp, "https://example.org/room/5", "t", "c", "", "n", results.Add);
        NextFrame();

        Assert.Equal("https://example.org/room/5", Host.Engine.App.Clipboard.Text);
        Assert.Equal([Vossa.SDK.VossaShareResult.Success], results);

        // A new bridge with the same identity replaces the rig's one before the page is opened.
        // The file address is refused by its scheme, and the refusal is logged with the address.
        var opened = new DesktopBridge(Bridge.Identity);
        AndroidHelper.Install(Host.Engine, opened);
        Vossa.SDK.VossaSupport.showH5Page("file:///etc/passwd");
        Assert.Contains(Lines, l => l.StartsWith("Refused to open 'file:///etc/passwd'", StringComparison.Ordinal));
    }
}
