using System.Text.Json;
using CommonProto;
using XFramework;

namespace Nelka.Economy.Surveys;

/// <summary>The survey service's answer; valid only when <see cref="status"/> is "y".</summary>
public sealed class QuestionnaireRpsData
{
    public const string Valid = "y";

    public QuestionnaireRpsData1? info;
    public string? status;
    public string? url;

    public bool IsValid => status == Valid;

    /// <summary>The open surveys of a valid answer; empty otherwise.</summary>
    public IReadOnlyList<QuestionnaireRpsData2> Surveys => IsValid ? info?.data ?? [] : [];
}

public sealed class QuestionnaireRpsData1
{
    public List<QuestionnaireRpsData2>? data;
}

/// <summary>One open survey.</summary>
public sealed class QuestionnaireRpsData2
{
    public QuestionnaireRpsData3? redirect;
    public string? name;
    public string? desc;
    public int weight;
    public long startTime;

    /// <summary>Unix seconds, against the server time.</summary>
    public long endTime;

    public List<QuestionnaireRewardData>? rewards;
}

/// <summary>Where a survey leads: <see cref="link"/> is a JSON object text with the page's url.</summary>
public sealed class QuestionnaireRpsData3
{
    public string? type;
    public string? link;

    /// <summary>The page address, or null (logged) when <see cref="link"/> is not an object with a text url.</summary>
    public string? GetURL()
    {
        try
        {
            if (JsonSerializer.Deserialize<QuestionnaireRpsData4>(link ?? "", SurveyJson.Options) is { url: { Length: > 0 } address }) return address;
        }
        catch (JsonException)
        {
        }
        LogManager.LogError("问卷调查链接无效");
        return null;
    }
}

public sealed class QuestionnaireRpsData4
{
    public string? url;
}

public sealed class QuestionnaireRewardData
{
    public int id;
    public int num;

    public UserItem GetUserItem() => new() { ItemId = id, Num = num };
}

internal static class SurveyJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
