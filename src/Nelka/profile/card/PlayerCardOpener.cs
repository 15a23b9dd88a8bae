using System.Collections;
using Nelka.App;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// How every opener brings up the player card: the context (the one the caller holds, else the local
/// player's lobby record for the own id, else the lobby's record of that id, else none), the shared
/// open type for scripts, the panel, then <see cref="UIPlayerInfos.Open"/>.
/// </summary>
public static class PlayerCardOpener
{
    /// <summary>The context a card for <paramref name="uid"/> opens with when the caller holds none.</summary>
    public static PlayerContext? ContextOf(Game game, long uid)
    {
        var lobby = game.LobbyContext;
        if (uid == lobby.LocalPlayer.Id) return lobby.LocalPlayer;
        return lobby.GetPlayerContext(uid);
    }

    /// <summary>Opens the card; with <paramref name="giftPage"/> it opens on the gifts tab.</summary>
    public static IEnumerator Open(Game game, long uid, PlayerContext? context, bool giftPage = false)
    {
        var local = uid == game.LobbyContext.LocalPlayer.Id;
        var openType = local ? "0" : "1";
        if (giftPage && game.GetState() == GameFSM.StateRoom) openType = "1";
        HostForTs.SetSharedValue(GameRoomChecker.InfoOpenTypeKey, openType);
        var opening = game.UI.Open(UINames.PlayerInfo);
        yield return opening;
        if (game.UI.Get<UIPlayerInfos>(UINames.PlayerInfo) is not { } card) yield break;
        card.Open(game, uid, context ?? ContextOf(game, uid));
        if (giftPage) card.OpenGiftPage();
    }
}
