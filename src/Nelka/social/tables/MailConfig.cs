using Nelka.UI.Language;
using XFramework;

namespace Nelka.Social.Tables;

/// <summary>Mail templates: the list title, the content template and the detail title, as language keys.</summary>
public sealed class MailConfig : KeyedConfig<MailConfig, int, MailConfigData>
{
    protected override string FileName => "Email.json";

    public string GetTitle(int id) => Text(id, r => r.TitleName);

    /// <summary>The content template; <paramref name="change"/> is not used.</summary>
    public string GetContent(int id, bool change = false) => Text(id, r => r.EmailEdit);

    public string GetPopupTitle(int id) => Text(id, r => r.EmailTitle);

    private string Text(int id, Func<MailConfigData, string> key)
    {
        if (Find(id) is { } row) return UIText.Get(key(row));
        LogManager.LogError("找不到对应的id " + id);
        return "";
    }
}

public sealed class MailConfigData
{
    public int Id { get; set; }
    public int EmailType { get; set; }
    public string TitleName { get; set; } = "";
    public string EmailEdit { get; set; } = "";
    public string EmailTitle { get; set; } = "";
}
