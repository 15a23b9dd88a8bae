/*
 * Builds the HTML pages that the sign-on service answers to GET requests, choosing by path and
 * keeping no state. The account page reads the shared accounts, and both pages go through one HTML
 * frame.
 */
using System.Globalization;
using System.Net;
using Nelka.DevServer.Http;

namespace Nelka.DevServer.SignOn;

/// <summary>The help page and the account page the desktop's SDK stand-in opens in the browser.</summary>
public static class SdkPages
{
    public const string HelpPath = "/sdk/help";
    public const string AccountPath = "/sdk/account";

    public static HttpAnswer Answer(HttpExchange exchange, SignOnAccounts accounts) => exchange.Path switch
    {
        HelpPath => Page("Nelka help", "<p>This is the development server's help page. The desktop has no native help service; "
            + "questions about the game go to the project's issue tracker.</p>"),
        AccountPath => Account(exchange.QueryValue("user"), accounts),
        _ => HttpAnswer.NotFound(),
    };

    private static HttpAnswer Account(string? user, SignOnAccounts accounts)
    {
        // Knows has to come before PlayerOf, which creates a player for an unknown user: without
        // this test, opening the page with a made-up id would add one to the world.
        if (string.IsNullOrEmpty(user) || !accounts.Knows(user)) return Page("Nelka account", "<p>No account of that user id has signed on here.</p>");
        var player = accounts.PlayerOf(user).ToString(CultureInfo.InvariantCulture);
        return Page("Nelka account", "<p>User id: " + WebUtility.HtmlEncode(user) + "</p><p>Player id: " + player + "</p>"
            + "<p>No binding on the desktop: one identity per install and data folder.</p>");
    }

    /// <summary>
    /// Puts title and body into the markup as they are, so a caller encodes request text first, as
    /// Account does with the user id.
    /// </summary>
    private static HttpAnswer Page(string title, string body) =>
        HttpAnswer.Text("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>" + title + "</title></head><body><h1>" + title + "</h1>" + body + "</body></html>\n",
            "text/html; charset=utf-8");
}
