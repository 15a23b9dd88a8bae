/*
 * Base for the table tests: it prepares services, content and a stage, opens the table panel on a
 * model, and collects what the panel emits. The constructor runs for each test and swaps in a
 * recording sound table, and Dispose puts the global state back. Between them a test calls Open,
 * which sets Panel, and then moves time on with Frames or Seconds. Panel, Context and Node are
 * usable only after Open.
 */
using System.Collections;
using Kiln;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.Tests.UI.Scenes;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Tests.Ludo.Hud.Table;

/// <summary>
/// The table panel of the built package over the generated board, opened as the room opens it for a
/// match model; analytics reports, requested sounds and raised bus events are recorded.
/// </summary>
public abstract class TablePanelRig : KernelTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructors, so this path and the sound table are
    /// captured before any set-up code can replace them.
    /// </summary>
    private readonly string previousData = PathUtils.PersistentDataPath;
    private readonly ISoundTable previousSounds = AudioManager.SoundTable;
    private readonly PanelSceneHost scenes;
    private readonly EventSubscriptions raised = new();

    protected TablePanelRig(KernelEngine engine) : base(engine)
    {
        CreateServices();
        PanelSceneHost.UseBuiltContent(Root);
        scenes = new PanelSceneHost(Host);
        // Preferences outlive a single test, so they are emptied before the stage is prepared;
        // otherwise a stored choice could steer the panel.
        Engine.Require().Preferences.DeleteAll();
        AudioManager.SoundTable = new RecordedSounds(Sounds);
        VossaSDKMgr.Inst.EventReported += OnReport;
        scenes.Run(Stage.Prepare());
    }

    protected List<int> Sounds { get; } = [];

    protected List<(string Name, string? Param)> Reports { get; } = [];

    protected List<(int Id, object? Payload)> Raised { get; } = [];

    protected UILudo Panel { get; private set; } = null!;


    protected LudoContext Context => Panel.Context!;

    protected PanelSceneStage Stage => scenes.Stage;

    protected Preferences Prefs => Engine.Require().Preferences;

    /// <summary>
    /// Throws with the path in the message, so a renamed node is reported by name and not as a null
    /// reference.
    /// </summary>
    protected Transform Node(string path) => Panel.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>Opens the table for a fixture, or for a model a test shaped from one.</summary>
    protected UILudo Open(LudoTableFixture fixture, Action<LudoContext>? shape = null)
    {
        // The shaping callback runs between building the model and opening the panel, so the panel
        // sees the changed values during its set-up.
        var context = LudoTableScene.CreateContext(fixture);
        shape?.Invoke(context);
        scenes.Run(LudoTableScene.OpenTable(Stage, context));
        Panel = Stage.View!.Get<UILudo>()!;
        return Panel;
    }

    /// <summary>Records every payload raised under the ids.</summary>
    protected void Record(params int[] ids)
    {
        // Recording starts with this call. Tests call it after Open to keep events of the opening
        // out of Raised.
        foreach (var id in ids) raised.Add(id, payload => Raised.Add((id, payload)));
    }

    /// <summary>
    /// Lists two-button popups only and skips those already closing.
    /// </summary>
    protected IReadOnlyList<CommonPopup> Popups =>
        Stage.Manager.Owner.GetAllInChildren<CommonPopup>().Where(p => p is CommonTwoBtnPopup && !p.IsClosing).ToList();

    protected void Frames(int count) => Host.RunFrames(count, HeadlessHost.DefaultDelta);

    /// <summary>
    /// Simulated time, not waiting: the seconds are rounded to a whole number of default frames.
    /// </summary>
    protected void Seconds(float seconds) => Host.RunFrames((int)Math.Round(seconds / HeadlessHost.DefaultDelta), HeadlessHost.DefaultDelta);

    private void OnReport(string name, string? param) => Reports.Add((name, param));

    /// <summary>
    /// Hides the base method, but the class names IDisposable again, so a call through the
    /// interface lands here and the base clean-up follows at the end. Listeners are removed first,
    /// so nothing raised during the teardown is recorded.
    /// </summary>
    public new void Dispose()
    {
        raised.Clear();
        VossaSDKMgr.Inst.EventReported -= OnReport;
        AudioManager.SoundTable = previousSounds;
        // The board's parent is destroyed explicitly, ahead of the scenes. The null checks cover a
        // test that failed before Open.
        Panel?.Board?.Transform.Parent?.Owner.DestroyNow();
        scenes.TearDown();
        Engine.Require().Preferences.DeleteAll();
        PathUtils.PersistentDataPath = previousData;
        base.Dispose();
    }

    private sealed class RecordedSounds(List<int> played) : ISoundTable
    {
        /// <summary>
        /// Notes the id and returns no row, so the list counts requests, whether or not anything
        /// plays.
        /// </summary>
        public SoundRow? Get(int configId)
        {
            played.Add(configId);
            return null;
        }
    }
}
