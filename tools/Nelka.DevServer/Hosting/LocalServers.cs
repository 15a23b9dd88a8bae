using System.Globalization;
using System.Text;
using Nelka.DevServer.Content;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// The one composition of the development server: the world, and the content server, sign-on service
/// and gate (with the lobby, settings replies, match queues and Ludo tables) that the options ask for, all sharing that world.
/// Used embedded by the desktop program and by tests (everything on free loopback ports) and by the
/// stand-alone server. Asking for a service that was not started is a programming error.
/// </summary>
public sealed class LocalServers : IAsyncDisposable
{
    private readonly ContentServer? content;
    private readonly GateServer? gate;
    private readonly SignOnServer? signOn;
    private readonly LobbyService? lobby;
    private readonly LobbySettingReplies? settings;
    private readonly VipRoomReplies? vipRooms;
    private readonly MatchService? match;
    private readonly CustomRoomService? customRooms;
    private readonly TeamService? teams;
    private readonly FriendListReplies? friendLists;
    private readonly ChestReplies? chests;
    private readonly LudoMatchTables? tables;
    private readonly LudoTables? ludo;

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
            var accounts = signOn?.Accounts ?? new SignOnAccounts(World);
            ludo = new LudoTables(gate, accounts, World, LudoRows.Built);
            tables = new LudoMatchTables(ludo, World);
            lobby = new LobbyService(gate, accounts, World) { RoomOf = ludo.RoomOf };
            settings = new LobbySettingReplies(gate, World);
            vipRooms = new VipRoomReplies(gate);
            chests = new ChestReplies(gate, World);
            var configs = MatchTemplates.ShippedConfigs;
            var templates = MatchTemplates.Load(configs);
            var bots = BotRoster.Load(configs);
            match = new MatchService(gate, World, templates, new MatchMaker(tables, bots, Random.Shared.Next()));
            customRooms = new CustomRoomService(gate, World, templates, new CustomRooms(tables, bots, Random.Shared.Next()));
            teams = new TeamService(gate, World, templates, match, customRooms, Random.Shared.Next());
            friendLists = new FriendListReplies(gate, World)
            {
                BusyStatus = uid => teams.TeamOf(uid) != null ? CommonProto.CommonEnum.PlayerStatus.Team
                    : tables.IsSeated(uid) ? CommonProto.CommonEnum.PlayerStatus.Game : null,
            };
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

    public LobbyService Lobby => lobby ?? throw NotStarted("gate");

    /// <summary>The running Ludo tables and their intake of formed matches.</summary>
    public LudoTables Ludo => ludo ?? throw NotStarted("gate");

    /// <summary>The settings screen's language change, binding reward and gift codes.</summary>
    public LobbySettingReplies Settings => settings ?? throw NotStarted("gate");

    /// <summary>The VIP room list.</summary>
    public VipRoomReplies VipRooms => vipRooms ?? throw NotStarted("gate");

    /// <summary>The Ludo match queues and their test controls.</summary>
    public MatchService Match => match ?? throw NotStarted("gate");

    /// <summary>Friend and VIP rooms, with their list, close and bot-guest controls.</summary>
    public CustomRoomService CustomRooms => customRooms ?? throw NotStarted("gate");

    /// <summary>Two-player teams, with their list and close controls.</summary>
    public TeamService Teams => teams ?? throw NotStarted("gate");

    /// <summary>The friend and recent-player pages of the invitation list.</summary>
    public FriendListReplies FriendLists => friendLists ?? throw NotStarted("gate");

    public ChestReplies Chests => chests ?? throw NotStarted("gate");

    /// <summary>Where formed matches are opened as Ludo tables, with the options those tables get.</summary>
    public LudoMatchTables Tables => tables ?? throw NotStarted("gate");

    /// <summary>The addresses of the started services as key=value lines: "cdn1", "cdn2" (content), "sso" (sign-on), "gate" (host:port).</summary>
    public string Addresses()
    {
        var text = new StringBuilder();
        if (content != null) text.Append("cdn1=").Append(content.PrimaryUrl).Append('\n').Append("cdn2=").Append(content.BackupUrl).Append('\n');
        if (signOn != null) text.Append("sso=").Append(signOn.LoginUrl).Append('\n');
        if (gate != null) text.Append("gate=").Append(signOn?.GateIp ?? "127.0.0.1").Append(':').Append(gate.Port.ToString(CultureInfo.InvariantCulture)).Append('\n');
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
        ludo?.Dispose();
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
