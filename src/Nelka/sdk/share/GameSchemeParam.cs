namespace Nelka.Sdk.Share;

/// <summary>A launch or share scheme: its type text and its pairs, in the order written.</summary>
public sealed class GameSchemeParam
{
    public GameSchemeParam(string type, Dictionary<string, string>? paramDic)
    {
        this.type = type;
        this.paramDic = paramDic ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public string type { get; }

    public Dictionary<string, string> paramDic { get; }
}
