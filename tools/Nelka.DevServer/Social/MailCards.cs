/*
 * Builds the mail record sent to clients from a stored mail, asking Presence for the sender's
 * card.
 */
using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>The wire record of a stored mail.</summary>
public static class MailCards
{
    /// <summary>
    /// SenderUid 0 leaves SendInfo null, and a mail without items has no RewardInfo. HasReward
    /// turns true once the mail is claimed, while the items stay listed. Each sender lookup takes
    /// its own snapshot of the connections.
    /// </summary>
    public static MailInfo Info(WorldMail mail, Presence presence) => new()
    {
        Id = mail.Id,
        MailTemId = mail.Mail.Template,
        MailType = mail.Mail.Kind,
        SendInfo = mail.Mail.SenderUid == 0 ? null : presence.Entry(mail.Mail.SenderUid).PlayerInfo,
        Params = [.. mail.Mail.Params],
        RewardInfo = mail.Mail.Items.Count == 0 ? null : new MailRewardInfo
        {
            HasReward = mail.Claimed,
            Items = [.. mail.Mail.Items.Select(i => new UserItem { ItemId = i.ItemId, Num = i.Amount, changeNum = i.Amount })],
        },
        HasRead = mail.Read,
        CreateTime = mail.CreatedAt,
        DefaultLan = mail.Mail.DefaultLan,
        Titles = [.. mail.Mail.Titles.Select(t => new LocaleContent { Locale = t.Locale, Content = t.Content })],
        Contents = [.. mail.Mail.Contents.Select(t => new LocaleContent { Locale = t.Locale, Content = t.Content })],
    };
}
