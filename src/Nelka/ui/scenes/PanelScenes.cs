using Nelka.Flow.Login;
using Nelka.Flow.Match;
using Nelka.Ludo.Board;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Guide;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Match;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using Nelka.UI.Shell.Tips;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>Every panel scene by name; a new panel adds its scene here.</summary>
public static class PanelScenes
{
    public static readonly IReadOnlyList<PanelScene> All =
    [
        new LobbyScene(),
        new SettingScene(),
        new LoginScene(),
        new PopupScene(),
        new TipsScene(),
        new LudoMatchScene(seated: false),
        new LudoMatchScene(seated: true),
        new LudoMatchRoomScene(Ludo.Match.UILudoMatchPage.PageRoomType.Friend),
        new LudoMatchRoomScene(Ludo.Match.UILudoMatchPage.PageRoomType.Friend, formed: true),
        new LudoMatchRoomScene(Ludo.Match.UILudoMatchPage.PageRoomType.Team),
        new LudoMatchRoomScene(Ludo.Match.UILudoMatchPage.PageRoomType.Vip),
        new JoinRoomScene(),
        new InviteTipScene(),
        new FriendInvitePageScene(),
        new LudoVipScene(),
        new LudoFriendMatchScene(owner: true),
        new LudoFriendMatchScene(owner: false),
        .. LudoMatchCenterScene.All,
        new LudoRulesScene(team: false),
        new LudoRulesScene(team: true),
        new LudoBoardPanelScene("ludo-board", Ludo.Board.LudoCenterRot.CameraType.DefCam),
        new LudoBoardPanelScene("ludo-board-3d", Ludo.Board.LudoCenterRot.CameraType.Cam3D),
        new LudoBoardPanelScene("ludo-board-top", Ludo.Board.LudoCenterRot.CameraType.Cam2D),
        new LudoBoardPanelScene("ludo-board-mid", Ludo.Board.LudoCenterRot.CameraType.DefCam, midGame: true),
        new LudoTableScene("ludo-table", LudoTableFixture.FourSeats),
        new LudoTableScene("ludo-table-mid", LudoTableFixture.MidGame),
        new LudoTableScene("ludo-table-two", LudoTableFixture.TwoSeats),
        new LudoTableScene("ludo-table-watch", LudoTableFixture.Spectator),
        new LudoTableScene("ludo-table-team", LudoTableFixture.TeamRoom),
        new LudoTableScene("ludo-table-vip", LudoTableFixture.VipRoom),
        new LudoBoardPanelScene("ludo-board-night", Ludo.Board.LudoCenterRot.CameraType.DefCam, midGame: true, boardSkin: 420001, chessSkin: 410001),
        new LudoDiceScene("ludo-dice-cups", LudoHudTable.FourSeats),
        new LudoDiceScene("ludo-dice-cups-two", LudoHudTable.TwoSeats),
        new LudoDiceScene("ludo-dice-cups-watch", LudoHudTable.Spectator),
        new LudoDiceChoiceScene(),
        new UIDiceCupScene(),
        new LudoResultScene("ludo-standings", LudoResultView.Standings),
        new LudoResultScene("ludo-rank-win", LudoResultView.Win),
        new LudoResultScene("ludo-rank-loss", LudoResultView.Loss),
        new LudoResultScene("ludo-rank-team", LudoResultView.Team),
        new LudoReRollScene(),
        new LudoItemsScene(),
        new LudoKillScene(),
        new LudoVictoryScene(),
        new LudoMenuScene(),
        new LudoSettingScene(),
        new LudoCameraScene(),
        new LudoPropLockScene(),
        new ScriptProbeScene(),
        .. LudoChatScenes.All,
        .. GuideScenes.All,
        .. MatchScenes.All,
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static PanelScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
