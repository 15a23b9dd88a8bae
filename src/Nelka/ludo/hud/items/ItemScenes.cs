using System.Collections;
using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Items;

/// <summary>The re-roll offer of a paid second re-roll, its ring filling, with the explanation open.</summary>
public sealed class LudoReRollScene : LudoWidgetScene
{
    public override string Name => "ludo-reroll";

    protected override string WidgetPath => "SafeAreaCtn/SelfMsgFrame/ReDice";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/SelfMsgFrame/ReDice/RollImg/Rolling", "SafeAreaCtn/SelfMsgFrame/ReDice/RollImg/PayLabel", "SafeAreaCtn/SelfMsgFrame/ReDice/Des/DesLines/CheckBtn/check"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        yield return ReRollCostConfig.Inst.Load();
        var reDice = widget.Get<UIReRollDice>()!;
        reDice.MatchRow = () => new LudoBonusMatchConfigData { Type = 0 };
        var local = table.Players[0];
        local.DicePoints = [new Point { Num = 4 }];
        reDice.SetContext(local);
        reDice.RefreshReRollInfo(new ReRollInfo { RoundTimes = 2, ReRollTimes = 1, RemainTimes = 3, IsOpen = true });
        reDice.SetReRoll(true, 0.1f, 3);
        reDice.desObj!.OwnActive = true;
        yield return Wait.Seconds(1.2f);
    }
}

/// <summary>The item bar with counts [0, 2, 0, 1], the face picker open and an item flying into the double slot.</summary>
public sealed class LudoItemsScene : LudoWidgetScene
{
    public override string Name => "ludo-items";

    protected override string WidgetPath => "SafeAreaCtn/ItemProps";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/ItemProps/Slots/itemCustom/Point", "SafeAreaCtn/ItemProps/CustomDice/Frame/Face4", "SafeAreaCtn/ItemProps/ItemFly"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        var bar = widget.Get<UIItemPropsPage>()!;
        table.Players[0].SetItemPropsNum([0, 2, 0, 1]);
        table.PreWaitDiceAndPropTurnInx = 0;
        bar.Open(table, stage.Game, null, root.RectTransform);
        bar.RefreshItemPropsNum();
        bar.EnableUseProp();
        yield return null;
        bar.itemCustom!.OnItemBtnClick();
        bar.FlyFrom(new Vector2(-260, 260), bar.itemDouble!);
        yield return Wait.Seconds(UIItemPropsPage.FlightSeconds * 0.45f);
    }
}

/// <summary>A triple-kill banner between the local player and a bot, cloned from the table's banner template.</summary>
public sealed class LudoKillScene : LudoWidgetScene
{
    public override string Name => "ludo-kill";

    protected override string WidgetPath => "KillShow";

    public override IReadOnlyList<string> Children { get; } = ["Shown/Win/Name", "Shown/Lose/Name", "Shown/Label/Text", "Shown/Fx2"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        var banner = widget.Clone(root.Transform);
        banner.Name = "Shown";
        var show = banner.Get<UILudoBloodKillShow>()!;
        show.destroyDelay = float.MaxValue;
        show.ShowFx(KillType.tripleKill, table.Players[0], table.Players[1], 0);
        yield return Wait.Seconds(0.9f);
    }
}

/// <summary>The victory banner of a first place with its coins, captures and pieces lost.</summary>
public sealed class LudoVictoryScene : LudoWidgetScene
{
    public override string Name => "ludo-victory";

    protected override string WidgetPath => "LudoBoutResult/VictoryShow";

    public override IReadOnlyList<string> Children { get; } = ["LudoBoutResult/VictoryShow/Frame/Title1", "LudoBoutResult/VictoryShow/Frame/Back", "LudoBoutResult/VictoryShow/Frame/Watch"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.Transform.Parent!.Owner.OwnActive = true;
        var result = new ResultPlayerInfo { PlayerId = PanelSceneStage.FixturePlayer.Uid, Rank = 1, WinMoney = 1800, WinChess = 3, LoseChess = 1 };
        widget.Get<UILudoVictoryShow>()!.ShowResult([result], table, stage.Game);
        yield return null;
    }
}

/// <summary>The table's drop-down menu, open.</summary>
public sealed class LudoMenuScene : LudoWidgetScene
{
    public override string Name => "ludo-menu";

    protected override string WidgetPath => "GameMenu";

    public override IReadOnlyList<string> Children { get; } = ["GameMenu/Frame/settingBtn", "GameMenu/Frame/feedbackBtn", "GameMenu/Frame/quitBtn"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.Get<UICommonGameMenu>()!.Open(stage.Game);
        yield return null;
    }
}

/// <summary>The camera chooser opened from the 3D view: the default and top views offered.</summary>
public sealed class LudoCameraScene : LudoWidgetScene
{
    public override string Name => "ludo-camera";

    protected override string WidgetPath => "SafeAreaCtn/CameraSelect";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/CameraSelect/Frame/CameraDefault", "SafeAreaCtn/CameraSelect/Frame/Camera2D"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.Get<UICameraSelect>()!.OpenCameraSelect(LudoCenterRot.CameraType.Cam3D);
        yield return null;
    }
}

/// <summary>The item mode's entry with its daily opening hours.</summary>
public sealed class LudoPropLockScene : LudoWidgetScene
{
    public override string Name => "ludo-prop-lock";

    protected override string WidgetPath => "SafeAreaCtn/PropTimeLock";

    public override IReadOnlyList<string> Children { get; } = ["SafeAreaCtn/PropTimeLock/Card", "SafeAreaCtn/PropTimeLock/reqBtn"];

    protected override IEnumerator Show(PanelSceneStage stage, SceneObject root, SceneObject widget, LudoContext table)
    {
        widget.OwnActive = true;
        var timeLock = widget.Get<UILudoPropTimeLock>()!;
        timeLock.SetOpenTimeShow("09:00 - 23:30 UTC");
        timeLock.CheckOpen();
        yield return null;
    }
}

/// <summary>The table's settings panel "UISettingLudo".</summary>
public sealed class LudoSettingScene : PanelScene
{
    public override string Name => "ludo-settings";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Title/Text", "Frame/backBtn", "Frame/Group/Music", "Frame/Group/Graphics/Choices/graphicsSD"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.SettingLudo);
        stage.View!.Get<UILudoSetting>()!.Open(stage.Game);
    }
}
