using System.Text.Json;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Social;

/// <summary>
/// Friends and mail on the gate: friend pages, friend operations, the black list, checks, cards and likes,
/// and the mailboxes. A new player finds the welcome mails; a connection's end writes when its player was
/// last seen. Test controls are in the partial <c>.Controls</c>.
/// </summary>
public sealed partial class SocialService
{
    private readonly DevWorld world;

    public SocialService(GateServer gate, DevWorld world, LobbyService lobby, BotRoster roster, TimeProvider clock, IReadOnlyList<IBusyStatus> busy, string configsFolder)
    {
        this.world = world;
        Clock = new SocialClock(clock);
        Presence = new Presence(gate, world, busy);
        var pushes = new SocialPushes(gate);
        Bots = new NearbyBots(world, roster, clock);
        Limit = FriendLimit.Load(world, configsFolder);
        Mail = new MailService(gate, world, Presence, pushes, Clock);
        Pages = new FriendPages(gate, world, Presence, Bots);
        Options = new FriendOptions(gate, world, Presence, pushes, Limit, Bots, Mail);
        BlackList = new BlackListReplies(gate, world, Presence, pushes);
        Queries = new FriendQueries(gate, world, Presence, Mail, Clock, LikeGold(configsFolder));
        lobby.PlayerEntered += Entered;
    }

    public SocialClock Clock { get; }

    public Presence Presence { get; }

    public NearbyBots Bots { get; }

    public FriendLimit Limit { get; }

    public MailService Mail { get; }

    public FriendPages Pages { get; }

    public FriendOptions Options { get; }

    public BlackListReplies BlackList { get; }

    public FriendQueries Queries { get; }

    private void Entered(LobbyEntry entry)
    {
        Mail.WelcomeOnce(entry.Uid);
        _ = entry.Session.Closed.ContinueWith(_ => world.Social.Seen(entry.Uid, Clock.Now), TaskScheduler.Default);
    }

    private static long LikeGold(string configsFolder)
    {
        using var defaults = JsonDocument.Parse(File.ReadAllText(Path.Combine(configsFolder, "Defaults.json")));
        return defaults.RootElement.GetProperty("friend_receive_gold").GetProperty("Value").GetInt64();
    }
}
