namespace Nelka.Ludo.Match;

/// <summary>How the Ludo match page opens: its room kind, players and start flags.</summary>
public sealed class LudoMatchEnterType
{
    public UILudoMatchPage.PageRoomType roomType = UILudoMatchPage.PageRoomType.QuickStart;

    public int playerNum = 4;

    /// <summary>A repeat of the last match: start reuses its template and items flag.</summary>
    public bool isAgainMatch;

    /// <summary>The page presses its own start button right after its set-up.</summary>
    public bool isQuickStart;

    /// <summary>The player joined an existing friend room or team; the page opens matching.</summary>
    public bool isInviteToMatch;

    public long[]? inviteUids;
}
