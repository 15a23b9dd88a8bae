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
        new GuideTableScene("guide-table", Ludo.Guide.GuideState.none),
        new GuideTableScene("guide-table-cup", Ludo.Guide.GuideState.rollDice6),
        new GuideTableScene("guide-table-piece", Ludo.Guide.GuideState.outChess),
        new GuideTableScene("guide-table-capture", Ludo.Guide.GuideState.eatAgainRoll4),
        new GuideTableScene("guide-table-result", Ludo.Guide.GuideState.backMain),
        new GuideTableScene("guide-anchor-finish", Ludo.Guide.GuideState.none, finish: true),
        new GuideMaskScene("guide-mask", Ludo.Guide.GuideState.enterChest),
        new GuideMaskScene("guide-mask-chest", Ludo.Guide.GuideState.clickChest),
        new ChestScene("chest", opening: false),
        new ChestScene("chest-opening", opening: true),
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static PanelScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
