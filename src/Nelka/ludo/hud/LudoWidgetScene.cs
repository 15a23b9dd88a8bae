using System.Collections;
using CommonProto;
using Kiln;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Logic;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// One widget of the Ludo table on the widget stage "UILudoTableWidgets" (the table's containers at
/// their places over a plain background), set up with a fixture table: the local player at seat 0
/// and three bots.
/// </summary>
public abstract class LudoWidgetScene : PanelScene
{
    public const string StagePath = "Assets/Res/UI/Ludo/UILudoTableWidgets.prefab";

    public static readonly (long Uid, string Name)[] FixtureBots = [(900001, "نور"), (900002, "خالد"), (900003, "ليلى")];

    /// <summary>The widget's path below the stage.</summary>
    protected abstract string WidgetPath { get; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var made = FrameworkMain.Current!.GameObjectFactory!.Create(StagePath, null, false);
        yield return made.WaitforComplete();
        var root = made.Result ?? throw new InvalidOperationException("the widget stage did not load");
        stage.View = root;
        var widget = root.Transform.Find(WidgetPath)?.Owner ?? throw new InvalidOperationException("the stage has no " + WidgetPath);
        yield return Show(stage, root, widget, FixtureTable());
    }

    /// <summary>Sets the widget up; ends once it shows what the scene is for.</summary>
    protected abstract IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table);

    public static LudoContext FixtureTable()
    {
        var table = new SeatedTable().Seat(0, PanelSceneStage.FixturePlayer);
        for (var i = 0; i < FixtureBots.Length; i++)
            table.Seat(i + 1, new PlayerInfo { Uid = FixtureBots[i].Uid, Nickname = FixtureBots[i].Name, Level = 12 + i }, robot: true);
        return table.Context;
    }
}
