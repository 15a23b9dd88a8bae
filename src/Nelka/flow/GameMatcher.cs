using Nelka.App;
using Nelka.Ludo.Match;
using Nelka.Sdk;
using Nelka.UI;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Flow;

/// <summary>
/// The matchmaking front end as the lobby entry and the room state use it: the restoring and matching
/// flags and the logged-in subscriptions. Matching itself joins with the match pages.
/// </summary>
public sealed class GameMatcher
{
    private readonly Game game;

    public GameMatcher(Game game) => this.game = game;

    /// <summary>Set while a running table is being restored after lobby entry.</summary>
    public bool Restore { get; set; }

    public bool IsMatching { get; set; }

    /// <summary>The room the matcher holds (the last room entered); empty when none.</summary>
    public string RoomId { get; set; } = "";

    /// <summary>The team of the Ludo match record; empty when the player is in no team.</summary>
    public string LudoTeamId { get; set; } = "";

    /// <summary>The Ludo match record, kept for the matcher's whole life.</summary>
    public LudoMatchContext LudoMatchData { get; } = new();

    /// <summary>The game of the match being entered: 0 Baloot, 1 Ludo.</summary>
    public int GameType { get; set; }

    /// <summary>The custom room the player created and may share; empty when none.</summary>
    public string CustomizeRoomId { get; set; } = "";

    public bool Subscribed { get; private set; }

    /// <summary>Offers the held custom room in the share popup; nothing without a room.</summary>
    public void ShareCustomizeRoom()
    {
        if (CustomizeRoomId.Length == 0) return;
        var scheme = new GameSchemeParam("1", new Dictionary<string, string>
        {
            ["roomId"] = CustomizeRoomId,
            ["type"] = GameType.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["title"] = "share_room_title",
            ["iconPath"] = "",
        });
        StandIn.Tell(nameof(ShareCustomizeRoom), "the share link of a room comes with the SDK's share module; the popup shows the room id only");
        UIManager.Inst?.ShowSharePopup(ShareType.Url, new ShareData { title = scheme.paramDic["title"], content = CustomizeRoomId });
    }

    public void Init() => Subscribed = true;

    public void Destroy()
    {
        Subscribed = false;
        IsMatching = false;
    }
}
