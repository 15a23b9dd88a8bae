using System.Globalization;
using System.Text;
using Nelka.DevServer.Baloot;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Content;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Im;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.LobbyWorld;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Notices;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.Share;
using Nelka.DevServer.Surveys;
using Nelka.DevServer.Social;
using Nelka.DevServer.Voice;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// The one composition of the development server: the world, and the content server, sign-on service
/// and gate that the options ask for, all sharing that world; on the gate, the services of
/// <see cref="GateServiceList"/> in order. Used embedded by the desktop program and by tests (everything
/// on free loopback ports) and by the stand-alone server. Asking for a service that was not started is a
/// programming error.
/// </summary>
public sealed class LocalServers : IAsyncDisposable
{
    /// <summary>
    /// The gate's services, built in this order: each line names what the service takes, from the shared
    /// parts or from a service above it, and the service declares its own routes and the hooks it offers.
    /// A new service is a folder of its own and one line here.
    /// </summary>
    private static readonly Func<GateServices, object>[] GateServiceList =
    [
        s => new LobbyService(s.Gate, s.Accounts, s.World, s.Tables),
        s => new LobbyWorldService(s.Gate, s.World, s.Get<LobbyService>(), s.Bots, MatchTemplates.ShippedConfigs, s.Clock, Random.Shared.Next()),
        s => new LanguageReplies(s.Gate),
        s => new VipRoomReplies(s.Gate),
        s => new GiftCodeReplies(s.Gate, s.World),
        s => new ChestReplies(s.Gate, s.World, s.Get<LobbyService>()),
        s => new StoreReplies(s.Gate, s.World, ShopTables.Built, s.Clock),
        s => new LudoTables(s.Gate, s.Accounts, s.World, LudoRows.Built, s.Clock),
        s => new LudoMatchTables(s.Get<LudoTables>(), s.World, MatchTemplates.LoadLudo(MatchTemplates.ShippedConfigs)),
        s => new BalootTables(s.Gate, s.Accounts, s.World, BalootRows.Built, s.Clock),
        s => new BalootMatchTables(s.Get<BalootTables>(), s.World),
        s => new RoomEntryRoutes(s.Gate, s.All<IRoomTables>()),
        s => new MatchService(s.Gate, s.World, s.Entry, new MatchMaker(s.Tables, s.Bots, Random.Shared.Next()), new Teams(Random.Shared.Next())),
        s => new CustomRoomService(s.Gate, s.World, s.Entry, new CustomRooms(s.Tables, s.Bots, Random.Shared.Next())),
        s => new TeamService(s.Gate, s.World, s.Entry, s.Get<MatchService>()),
        s => new SocialService(s.Gate, s.World, s.Get<LobbyService>(), s.Bots, s.Clock, [s.Get<MatchService>().Teams, s.Tables], MatchTemplates.ShippedConfigs),
        s => new ExperienceLedger(s.World, s.Tables, LevelTable.Built, s.Get<LobbyService>()),
        s => new RewardGrants(s.World, s.Get<LobbyService>()),
        s => new HeadFrameShop(s.Gate, s.World, s.Clock, s.Get<RewardGrants>(), HeadFrameShop.Built),
        s => new NoticeService(s.Gate, s.World, s.Clock, s.Get<LobbyService>()),
        s => new AvatarService(s.Gate, s.World, s.Accounts, s.Clock, s.Get<LobbyService>(), s.Get<NoticeService>(), MatchTemplates.ShippedConfigs),
        s => new ProfileService(s.Gate, s.World, s.Clock, s.Get<BalootTables>(), MatchTemplates.ShippedConfigs),
        s => new SurveyService(s.World, s.Clock, s.Get<NoticeService>(), s.Get<RewardGrants>()),
        s => new SharePage(s.Get<NoticeService>()),
        s => new TaskReplies(s.Gate, s.World, s.Get<LobbyService>(), s.Tables, TaskContent.Built, s.Clock),
        s => new SignInReplies(s.Gate, s.World, s.Get<LobbyService>(), TaskContent.Built, s.Get<TaskReplies>()),
        s => new RankReplies(s.Gate, s.World, s.Clock),
        s => new LookReplies(s.Gate, s.World, s.Accounts, MatchTemplates.ShippedConfigs),
        s => new ImRelay(s.World, ImHooks.Of(s.World, s.Get<LobbyService>()), s.Clock, s.ImPort, Random.Shared.Next()),
        s => new ChatComplaints(s.World, s.Get<NoticeService>()),
        s => new WorldBot(s.Get<ImRelay>(), s.Get<CustomRoomService>(), s.Tables, s.Clock),
        s => new VoiceChannels(s.Get<ImRelay>(), uid => s.Tables.RoomOf(uid) is { Length: > 0 } room ? room : s.Get<LudoTables>().WatchedRoomOf(uid), s.Clock, Random.Shared.Next()),
    ];

