using System.Globalization;
using CommonProto;

namespace Nelka.Net;

/// <summary>The text of a seal: its end as a local date in the seal's template, or the permanent-seal text.</summary>
public static class SealText
{
    public const long Permanent = -1;

    public static string Of(INetGame game, SealInfo seal) =>
        seal.EndTime == Permanent
            ? game.GetLanguageText("account_ban_tips2", true)
            : FormatSafely(game.GetLanguageText(seal.MsgTemId, false), game.TimeStampToDateArabic(seal.EndTime * 1000));

    // The template comes from the server's seal record through the language table; a broken one shows as written.
    private static string FormatSafely(string template, string endTime)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, endTime);
        }
        catch (FormatException)
        {
            return template;
        }
    }
}
