using GameProto;
using Nelka.Ludo.Hud.Chat;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// A VIP table of four with the repository's chat templates and tables, its chat manager and seat
/// frames, and the network client connected to a gate that records what the client sends.
/// </summary>
public abstract class ChatTableTest : MatchTest, IAsyncLifetime
{
    private readonly Dictionary<long, long> muted = [];
    private readonly Func<long> localUid = GameChatData.LocalUid;
    private readonly Func<IReadOnlyDictionary<long, long>?> mutedPlayers = GameChatManager.MutedPlayers;

    private readonly Kiln.Text.Font? font;

    protected ChatTableTest(KernelEngine engine) : base(engine)
    {
        // Bubbles and lines are sized by their text, so the texts are measured with the shipped fonts.
        var ui = Kiln.UI.UiSystem.Of(Host.Engine);
        font = ui.DefaultFont;
        ui.DefaultFont = Kiln.Text.BundledFonts.Load(Path.Combine(Nelka.ContentBuild.BuiltPackage.ContentFolder, "Fonts"));
        GameChatData.LocalUid = () => LocalUid;
        GameChatManager.MutedPlayers = () => muted;
    }

    protected LudoChatFixture Table { get; } = new();

    protected GameChatManager Chat => Table.Manager;

    /// <summary>Builds the table: a VIP room by default, the local player seated at seat 0 unless watching.</summary>
    protected void Build(bool vip = true, bool watching = false, int seats = 4)
    {
        var building = Executer.RunCoroutineMT(Table.Build(vip, watching, seats));
        RunUntil(() => !building.IsRunning);
    }

    protected void Mute(long uid) => muted[uid] = uid;

    protected void Push(int idx, long uid, GameChatMsgType type, string msgId, int target = GameChatReqData.NoTarget, bool robot = false) =>
        Table.Push(LudoChatFixture.Msg(idx, uid, type, msgId, target, robot));

    protected async Task<ReqQuickMsg> NextQuickMsg() => ReqQuickMsg.Parse((await NextSent((int)ProtocolId.Reqquickmsg)).Body);

    protected T Widget<T>(string path) where T : Kiln.Component => Table.Widget<T>(path);

    public new async Task DisposeAsync()
    {
        Table.Destroy();
        Kiln.UI.UiSystem.Of(Host.Engine).DefaultFont = font;
        GameChatData.LocalUid = localUid;
        GameChatManager.MutedPlayers = mutedPlayers;
        await base.DisposeAsync();
    }
}
