using System.Globalization;
using CommonProto;
using Nelka.Economy.Bag;
using Nelka.Social.Tables;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Social.Mail;

/// <summary>The texts of a mail: its title, its format parameters and the detail's three lines.</summary>
public static class MailTexts
{
    /// <summary>
    /// The content parameters of a row: for a friend's mail each attached item's name in white, for a
    /// system mail its own parameters. Names are escaped, so no text can bring its own markup.
    /// </summary>
    public static object[] ContentParams(MailInfo mail) => mail.MailType switch
    {
        CommonEnum.MailType.Friend => [.. (mail.RewardInfo?.Items ?? []).Select(i => "<color=#FFFFFF>" + UIText.EscapeRichText(ItemDataManager.GetDataNameById(i.ItemId)) + "</color>")],
        CommonEnum.MailType.System => [.. mail.Params.Select(UIText.EscapeRichText)],
        _ => [],
    };

    public static object[] TitleParams(MailInfo mail) =>
        mail.MailType == CommonEnum.MailType.Friend ? [UIText.EscapeRichText(mail.SendInfo?.Nickname)] : [];

    /// <summary>The row's title: the mail's own title in the player's language when it has one, else the template's.</summary>
    public static string Title(MailInfo mail) =>
        Localized(mail.Titles, mail.DefaultLan) ?? Format(MailConfig.Inst.GetTitle(mail.MailTemId), TitleParams(mail));

    public static string PopupTitle(MailInfo mail) => Localized(mail.Titles, mail.DefaultLan) ?? MailConfig.Inst.GetPopupTitle(mail.MailTemId);

    /// <summary>Sender, date and content, one line each.</summary>
    public static string FormatMailContent(MailInfo mail, object[] param)
    {
        var sender = mail.MailType switch
        {
            CommonEnum.MailType.System => UIText.Get("email_sender") + " " + UIText.Get("email_system") + "\n",
            CommonEnum.MailType.Friend or CommonEnum.MailType.Photo => UIText.Get("email_sender") + " " + UIText.EscapeRichText(mail.SendInfo?.Nickname) + "\n",
            _ => "",
        };
        var date = Format(UIText.Get("email_date"), [Tools.TimeStampToDateArabic2(mail.CreateTime)]) + "\n";
        var body = Localized(mail.Contents, mail.DefaultLan) ?? Format(MailConfig.Inst.GetContent(mail.MailTemId), param);
        return sender + date + UIText.Get("email_content") + " " + body;
    }

    private static string? Localized(List<LocaleContent> texts, string defaultLan) =>
        texts.Count == 0 ? null : Tools.ParsingLanguage(texts, defaultLan) is { } chosen ? UIText.EscapeRichText(chosen.Content) : null;


    private static string Format(string template, object[] args) =>
        UIText.Format(template, [.. args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "")]);
}
