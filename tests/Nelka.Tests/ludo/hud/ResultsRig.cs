/*
 * Builds a composed game around the result stage, so that a derived test class can open result
 * widgets without playing a match. The constructor composes the game without its start flow, reads
 * the package settings, waits for three tables and swaps in a sound table that writes to Sounds.
 * ResultStage then names the match row and stages the widgets, and Table supplies the seats.
 * Restore undoes the changes to shared statics, so an override has to end by calling it.
 */
using Kiln;
using Nelka.App;
using Nelka.Economy.Tables;
using Nelka.Flow;
using Nelka.Flow.Match;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// The result stage of the built package over a composed game (no state machine) whose matcher names a
/// match row; raised bus events and requested sounds are recorded.
/// </summary>
public abstract class ResultsRig : HudStage
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this and the language below hold the
    /// values from before the rig changed anything.
    /// </summary>
    private readonly ISoundTable previousSounds = AudioManager.SoundTable;
    private readonly int language = Setting.Inst.lauguage;
    private readonly EventSubscriptions victories = new();

    protected ResultsRig(KernelEngine engine) : base(engine)
    {
        Game = new SceneObject("Game") { OwnActive = false }.Add<Game>();
        Game.Compose(new UIManagerScreens(UIManager.Inst!), startFlow: false);
        // The shipped tables are scrambled with the masks of the package's build settings.
        PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(Nelka.ContentBuild.BuiltPackage.Folder, "Package")));
        // Table instances are shared between tests, so one that is already loaded is skipped. Run
        // blocks until the load ends, which lets a test read rows straight after construction.
        foreach (var table in new IConfig[] { LudoBonusMatchConfig.Inst, ItemConfig.Inst, LanguageConfig.Inst })
            if (!table.Loaded) Run(table.Load());
        AudioManager.SoundTable = new RecordedSounds(Sounds);
        victories.On(EventKeys.LUDO_VICTORY, () => Victories++);
    }

    protected Game Game { get; }

    protected List<int> Sounds { get; } = [];

    protected int Victories { get; private set; }

    protected SceneObject ResultStage(int row)
    {
        // The row id is written before staging, so it is in place by the time the widgets come up.
        Game.GameMatcher!.LudoMatchData.LudoTemplateModelId = row;
        return Stage(LudoResultScene.StagePath);
    }

    protected static LudoContext Table(LudoHudTable table, int local = 0) => LudoHudFixtures.Context(table, local);

    private void Run(System.Collections.IEnumerator load) => Assert.True(Host.RunUntil(RunTask(load), TimeSpan.FromSeconds(10)), "a table did not load");

    /// <summary>
    /// Turns a coroutine into a condition to poll: the returned function reads the captured flag,
    /// which Wrap sets once the load has run to its end.
    /// </summary>
    private Func<bool> RunTask(System.Collections.IEnumerator load)
    {
        var done = false;
        Executer.RunCoroutineMT(Wrap(load, () => done = true));
        return () => done;
    }

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    protected override void Restore()
    {
        victories.Clear();
        AudioManager.SoundTable = previousSounds;
        base.Restore();
        Game.Owner.DestroyNow();
        Setting.Inst.lauguage = language;
    }

    private sealed class RecordedSounds(List<int> played) : ISoundTable
    {
        public SoundRow? Get(int configId)
        {
            // The id is recorded even though no row is returned, so a test sees what was requested
            // rather than what was played.
            played.Add(configId);
            return null;
        }
    }
}
