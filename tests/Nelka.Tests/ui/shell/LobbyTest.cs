using CommonProto;
using Kiln;
using Nelka.App;
using Nelka.Flow;
using Nelka.Profile.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.UI.Shell;

/// <summary>
/// The real UI root and the repository's lobby templates with the real panel, language, default and
/// level tables, in Arabic; a <see cref="Game"/> that never starts up (its object stays inactive)
/// with its managers and shared records, and a signed-in local player.
/// </summary>
public abstract class LobbyTest : UiTest, IDisposable
{
    public const long LocalUid = 700123;

    private readonly List<(string Name, string? Param)> reported = [];

    protected LobbyTest(KernelEngine engine) : base(engine)
    {
        UIPanelConfig.Inst.Loaded = LanguageConfig.Inst.Loaded = DefaultValueConfig.Inst.Loaded = RoleExpConfig.Inst.Loaded = false;
        Load(UIPanelConfig.Inst, () => UIPanelConfig.Inst.Loaded);
        Load(LanguageConfig.Inst, () => LanguageConfig.Inst.Loaded);
        Load(DefaultValueConfig.Inst, () => DefaultValueConfig.Inst.Loaded);
        Load(RoleExpConfig.Inst, () => RoleExpConfig.Inst.Loaded);
        Setting.Inst.lauguage = Setting.Arabic;
        var holder = new SceneObject("Game") { OwnActive = false };
        Game = holder.Add<Game>();
        Game.Compose(new UIManagerScreens(Manager), startFlow: false);
        Game.CommonContextData!.PlayerInfoContext.SetData(new PlayerInfo { Uid = LocalUid, Nickname = "سارة", Level = 7, Exp = 1500, Sex = 0 });
        ToolsContext.LocalUid = () => LocalUid;
        VossaSDKMgr.Inst.EventReported += OnReported;
    }

    protected Game Game { get; }

    /// <summary>Analytics events reported from now on, in order.</summary>
    protected IReadOnlyList<(string Name, string? Param)> Reported => reported;

    private void Load(IConfig table, Func<bool> loaded)
    {
        Executer.RunCoroutineMT(table.Load());
        RunUntil(loaded);
    }

    protected T Open<T>(string id) where T : Component
    {
        var panel = OpenNow(id);
        Assert.NotNull(panel);
        Host.Step();
        return panel!.Get<T>()!;
    }

    /// <summary>The texts of the tips showing now.</summary>
    protected List<string> VisibleTips() =>
        UiRoot.Transform.Find("CommonPopupCanvas/TipsRoot")!.Owner.GetAllInChildren<Nelka.UI.Shell.Tips.CommonTips>()
            .Where(t => t.IsVisible && t.tips != null).Select(t => t.tips!.Text).ToList();

    private void OnReported(string name, string? param) => reported.Add((name, param));

    public new void Dispose()
    {
        VossaSDKMgr.Inst.EventReported -= OnReported;
        foreach (var key in new[] { "QuickStart", "ChestGuide", "ExpertGuide" }) Host.Engine.Preferences.DeleteKey(key + LocalUid);
        Game.Owner.DestroyNow();
        base.Dispose();
    }
}
