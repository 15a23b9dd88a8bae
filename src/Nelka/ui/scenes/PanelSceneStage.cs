using System.Collections;
using CommonProto;
using Kiln;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Flow.States;
using Nelka.Kernel.Tables;
using Nelka.Profile.Tables;
using Nelka.Sdk;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.UI.Scenes;

/// <summary>
/// What a panel scene opens into, once the kernel has its asset center and object factory: the tables
/// the panels read, the real UI root, and a game composed as the start-up composes it but without its
/// state machine (its object stays inactive, so it never starts or connects), a local player and a filled
/// bag; or, for a scene that signs in, the running game once it shows its lobby.
/// </summary>
public sealed class PanelSceneStage
{
    public const long FixtureGold = 12500;
    public const long FixtureDiamonds = 340;

    public static readonly PlayerInfo FixturePlayer = new()
    {
        Uid = 700123, Nickname = "سارة", Level = 7, Exp = 1500, Sex = 0,
        Model = new ModelInfo { Models = [200006, 200104, 0, 0, 0, 0, 0, 0, 0, 200902] },
    };

    private static IConfig[] Tables => [UIPanelConfig.Inst, LanguageConfig.Inst, DefaultValueConfig.Inst, RoleExpConfig.Inst, ItemConfig.Inst, AudioConfig.Inst, AvatarConfig.Inst, AvatarFrameConfig.Inst];

    public UIManager Manager { get; private set; } = null!;

    public Game Game { get; private set; } = null!;

    /// <summary>The panel or view the scene shows, once opened.</summary>
    public SceneObject? View { get; set; }

    public IEnumerator Prepare()
    {
        // The start-up loads the graphics grade before any panel reads it.
        PerformanceManager.Init();
        foreach (var table in Tables) yield return table.Load();
        var root = FrameworkMain.Current!.GameObjectFactory!.Create(Game.UIRootPath, null, false);
        yield return root.WaitforComplete();
        Manager = root.Result?.Get<UIManager>() ?? throw new InvalidOperationException("the UI root has no panel manager");
        Game = new SceneObject(BootScene.GameObjectName) { OwnActive = false }.Add<Game>();
        Game.Compose(new UIManagerScreens(Manager), startFlow: false);
        Game.CommonContextData!.PlayerInfoContext.SetData(FixturePlayer);
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, new List<UserItem>
        {
            new() { ItemId = BagManager.GoldId, Num = FixtureGold },
            new() { ItemId = BagManager.DiamondId, Num = FixtureDiamonds },
        });
    }

    /// <summary>Waits for the running game to show its lobby, then takes its panel manager and game.</summary>
    public IEnumerator JoinLobby()
    {
        while (Game.Inst?.fsm?.CurrentState is not GameStateLobby { Loaded: true }) yield return null;
        Game = Game.Inst;
        Manager = UIManager.Inst ?? throw new InvalidOperationException("the lobby shows without a panel manager");
    }

    /// <summary>Opens a panel of the panel table and keeps it as the view.</summary>
    public IEnumerator OpenPanel(string id)
    {
        var open = Manager.Open(id);
        while (!open.IsDone) yield return null;
        View = open.Result ?? throw new InvalidOperationException("the panel " + id + " did not open");
    }
}
