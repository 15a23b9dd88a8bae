/*
 * Drives the advert wrapper against a scripted native side: Answer supplies each reply, Calls
 * keeps the envelopes sent, and Deliver plays native callbacks. A successful Show caches the
 * advert under its unit, and later life events, which carry only the unit id, are matched to that
 * cache before the delegate is told. The wrapper and the callback registry are singletons, so the
 * constructor and Release both clear the cache and the callbacks to keep tests apart.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.SDK.AD;

namespace Nelka.Tests.Sdk;

/// <summary>The advert wrapper: its envelopes, the advert cache that serves the life events, and the handlers it keeps.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AdvertModuleTests : SdkRig
{
    private const string Unit = "unit-7";
    private readonly ScriptedNative native = new();
    private readonly Heard heard = new();

    public AdvertModuleTests(KernelEngine engine) : base(engine)
    {
        // The order matters: old callbacks are cleared before RegisterEvents adds the wrapper's
        // own, since clearing afterwards would remove those too and no life event would arrive.
        Registry.ClearCallbacks();
        Install(native);
        VossaAD.Instance.ForgetCache();
        VossaAD.Instance.RegisterEvents();
        VossaAD.Instance.rewardedAdDelegate = heard;
    }

    private static NativeAgentManager Registry => UniSingleton<NativeAgentManager>.Instance;

    protected override void Release()
    {
        VossaAD.Instance.rewardedAdDelegate = null;
        VossaAD.Instance.ForgetCache();
        Registry.ClearCallbacks();
    }

    /// <summary>
    /// Writes every delegate call as one line with the advert's form, so that a test can tell which
    /// cached advert was served and in what order.
    /// </summary>
    private sealed class Heard : RewardedAdDelegate
    {
        public List<string> Calls { get; } = [];

        public void OnAdClosed(RewardedAd rewardedAd) => Calls.Add("closed " + rewardedAd.adForm);

        public void OnAdFailedToShow(RewardedAd rewardedAd, int errorCode, string errorMessage) => Calls.Add($"failed {rewardedAd.adForm} {errorCode} {errorMessage}");

        public void OnAdDidShow(RewardedAd rewardedAd) => Calls.Add("shown " + rewardedAd.adForm);

        public void OnUserEarnedReward(RewardedAd rewardedAd) => Calls.Add("reward " + rewardedAd.adForm);
    }

    private bool Show(string form)
    {
        // The advert is JSON inside a JSON string, so its quotes are escaped once more. The form
        // tells apart two adverts of the same unit.
        native.Answer = _ => "{\"code\":1,\"result\":\"{\\\"adUnitID\\\":\\\"" + Unit + "\\\",\\\"adForm\\\":\\\"" + form + "\\\",\\\"amount\\\":5}\"}";
        return VossaAD.Show(Unit, "p1", null, true, "u1");
    }

    private static void Event(int key, string parameters) => Deliver(key, parameters);

    [Fact]
    public void Two_shows_of_one_unit_are_served_first_in_first_out_and_a_reward_keeps_the_advert()
    {
        Assert.True(Show("first"));
        Assert.True(Show("second"));

        // Showing and rewarding leave the first advert cached; closing removes it, so the failure
        // that follows is served by the second. That empties the cache, and the last two events
        // reach no handler.
        Event(NativeCBKey.AD.OnAdShowed, """{"adUnitID":"unit-7"}""");
        Event(NativeCBKey.AD.OnUserEarnedReward, """{"adUnitID":"unit-7"}""");
        Event(NativeCBKey.AD.OnAdClosed, """{"adUnitID":"unit-7"}""");
        Event(NativeCBKey.AD.OnAdFailToShow, """{"adUnitID":"unit-7","code":"-3","message":"no fill"}""");
        Event(NativeCBKey.AD.OnAdClosed, """{"adUnitID":"unit-7"}""");
        Event(NativeCBKey.AD.OnAdFailToShow, """{"adUnitID":"unit-7","code":"x","message":"m"}""");

        Assert.Equal(["shown first", "reward first", "closed first", "failed second -3 no fill"], heard.Calls);
        Assert.Contains("OnAdShowedMethodInfo adUnitID: unit-7", Lines);
        Assert.Contains("_rewardAdCache Count: 2", Lines);
        // The envelope is compared as text, so the spelling and order of the keys count, and so
        // does a null ext being sent and not left out.
        Assert.Equal("""{"method_class":"VossaAD","method_name":"nsb_show","method_params":{"placemendID":"p1","uuid":"u1","adUnitID":"unit-7","prleoad":true,"ext":null}}""", native.Calls[0]);
    }

    /// <summary>
    /// The replies cover an empty result, an advert with an empty unit id, a result that is not
    /// JSON and a reply that is not JSON at all. Each gives false without throwing and leaves
    /// nothing in the cache.
    /// </summary>
    [Theory]
    [InlineData("""{"code":1,"result":""}""")]
    [InlineData("""{"code":1,"result":"{\"adUnitID\":\"\"}"}""")]
    [InlineData("""{"code":1,"result":"not json"}""")]
    [InlineData("not a reply")]
    public void Show_is_false_without_an_advert_of_a_unit(string reply)
    {
        native.Answer = _ => reply;

        Assert.False(VossaAD.Show(Unit, "p", null, false, "u"));
        Assert.Null(VossaAD.Instance.GetCacheRewardedAd(Unit, false));
    }

    [Fact]
    public void Start_values_send_their_table_and_the_start_handler_reads_its_flag_in_any_case()
    {
        var started = new List<string>();
        // A missing status table would be written as -1, which keeps it apart from an empty one
        // with a count of 0.
        VossaAD.StartWithMediationInfo(null, new Config(), (ok, status) => started.Add(ok + " " + (status?.Count ?? -1)));
        // Setting null sends an empty array and reads back as an empty list, so neither the native
        // side nor a reader has to deal with null.
        VossaAD.Instance.testDeviceIdentifiers = null!;

        Event(NativeCBKey.AD.Initialize, """{"success":"TRUE","status":{"a":1}}""");

        Assert.Equal(
        [
            """{"method_class":"VossaAD","method_name":"nsb_initialize","method_params":{"mediationInfo":null,"configuration":{"kAdApplicationMute":false,"kAdApplicationVolume":1,"kAdTagForChildDirectedTreatment":-1,"kAdRewardedConfigKeyTagForUnderAgeOfConsent":-1}}}""",
            """{"method_class":"VossaAD","method_name":"nsb_setTestDeviceIdentifiers","method_params":{"testDeviceIdentifiers":[]}}""",
        ], native.Calls);
        Assert.Equal(["True 1"], started);
        Assert.Empty(VossaAD.Instance.testDeviceIdentifiers);
    }

    [Fact]
    public void A_second_preload_replaces_the_first_handler_and_one_without_a_handler_removes_it()
    {
        var first = new List<string?>();
        var second = new List<string?>();
        VossaAD.Preload(Unit, r => first.Add(r?.adUnitID));
        VossaAD.Preload(Unit, r => second.Add(r?.adUnitID + " " + r?.preloadedCount));
        // One completion after two preloads reaches only the second handler, which shows that the
        // registration was replaced and not added to.
        Event(NativeCBKey.AD.OnPreloadCompletionHandler, """{"result":"{\"adUnitID\":\"unit-7\",\"preloadedCount\":2}"}""");
        VossaAD.Preload(Unit, null);
        Event(NativeCBKey.AD.OnPreloadCompletionHandler, """{"result":"{\"adUnitID\":\"unit-7\"}"}""");

        Assert.Empty(first);
        Assert.Equal(["unit-7 2"], second);
        // Preloading with a null handler takes the registry entry away altogether, so the second
        // completion finds no one to call.
        Assert.Equal(0, Registry.EntriesOf(NativeCBKey.AD.OnPreloadCompletionHandler));
    }
}
