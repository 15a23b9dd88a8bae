using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>The app's identity at the maker's services: deployment settings, the key never logged.</summary>
public sealed partial class VossaSDKMgr
{
    public const string AppIdSetting = "vossaAppId";
    public const string AppKeySetting = "vossaAppKey";

    /// <summary>Nine decimal digits naming the app to the notice and report services.</summary>
    public static string VossaAppId => PackageConfig.Get(AppIdSetting) ?? "";

    /// <summary>The notice request's signing constant, 32 lower-case hex characters.</summary>
    public static string VossaAppKey => PackageConfig.Get(AppKeySetting) ?? "";
}
