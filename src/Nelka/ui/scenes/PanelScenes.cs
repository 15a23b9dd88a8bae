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
        new LudoBoardPanelScene("ludo-board", Ludo.Board.LudoCenterRot.CameraType.DefCam),
        new LudoBoardPanelScene("ludo-board-3d", Ludo.Board.LudoCenterRot.CameraType.Cam3D),
        new LudoBoardPanelScene("ludo-board-top", Ludo.Board.LudoCenterRot.CameraType.Cam2D),
        new LudoBoardPanelScene("ludo-board-mid", Ludo.Board.LudoCenterRot.CameraType.DefCam, midGame: true),
        new ScriptProbeScene(),
        .. LudoChatScenes.All,
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static PanelScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
