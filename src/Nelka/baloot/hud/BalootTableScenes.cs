/*
 * Lists ready-made scenes of the Baloot table, a pair of languages for each moment of a round, and
 * opens any of them on fixture data. Opening a scene sets the interface language, loads the config
 * tables, has a new BalootTableRig build the 3D table, HUD and card art, then hands that rig to
 * BalootTableStages.Play. The rig carries the state the stages share: one context, one table
 * manager, one HUD and one card-art store. Play must come last, because its steps use all four
 * without checking that they are loaded.
 */
using System.Collections;
using CommonProto;
using Kiln;
using Nelka.App;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Baloot.Hud;

/// <summary>The Baloot table and its HUD in each state of a round, without a server.</summary>
public static class BalootTableScenes
{
    /// <summary>
    /// An enum value gets its pair of scenes only through a row here; adding it to BalootTableStage
    /// alone lists nothing.
    /// </summary>
    private static readonly (string Name, BalootTableStage Stage)[] Stages =
    [
        ("baloot-table", BalootTableStage.Dealt),
        ("baloot-calls", BalootTableStage.Calls),
        ("baloot-play", BalootTableStage.Play),
        ("baloot-sawa", BalootTableStage.Sawa),
        ("baloot-kasho", BalootTableStage.Kasho),
        ("baloot-hand-result", BalootTableStage.HandResult),
        ("baloot-game-result", BalootTableStage.GameResult),
        ("baloot-full", BalootTableStage.Full),
    ];

    /// <summary>Each moment in Arabic (the default) and, with "-en", in English.</summary>
    public static IEnumerable<PanelScene> All =>
        Stages.SelectMany(s => new PanelScene[] { new BalootTableScene(s.Name, s.Stage, Setting.Arabic), new BalootTableScene(s.Name + "-en", s.Stage, Setting.English) })
            .Append(new Table.Behavior.BalootBehaviorScene())
            .Concat(DevScenes.BalootDevScene.All);
}

public enum BalootTableStage
{
    /// <summary>
    /// Has no case in BalootTableStages.Play: the first deal, which runs ahead of every stage, is
    /// already the whole picture.
    /// </summary>
    Dealt,
    Calls,
    Play,
    Sawa,
    Kasho,
    HandResult,
    GameResult,
    Full,
}

/// <summary>The table scene with the HUD over it, driven through the operations the round calls.</summary>
public sealed class BalootTableScene(string name, BalootTableStage stage, int language) : PanelScene
{
    public const string ScenePath = "Scenes/ShuiYanGuan";
    /// <summary>
    /// BalootTableStages writes seat numbers out on the footing that the local player is 0, for
    /// example the countdown of the call turn, so changing this alone would put those displays on
    /// the wrong seats.
    /// </summary>
    public const int LocalSeat = 0;
    public const int Dealer = 3;

    public override string Name => name;

    /// <summary>
    /// GameResult is described by the default arm, so a new stage without an arm of its own would
    /// be announced as a lost game.
    /// </summary>
    public override string About => (language == Setting.English ? "in English, " : "") + "the Baloot table: " + stage switch
    {
        BalootTableStage.Dealt => "the first deal handed out, the public card on the table",
        BalootTableStage.Calls => "the local call turn: call buttons, countdowns, bubbles, the dealer mark",
        BalootTableStage.Play => "a Hokom trick under way: greyed and raised cards, played cards, piles, projects, the score box",
        BalootTableStage.Sawa => "a Sawa claim showing every seat's cards",
        BalootTableStage.Kasho => "a Kasho by the seat on the left",
        BalootTableStage.HandResult => "the hand settlement after a lost Hokom",
        BalootTableStage.Full => "every part at once: four bubbles and countdowns, full hands, four played cards, the piles of a hand",
        _ => "the game settlement of a lost game",
    };

    /// <summary>The table the last opening loaded.</summary>
    public BalootTableRig? Rig { get; private set; }

    public override IReadOnlyList<string> Children { get; } = ["SafeArea/Hand", "SafeArea/Score", "SafeArea/Menu/Menu"];

    public override IEnumerator Open(PanelSceneStage stageOfScene)
    {
        // Set before anything loads, since the setting is global and later steps read it: the Sawa
        // stage picks its picture by this language.
        Setting.Inst.lauguage = language;
        foreach (var table in new IConfig[] { BalootHokomConfig.Inst, BalootSunConfig.Inst, PokerResConfig.Inst, BalootModeTipsConfig.Inst })
            yield return table.Load();
        // Each opening replaces the rig, and it is published before loading ends, so its Context,
        // Manager and Hud are still null for a while.
        Rig = new BalootTableRig();
        yield return Rig.Load(stageOfScene, LocalSeat);
        yield return BalootTableStages.Play(Rig, stage);
    }
}

/// <summary>A loaded table: the 3D table, the HUD over it, the model and the card art, wired as the room wires them.</summary>
public sealed class BalootTableRig
{
    public BalootContext Context { get; private set; } = null!;
    public BalootManager Manager { get; private set; } = null!;
    public UIBaloot Hud { get; private set; } = null!;
    public PokerResManager Res { get; } = new();

    public IEnumerator Load(PanelSceneStage stage, int localSeat)
    {
        // The scene has to be in place first, because the selector is searched for among its
        // objects, inactive ones included.
        yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(BalootTableScene.ScenePath, null, false);
        var selector = SceneObject.FindFirst<GameSceneSelector>(includeInactive: true) ?? throw new InvalidOperationException("the table scene has no scene selector");
        selector.Set(GameSceneType.BALOOT);
        Manager = selector.Baloot!;
        Context = BalootTableFixture.Seated(localSeat);
        Manager.CreatePlayers(Context);
        Manager.PrepareCamera(Context);
        Manager.PrepareTimeline(Res);
        yield return stage.OpenPanel(UINames.Baloot);
        Hud = stage.View!.Get<UIBaloot>()!;
        yield return Res.LoadTextures(Setting.Inst.pokerType);
        yield return Res.LoadModels();
        Manager.PrepareOutPokers(Res);
        // Needs both the opened panel and the table's own seat widgets. It fills the HUD's
        // per-seat arrays; a seat left null there drops its bubbles and countdowns without a log.
        Hud.Integration3DUI(Context.LocalIndex, Manager.Owner.Get<UIBalootPlayerInfo>());
        yield return Manager.WaitCreatePlayer();
    }
}
