using System.Globalization;
using Nelka.Sdk.Bridge;
using Vossa.IM.SDK;
using XFramework;

namespace Vossa.SDK.AD;

public enum TagForChildDirectedTreatment
{
    False = 0,
    True = 1,
    Unspecified = -1,
}

public enum TagForUnderAgeOfConsent
{
    False = 0,
    True = 1,
    Unspecified = -1,
}

public enum MaxContentRating
{
    Unknow = -1,
    General = 1,
    ParentalGuidance = 2,
    Teen = 3,
    MatureAudience = 4,
}

public static class EnumExtension
{
    public static int GetValue(this Enum value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}

/// <summary>The game's listener of a shown advert's life.</summary>
public interface RewardedAdDelegate
{
    void OnAdClosed(RewardedAd rewardedAd);

    void OnAdFailedToShow(RewardedAd rewardedAd, int errorCode, string errorMessage);

    void OnAdDidShow(RewardedAd rewardedAd);

    void OnUserEarnedReward(RewardedAd rewardedAd);
}

/// <summary>An advert being shown; two are the same advert when their units are.</summary>
public sealed class RewardedAd : IMJsonParseObject<RewardedAd>
{
    public string adUnitID { get; set; } = "";
    public string type { get; set; } = "";
    public double amount { get; set; }
    public string adNetworkClassName { get; set; } = "";
    public string adForm { get; set; } = "";
    public string adPlatform { get; set; } = "";

    public override bool Equals(object? obj) => obj is RewardedAd other && other.adUnitID == adUnitID;

    public override int GetHashCode() => (adUnitID ?? "").GetHashCode(StringComparison.Ordinal);
}

public sealed class PreloadResult : IMJsonParseObject<PreloadResult>
{
    public string adUnitID { get; set; } = "";
    public int preloadedCount { get; set; }
    public int errorCode { get; set; }
    public string errorDescription { get; set; } = "";
}

/// <summary>The advert mediation's content settings.</summary>
public sealed class Config : IMJsonParseObject<Config>
{
    public const string kAdRewardedConfigKeyAppliccationVolume = "kAdApplicationVolume";
    public const string kAdRewardedConfigKeyApplicatinMuted = "kAdApplicationMute";
    public const string kAdRewardedConfigKeyMaxAdContentRating = "kAdMaxAdContentRating";
    public const string kAdRewardedConfigKeyTagForChildDirectedTreatment = "kAdTagForChildDirectedTreatment";
    public const string kAdRewardedConfigKeyTagForUnderAgeOfConsent = "kAdRewardedConfigKeyTagForUnderAgeOfConsent";

    public float applicationVolume { get; set; } = 1.0f;
    public bool applicationMuted { get; set; }
    public MaxContentRating maxContentRating { get; set; } = MaxContentRating.Unknow;
    public TagForUnderAgeOfConsent tagForUnderAgeOfConsent { get; set; } = TagForUnderAgeOfConsent.Unspecified;
    public TagForChildDirectedTreatment tagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;

    /// <summary>The table the SDK reads; an unknown rating is left out.</summary>
    public Dictionary<string, object?> ToHashtable()
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [kAdRewardedConfigKeyApplicatinMuted] = applicationMuted,
            [kAdRewardedConfigKeyAppliccationVolume] = applicationVolume,
            [kAdRewardedConfigKeyTagForChildDirectedTreatment] = tagForChildDirectedTreatment.GetValue(),
        };
        if (maxContentRating != MaxContentRating.Unknow) table[kAdRewardedConfigKeyMaxAdContentRating] = maxContentRating.GetValue();
        table[kAdRewardedConfigKeyTagForUnderAgeOfConsent] = tagForUnderAgeOfConsent.GetValue();
        return table;
    }
}

/// <summary>
/// The SDK's rewarded adverts ("VossaAD"): start the mediation, preload a unit, show an advert, and hand
/// its life events (1600 closed, 1601 reward, 1603 shown, 1604 failed) to the game's delegate. An advert
/// stays cached from a successful show until it closes or fails; adverts of one unit go first in, first out.
/// </summary>
public sealed class VossaAD : UniSingleton<VossaAD>
{
    private const string M = Module.VossaAD;

    private readonly List<RewardedAd> _rewardAdCache = [];
    public RewardedAdDelegate? rewardedAdDelegate;

    public VossaAD() => RegisterEvents();

