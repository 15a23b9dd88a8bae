/*
 * Lets scripts reach the bag, the stored preferences, the audio and the SDK through one-line
 * forwards that keep no state of their own. The owner is fetched afresh on each call, so a
 * replaced instance is picked up at once.
 */
using Nelka.Economy.Bag;
using Nelka.Sdk;
using Nelka.Sdk.Manager;

namespace XFramework;

/// <summary>The bag, conditions, clipboard, preferences, audio and the SDK's events.</summary>
public static partial class HostForTs
{
    /// <summary>
    /// Turns a call made before the bag exists into an error that says so, instead of a null
    /// reference.
    /// </summary>
    private static BagManager Bag => BagManager.Inst ?? throw new InvalidOperationException("the bag does not exist yet");

    /// <summary>
    /// Returned at full 64-bit width, unlike the item count below, which is clamped to int.
    /// </summary>
    public static long GetGold() => Bag.GetGold();

    public static long GetDiamond() => Bag.GetDiamond();

    /// <summary>The owned count, held to the 32-bit range so a count beyond it never reads negative.</summary>
    public static int GetItemNum(int ItemId) => (int)Math.Clamp(Bag.Count(ItemId), int.MinValue, int.MaxValue);

    public static int GetChipId(int ItemId) => Bag.GetChip(ItemId);

    public static void RecvRewardFromConfig(string str) => Bag.RecvRewardFromConfig(str);

    /// <summary>
    /// The second argument is fixed to false, so scripts cannot choose it.
    /// </summary>
    public static bool CheckLimitCondition(int limitId) => Tools.CheckLimitCondition(limitId, false);

    public static void CopyToClipBoard(string str) => Tools.CopyToClipBoard(str);

    public static void PlayerPrefsSetInt(string key, int vaule) => Tools.PlayerPrefsSetInt(key, vaule);

    /// <summary>
    /// The caller supplies the default, so a script should pass the same one wherever it reads a
    /// key.
    /// </summary>
    public static int PlayerPrefsGetInt(string key, int defaultValue) => Tools.PlayerPrefsGetInt(key, defaultValue);

    public static void PlayerPrefsSetFloat(string key, float value) => Tools.PlayerPrefsSetFloat(key, value);

    public static float PlayerPrefsGetFloat(string key, float defaultValue) => Tools.PlayerPrefsGetFloat(key, defaultValue);

    public static void PlayerPrefsSetString(string key, string value) => Tools.PlayerPrefsSetString(key, value);

    public static string PlayerPrefsGetString(string key, string defaultValue) => Tools.PlayerPrefsGetString(key, defaultValue);

    public static int PlayAudio(int id) => Audio.Play(id);

    public static void StopAudio(int id) => Audio.Stop(id);

    private static AudioManager Audio => AudioManager.Inst;

    /// <summary>
    /// Also called by the avatar click handler, which skips it when there is no event name.
    /// </summary>
    public static void UpLoadVSAReportEvent(string eventName, string? parameter) => VossaSDKMgr.Inst.UploadVSAReportEvent(eventName, parameter);

    public static void SendChatSystemMessage(string Content) => VossaSDKMgr.Inst.SendChatSystemMessage(Content);
}
