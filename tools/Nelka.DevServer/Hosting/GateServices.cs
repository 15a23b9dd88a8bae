using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// What the services of one gate are built from: the gate, its clock, the world, the sign-on accounts, the tables
/// of every game, the one entry check, the bots' identities, and each service built before. A service
/// that plays a game's tables (<see cref="IGameTables"/>) joins <see cref="Tables"/> as it is added.
/// </summary>
public sealed class GateServices
{
    private readonly List<object> built = [];

    internal GateServices(GateServer gate, DevWorld world, SignOnAccounts accounts, TimeProvider clock, int imPort = 0)
    {
        ImPort = imPort;
        Clock = clock;
        Gate = gate;
        World = world;
        Accounts = accounts;
        Entry = new EntryCheck(world, Tables);
    }

    public GateServer Gate { get; }

    /// <summary>The port the IM relay listens on (0: a free one).</summary>
    public int ImPort { get; }

    /// <summary>The clock of turns, bots and chat windows: the system's, or one a test steps.</summary>
    public TimeProvider Clock { get; }

    public DevWorld World { get; }

    public SignOnAccounts Accounts { get; }

    public GameTables Tables { get; } = new();

    public EntryCheck Entry { get; }

    public BotRoster Bots { get; } = BotRoster.Load(MatchTemplates.ShippedConfigs);

    /// <summary>The service of that type built before; asking for one that is not (yet) built is a composition error.</summary>
    public T Get<T>() where T : class =>
        built.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} was built before the service that needs it");

    /// <summary>Every service built that is a <typeparamref name="T"/>, in build order.</summary>
    internal IEnumerable<T> All<T>() => built.OfType<T>();

    internal void Add(object service)
    {
        built.Add(service);
        if (service is IGameTables game) Tables.Add(game);
    }
}
