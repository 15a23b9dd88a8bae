namespace XFramework;

/// <summary>
/// The text cipher keys. They are settings: a deployment overrides them through <see cref="Load"/>
/// (the build settings), the defaults are the shipped build's values. Never log them.
/// </summary>
public static class ToolsSettings
{
    public const string SurveyKeySetting = "surveyEncryptKey";
    public const string DecryptKeySetting = "surveyDecryptKey";

    private const string DefaultSurveyKey = "qWXZ57RT3KP8MbNV";
    private const string DefaultDecryptKey = "FoxBirCatDen";

    /// <summary>Key of <see cref="Tools.Encrypt"/>.</summary>
    public static string SurveyKey { get; set; } = DefaultSurveyKey;

    /// <summary>Key of <see cref="Tools.Decrypt"/>.</summary>
    public static string DecryptKey { get; set; } = DefaultDecryptKey;

    /// <summary>Takes the keys that <paramref name="setting"/> knows; the others keep their values.</summary>
    public static void Load(Func<string, string?> setting)
    {
        SurveyKey = NonEmpty(setting(SurveyKeySetting)) ?? SurveyKey;
        DecryptKey = NonEmpty(setting(DecryptKeySetting)) ?? DecryptKey;
    }

    /// <summary>Back to the shipped defaults.</summary>
    public static void Reset()
    {
        SurveyKey = DefaultSurveyKey;
        DecryptKey = DefaultDecryptKey;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
