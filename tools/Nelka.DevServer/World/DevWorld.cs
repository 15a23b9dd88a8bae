using Nelka.DevServer.Im;
using Nelka.DevServer.SignOn;

namespace Nelka.DevServer.World;

/// <summary>An amount added to (or, negative, taken from) one item.</summary>
public readonly record struct ItemChange(int ItemId, long Amount);

/// <summary>
/// The development server's one truth, shared by every service. It lives in "world.db" of the server's
/// data folder behind one connection, and each feature keeps its own part of it in a store with its own
/// SQL: players and their currencies, Ludo items, chests, used codes, social links, mail and Ludo tables.
/// Each write is one transaction, committed before the method returns, so a reply sent after it never
/// announces what a restart would forget.
/// </summary>
public sealed class DevWorld : IDisposable
{
    public const string FileName = "world.db";
    public const long FirstPlayerId = 100_001;

    /// <summary>The first id of the range kept for the match service's bots; player ids stay below it.</summary>
    public const long FirstBotId = 900_000_000;
    public const int GoldId = 1;
    public const int DiamondId = 2;
    public const long StartGold = 10_000;
    public const long StartDiamonds = 100;

    private readonly WorldConnection db;

    /// <summary>
    /// Opens the world of the folder. A file that is not a database, or whose tables do not match
    /// its recorded version, is kept aside (see <see cref="SetAside"/>) and a new world is started;
    /// a file from a newer server is refused, since this one would lose what it does not know.
    /// </summary>
    public DevWorld(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            db = new WorldConnection(FilePath);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            SetAside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            SetAsideReason = e.Message;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, SetAside + suffix);
            db = new WorldConnection(FilePath);
        }
        Players = new PlayerStore(db);
        Codes = new CodeStore(db, Players);
        LudoItems = new LudoItemStore(db, Players);
        Chests = new ChestStore(db, Players);
        Social = new SocialStore(db);
        Notices = new NoticeStore(db);
        Surveys = new SurveyStore(db, Players);
        Frames = new FrameStore(db, Players);
        Devices = new DeviceStore(db);
        Im = new ImStore(db);
        Mail = new MailStore(db, Players);
        Ludo = new LudoStore(db, Players, Chests);
        Baloot = new BalootStore(db, Players);
        Tasks = new TaskStore(db, Players);
        Ranks = new RankStore(db, Players);
        Store = new StoreStore(db, Players);
    }

    /// <summary>The world file's connection, for the stores of services kept in their own folders.</summary>
    internal WorldConnection Connection => db;

    /// <summary>The IM relay's messages, deliveries and unread counts.</summary>
    public ImStore Im { get; }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable world file was moved before a new world was started; null when the file opened.</summary>
    public string? SetAside { get; }

    /// <summary>Why the set-aside file could not be opened.</summary>
    public string? SetAsideReason { get; }

    /// <summary>Players, bots and the house, their currencies and items, the ledger, VIP and experience.</summary>
    public PlayerStore Players { get; }

    /// <summary>The gift codes and one-time rewards each player used.</summary>
    public CodeStore Codes { get; }

    /// <summary>Ludo items by kind, their purchases and the re-roll switch and charges.</summary>
    public LudoItemStore LudoItems { get; }

    public ChestStore Chests { get; }

    /// <summary>The published and maintenance notices.</summary>
    public NoticeStore Notices { get; }

    /// <summary>The surveys and the answers players gave.</summary>
    public SurveyStore Surveys { get; }

    /// <summary>Head frames owned, their ends and the equipped one.</summary>
    public FrameStore Frames { get; }

    /// <summary>Friends, requests, black lists, likes, last-seen times and recent co-players.</summary>
    public SocialStore Social { get; }

    /// <summary>The device each account last signed on from.</summary>
    public DeviceStore Devices { get; }

    /// <summary>The players' mailboxes and their attachments.</summary>
    public MailStore Mail { get; }

    /// <summary>Ludo tables: bets, settlements and refunds.</summary>
    public LudoStore Ludo { get; }

    /// <summary>Baloot tables: their seats and the gold each game moved.</summary>
    public BalootStore Baloot { get; }

    /// <summary>Tasks, activeness points and chests, and the seven-day sign-in.</summary>
    public TaskStore Tasks { get; }

    /// <summary>The rank boards, the gifts they count and the bots that fill them.</summary>
    public RankStore Ranks { get; }

    /// <summary>The store: equipped items, purchases and sent gifts.</summary>
    public StoreStore Store { get; }

    /// <summary>Test control: folds the log into the file now, as its checkpointer does every second; the log's frames and those folded, or null when it could not run.</summary>
    public (long Log, long Folded)? FoldLog() => db.Checkpoint();

    public void Dispose() => db.Dispose();
}
