using XFramework;

namespace Nelka.Social.Tables;

/// <summary>Mail templates: title and content language keys.</summary>
public sealed class MailConfig : KeyedConfig<MailConfig, int, MailConfigData>
{
    protected override string FileName => "Email.json";
}

public sealed class MailConfigData
{
    public int Id { get; set; }
    public int EmailType { get; set; }
    public string TitleName { get; set; } = "";
    public string EmailEdit { get; set; } = "";
    public string EmailTitle { get; set; } = "";
}
