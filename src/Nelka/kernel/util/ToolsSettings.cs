namespace XFramework;

/// <summary>
/// The survey text cipher keys are build settings (the "Package" resource, or a deployment file
/// beside it), never literals in code. Their values are never logged.
/// </summary>
public static class ToolsSettings
{
    public const string SurveyKeySetting = "surveyEncryptKey";
    public const string DecryptKeySetting = "surveyDecryptKey";

    /// <summary>Key of <see cref="Tools.Encrypt"/>.</summary>
    public static string SurveyKey => Key(SurveyKeySetting);

    /// <summary>Key of <see cref="Tools.Decrypt"/>.</summary>
    public static string DecryptKey => Key(DecryptKeySetting);

    private static string Key(string setting)
    {
        var value = PackageConfig.Get(setting);
        if (!string.IsNullOrEmpty(value)) return value;
        LogManager.LogError("Tools: build setting " + setting + " is missing; survey texts cannot be read or written");
        return "";
    }
}