    /// <summary>The four kept event entries; made once with the instance (tests that emptied the registry make them again).</summary>
    internal void RegisterEvents()
    {
        Keep(NativeCBKey.AD.OnAdClosed, unit =>
        {
            if (GetCacheRewardedAd(unit, true) is { } ad) rewardedAdDelegate?.OnAdClosed(ad);
        });
        Keep(NativeCBKey.AD.OnUserEarnedReward, unit =>
        {
            if (GetCacheRewardedAd(unit, false) is { } ad) rewardedAdDelegate?.OnUserEarnedReward(ad);
        });
        Keep(NativeCBKey.AD.OnAdShowed, unit =>
        {
            LogManager.LogInfo("OnAdShowedMethodInfo adUnitID: " + unit);
            LogManager.LogInfo("_rewardAdCache Count: " + _rewardAdCache.Count.ToString(CultureInfo.InvariantCulture));
            if (GetCacheRewardedAd(unit, false) is { } ad) rewardedAdDelegate?.OnAdDidShow(ad);
        });
        NativeCall.Register(NativeCBKey.AD.OnAdFailToShow, new CallMethodInfo<string, int, string>(
            (Dictionary<string, object?>? info, out string unit, out int code, out string message) =>
            {
                unit = Unit(info);
                code = int.Parse(HashRead.Text(info, "code"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                message = HashRead.Text(info, "message");
            },
            (unit, code, message) =>
            {
                if (GetCacheRewardedAd(unit, true) is { } ad) rewardedAdDelegate?.OnAdFailedToShow(ad, code, message);
            }));
    }

    /// <summary>Not asked of the SDK: a new empty list each time. Setting one sends it (an empty list for none).</summary>
    public List<string> testDeviceIdentifiers
    {
        get => [];
        set => NativeCall.Call(M, NativeMethod.AD.setTestDeviceIdentifiers, NativeCall.Params(("testDeviceIdentifiers", (value ?? []).Cast<object?>().ToList())));
    }

    public static void StartWithMediationInfo(Dictionary<string, object?>? mediationInfo, Config config, Action<bool, Dictionary<string, object?>?>? completionHandler)
    {
        _ = Instance;
        if (completionHandler != null)
            NativeCall.Register(NativeCBKey.AD.Initialize, new CallMethodInfo<bool, Dictionary<string, object?>?>(
                (Dictionary<string, object?>? info, out bool success, out Dictionary<string, object?>? status) =>
                {
                    success = bool.Parse(HashRead.Text(info, "success"));
                    status = HashRead.Table(info, "status");
                }, completionHandler));
        NativeCall.Call(M, NativeMethod.AD.initialize, NativeCall.Params(("mediationInfo", mediationInfo), ("configuration", config.ToHashtable())));
    }

    /// <summary>Replaces the waiting preload handler (none: the earlier one is dropped), then asks for the unit.</summary>
    public static void Preload(string adUnitID, Action<PreloadResult?>? completionHandler)
    {
        _ = Instance;
        UniSingleton<NativeAgentManager>.Instance.RemoveNativeCallback(NativeCBKey.AD.OnPreloadCompletionHandler);
        if (completionHandler != null)
            NativeCall.Register(NativeCBKey.AD.OnPreloadCompletionHandler, new CallMethodInfo<PreloadResult?>(
                (Dictionary<string, object?>? info, out PreloadResult? result) =>
                {
                    foreach (var (key, value) in info ?? [])
                    {
                        Console.WriteLine(key);
                        Console.WriteLine(value);
                    }
                    result = PreloadResult.FromJsonString(HashRead.Text(info, GlobalParams.ResultKey));
                }, completionHandler));
        NativeCall.Call(M, NativeMethod.AD.preload, NativeCall.Params(("adUnitID", adUnitID)));
    }

    /// <summary>True when the SDK answered an advert of a unit, which is then cached for its events.</summary>
    public static bool Show(string adUnitID, string placementID, Dictionary<string, object?>? ext, bool preloadAfterClosed, string uuid)
    {
        var ads = Instance;
        var reply = NativeCall.Call(M, NativeMethod.AD.show,
            NativeCall.Params(("placemendID", placementID), ("uuid", uuid), ("adUnitID", adUnitID), ("prleoad", preloadAfterClosed), ("ext", ext)));
        if (RewardedAd.FromJsonString(NativeCall.Text(reply)) is not { adUnitID.Length: > 0 } ad) return false;
        ads._rewardAdCache.Add(ad);
        return true;
    }

    /// <summary>Empties the cache (tests that start from none).</summary>
    internal void ForgetCache() => _rewardAdCache.Clear();

    /// <summary>The first cached advert of the unit, taken out when <paramref name="remove"/> is set.</summary>
    public RewardedAd? GetCacheRewardedAd(string adUnitID, bool remove)
    {
        var index = _rewardAdCache.FindIndex(ad => ad.adUnitID == adUnitID);
        if (index < 0) return null;
        var found = _rewardAdCache[index];
        if (remove) _rewardAdCache.RemoveAt(index);
        return found;
    }

    private static void Keep(int key, Action<string> action) =>
        NativeCall.Register(key, new CallMethodInfo<string>((Dictionary<string, object?>? info, out string unit) => unit = Unit(info), action));

    private static string Unit(Dictionary<string, object?>? info) =>
        info != null && info.ContainsKey("adUnitID") ? HashRead.Text(info, "adUnitID") : throw new InvalidCastException("advert callback without adUnitID");
}
