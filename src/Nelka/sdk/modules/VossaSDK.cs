/*
 * Passes the app's set-up values and the player's presence to the native SDK, mostly as one-way
 * calls whose reply is ignored. Each setter wraps its value in a table under the member name the
 * SDK expects. updateGamePlayer can also wait for a single later answer, and getAppInfo reads and
 * checks the immediate reply.
 */
using Nelka.Sdk.Bridge;

namespace Vossa.SDK;

/// <summary>
/// setAppLanguage puts the enum value itself in the table, without a cast to int; setAppEnvironment
/// and setLogLevel do the same with theirs.
/// </summary>
public enum VossaAppLanguage
{
    Arabic = 0, English = 1, Deutsch = 2, Spanish = 3, French = 4, Russian = 5, Italian = 6, Portugal = 7, Farsi = 8, Turkey = 9,
    Korea = 10, Japanese = 11, Thailand = 12, Indonesia = 13, Polski = 14, Romanian = 15, Dutch = 16, Vietnamese = 17, Sweden = 18,
    SimplifiedCH = 19, TraditionalCH = 20,
}

public enum VossaAppEnvironment
{
    Unknow = 0, Debug = 10, Beta = 20, Release = 30,
}

public enum VossaLogLevel
{
    None = 0, Error = 1, Warning = 2, Info = 3, Debug = 4, Verbose = 5,
}

/// <summary>The SDK core: the app's set-up values and the player's presence.</summary>
public static class VossaSDK
{
    private const string M = Module.VossaSDK;

    public static void setAppChannel(string channel) => NativeCall.Call(M, NativeMethod.VOSSASDK.setAppChannel, NativeCall.Params(("channel", channel)));

    public static void setAppEnvironment(VossaAppEnvironment env) => NativeCall.Call(M, NativeMethod.VOSSASDK.setAppEnvironment, NativeCall.Params(("env", env)));

    public static void setAppVersion(string version) => NativeCall.Call(M, NativeMethod.VOSSASDK.setAppVersion, NativeCall.Params(("version", version)));

    public static void setAppLanguage(VossaAppLanguage language) => NativeCall.Call(M, NativeMethod.VOSSASDK.setAppLanguage, NativeCall.Params(("language", language)));

    public static void setGameReviewing(bool reviewing) => NativeCall.Call(M, NativeMethod.VOSSASDK.setGameReviewing, NativeCall.Params(("reviewing", reviewing)));

    /// <summary>
    /// appVersion is sent as "version", the same member name that setAppVersion uses. vipLevel is
    /// text here, though VSAPayInfo holds it as an int.
    /// </summary>
    public static void online(string playerId, string playerName, string serverId, string appVersion, string vipLevel) =>
        NativeCall.Call(M, NativeMethod.VOSSASDK.online, NativeCall.Params(("playerId", playerId), ("playerName", playerName), ("serverId", serverId), ("version", appVersion), ("vipLevel", vipLevel)));

    public static void reline() => NativeCall.Call(M, NativeMethod.VOSSASDK.reline);

    public static void offline() => NativeCall.Call(M, NativeMethod.VOSSASDK.offline);

    /// <summary>
    /// Takes the name before the id, the reverse of online. All of these are strings, so the
    /// compiler will not notice a swap.
    /// </summary>
    public static void updateGamePlayer(string playerName, string playerId, string serverId, string sysPhoto, string extension, Action<bool>? callback)
    {
        // Without a callback the update is still sent and its result goes unheard. The entry is
        // made before the call so that a quick answer finds it, and once: true ties it to a single
        // answer.
        if (callback != null) NativeCall.Register(NativeCBKey.VOSSASDK.UpdateRoleCallback, new CallMethodInfo<bool>(NativeCall.FlagOf(GlobalParams.ResultKey), callback), once: true);
        NativeCall.Call(M, NativeMethod.VOSSASDK.updateGamePlayer,
            NativeCall.Params(("playerId", playerId), ("serverId", serverId), ("playerName", playerName), ("sysPhoto", sysPhoto), ("extension", extension)));
    }

    public static void setLogLevel(VossaLogLevel level) => NativeCall.Call(M, NativeMethod.VOSSASDK.setLogLevel, NativeCall.Params(("level", level)));

    /// <summary>The app's information as a table, when the SDK accepted the call and its "result" is a JSON object text; otherwise null.</summary>
    public static Dictionary<string, object?>? getAppInfo()
    {
        var reply = NativeCall.Call(M, NativeMethod.VOSSASDK.getAppInfo);
        // Code 1 marks an accepted call. Anything else ends here, so the result text of a refused
        // call is never parsed.
        if (reply == null || HashRead.Int(reply, GlobalParams.Code) != 1) return null;
        try
        {
            // The result is a text that itself holds JSON, hence a second parse after the reply
            // was already turned into a table.
            return NativeJson.ParseTable(NativeCall.Text(reply));
        }
        catch (System.Text.Json.JsonException)
        {
            // Text that is not valid JSON counts as having no information, so callers have just
            // null to check for.
            return null;
        }
    }
}
