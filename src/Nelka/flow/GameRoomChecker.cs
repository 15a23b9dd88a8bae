using Nelka.App;
using XFramework;

namespace Nelka.Flow;

/// <summary>
/// Room entry and restore as the lobby entry and the matcher use them: a restore sends the restore-room
/// request, a formed match the enter-room request. The room controllers, the reply handling, the room
/// exit and the tutorial table join with room entry.
/// </summary>
public sealed class GameRoomChecker
{
    private readonly Game game;

    public GameRoomChecker(Game game) => this.game = game;

    public IRoom? CurrentRoom { get; set; }

    /// <summary>Set while the tutorial table or the lobby chest guide runs.</summary>
    public bool isGuide;

    public Nelka.Ludo.Guide.LudoGuideController guideController = new();

    public bool Subscribed { get; private set; }

    public void Init() => Subscribed = true;

    public void Destroy() => Subscribed = false;

    public void EnterRoom()
    {
        var matcher = game.GameMatcher!;
        matcher.IsStart = false;
        if (matcher.Restore)
        {
            LogManager.LogRecord("发送恢复房间消息");
            game.TCP?.SendRestoreRoom(game.LobbyContext.LocalPlayer.Id, game.ServerContext.Ticket);
            return;
        }
        game.TCP?.SendEnterRoom(game.ServerContext.Ticket, matcher.RoomId, false);
        isGuide = false;
    }

    public void QuiteRoom(QuitRoomAction quitAtcion) =>
        StandIn.Tell(nameof(QuiteRoom), "the room exit joins with the room; asked for " + quitAtcion);
}