    private readonly ContentServer? content;
    private readonly GateServer? gate;
    private readonly SignOnServer? signOn;
    private readonly GateServices? services;

    /// <summary>Everything on free ports, the world in <paramref name="dataFolder"/>.</summary>
    public LocalServers(string dataFolder, string? contentArchive = null) : this(ServerOptions.Everything(dataFolder, contentArchive))
    {
    }

    /// <summary>Starts the services the options ask for; throws <see cref="WorldInUseException"/> while another live server holds the data folder.</summary>
    public LocalServers(ServerOptions options)
    {
        Lock = WorldLock.Take(options.DataFolder);
        try
        {
            World = new DevWorld(options.DataFolder);
        }
        catch
        {
            Lock.Dispose();
            throw;
        }
        try
        {
            if (options.Content) content = new ContentServer(Versions(options.ContentArchives), options.ContentPort, options.ContentPort == 0 ? 0 : options.ContentPort + 1);
            if (options.Gate) gate = new GateServer(options.GatePort);
            if (options.SignOn) signOn = new SignOnServer(World, options.SignOnPort) { GatePort = gate?.Port ?? options.GatePort };
            if (gate == null) return;
            services = new GateServices(gate, World, signOn?.Accounts ?? new SignOnAccounts(World), options.Clock, options.GatePort == 0 ? 0 : options.ImPort);
            foreach (var build in GateServiceList) services.Add(build(services));
            services.Get<LobbyWorldService>().Bots.AddAsync(options.LobbyBots).GetAwaiter().GetResult();
            services.Get<ImRelay>().WorldBot.Every = options.WorldBotEvery ?? (options.Held ? ServerOptions.HeldWorldBotEvery : TimeSpan.Zero);
            var notices = services.Get<NoticeService>();
            if (signOn != null) notices.MaintenanceSwitched += on => signOn.UnderMaintenance = on;
            if (options.Held)
            {
                notices.WelcomeMarquee = NoticeService.Welcome;
                notices.WelcomeDelay = NoticeService.HeldWelcomeDelay;
            }
        }
        catch
        {
            DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    /// <summary>Every player's record, items and used codes.</summary>
    public DevWorld World { get; }

    /// <summary>The data folder's lock, held while these servers run, so no second server opens the same world.</summary>
    public WorldLock Lock { get; }

    public ContentServer Content => content ?? throw NotStarted("content server");

    public GateServer Gate => gate ?? throw NotStarted("gate");

    public SignOnServer SignOn => signOn ?? throw NotStarted("sign-on service");

    /// <summary>The gate's service of that type, with its test controls.</summary>
    public T Service<T>() where T : class => (services ?? throw NotStarted("gate")).Get<T>();

    /// <summary>The addresses of the started services as key=value lines: "cdn1", "cdn2" (content), "sso" (sign-on), "notice" (the notice and survey host, host:port), "gate" and "im" (host:port).</summary>
    public string Addresses()
    {
        var text = new StringBuilder();
        if (content != null) text.Append("cdn1=").Append(content.PrimaryUrl).Append('\n').Append("cdn2=").Append(content.BackupUrl).Append('\n');
        if (signOn != null) text.Append("sso=").Append(signOn.LoginUrl).Append('\n');
        if (services != null) text.Append("notice=").Append(services.Get<NoticeService>().Host).Append('\n');
        if (gate != null) text.Append("gate=").Append(signOn?.GateIp ?? "127.0.0.1").Append(':').Append(gate.Port.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (services != null) text.Append("im=127.0.0.1:").Append(services.Get<ImRelay>().Port.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes <see cref="Addresses"/> to a temporary file first, so a reader never sees half of it.</summary>
    public void WritePortFile(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, Addresses());
        File.Move(temp, full, overwrite: true);
    }

    public async ValueTask DisposeAsync()
    {
        if (services != null)
            foreach (var service in services.All<IDisposable>()) service.Dispose();
        if (gate != null) await gate.DisposeAsync().ConfigureAwait(false);
        signOn?.Dispose();
        content?.Dispose();
        World.Dispose();
        Lock.Dispose();
    }

    private static List<ContentVersion> Versions(string source)
    {
        var versions = File.Exists(source) ? [ContentVersion.FromArchive(source)] : ContentVersion.FromFolder(source);
        return versions.Count > 0 ? versions : throw new FileNotFoundException("no {version}.zip content archive in " + source);
    }

    private static InvalidOperationException NotStarted(string service) => new($"the {service} was not started with these options");
}
