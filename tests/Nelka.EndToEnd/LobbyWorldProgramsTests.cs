using System.Globalization;
using LobbyProto;
using Nelka.DevServer.LobbyWorld;
using Nelka.EndToEnd.Support;
using Nelka.Profile.Lobby;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs, headless, in one lobby room of the development server with a bot: one walks and the other
/// sees its copy follow; it sits, stands, is refused a bot's sofa, pushes the other, taps it for its panel, and drops out.
/// </summary>
public sealed class LobbyWorldProgramsTests : ProgramsTest
{
    private LobbyWorldService Room => Servers.Service<LobbyWorldService>();

    /// <summary>Each avatar a program shows: uid, state and floor point.</summary>
    private static Dictionary<long, (int State, float X, float Z)> Avatars(RealProgram program) =>
        program.CommandUntil("world players", "world players ")["nelka: world players ".Length..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(':'))
            .ToDictionary(
                parts => long.Parse(parts[0], CultureInfo.InvariantCulture),
                parts => (int.Parse(parts[1], CultureInfo.InvariantCulture), Coordinate(parts[2], 0), Coordinate(parts[2], 1)));

    private static float Coordinate(string point, int index) => float.Parse(point.Split(',')[index], CultureInfo.InvariantCulture);

    private static (float X, float Z) Local(RealProgram program)
    {
        var (_, x, z) = Avatars(program)[program.Uid];
        return (x, z);
    }

    private static bool Near((float X, float Z) a, (float X, float Z) b, float reach) => MathF.Abs(a.X - b.X) <= reach && MathF.Abs(a.Z - b.Z) <= reach;

    /// <summary>Walks into B at most this often, each waiting this long for the push.</summary>
    private const int PushWalks = 4;
    private static readonly TimeSpan PushWait = TimeSpan.FromSeconds(20);

    /// <summary>Polls until the condition holds or the time is up.</summary>
    private static bool Within(Func<bool> condition, TimeSpan time)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > time) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    private (float X, float Z) Pose(long uid) => (Room.PoseOf(uid).PosX, Room.PoseOf(uid).PosZ);

    private int Requests<T>() => Room.Requests.Count(r => r is T);

    /// <summary>Waits until the program's copy of <paramref name="uid"/> is in <paramref name="state"/>.</summary>
    private static void CopyIn(RealProgram program, long uid, int state) =>
        RealProgram.Eventually(() => Avatars(program).TryGetValue(uid, out var avatar) && avatar.State == state ? "" : null, $"{uid} never reached state {state} on {program.Uid}");

    [Fact]
    public async Task Walking_sitting_a_refused_sofa_a_push_a_tap_and_a_drop_show_on_both_programs()
    {
        await Room.Bots.AddAsync(1);
        var bot = Assert.Single(Room.Bots.Ids);
        Assert.Equal(0, await Room.SeatAsync(bot, 1, 0));
        RealProgram? a = Program("e2e-world-a", "--lobby-world");
        using var b = Program("e2e-world-b", "--lobby-world");
        try
        {
            a.WaitFor("stage lobby");
            b.WaitFor("stage lobby");
            RealProgram.Eventually(() => Avatars(b).ContainsKey(a.Uid) && Avatars(a).ContainsKey(b.Uid) && Avatars(a).ContainsKey(bot) ? "" : null, "the programs did not see each other and the bot");

            // A walks: its pose goes out while the keys are held and once at their release; B's copy ends where A stands.
            var poses = Requests<ReqSyncPosition>();
            a.CommandUntil("world keys w", "world keys w");
            RealProgram.Eventually(() => Requests<ReqSyncPosition>() >= poses + 3 ? "" : null, "A's walk sent no poses");
            a.CommandUntil("world keys", "world keys");
            RealProgram.Eventually(() => Avatars(a)[a.Uid].State == PlayerLobbyFSM.StateIdle ? "" : null, "A did not stand still");
            var stood = Local(a);
            RealProgram.Eventually(() => Near(Pose(a.Uid), stood, 0.05f) ? "" : null, "the server did not get A's last pose");
            RealProgram.Eventually(() => Avatars(b)[a.Uid] is var copy && copy.State == PlayerLobbyFSM.StateIdle && Near((copy.X, copy.Z), stood, 0.5f) ? "" : null, "B's copy of A did not follow");

            // A sits on a double sofa's left and stands up; B sees both.
            a.CommandUntil("world goto 5 1", "world at seat 5");
            a.CommandUntil("world screen", "sit shown");
            a.Command("press UILobby btnSitDown");
            RealProgram.Eventually(() => Room.SeatOf(a.Uid) == (5, 1) ? "" : null, "A was not seated");
            CopyIn(b, a.Uid, PlayerLobbyFSM.StateSitDown);
            a.CommandUntil("world screen", "stand shown");
            a.Command("press UILobby btnStandUp");
            RealProgram.Eventually(() => Room.SeatOf(a.Uid) == null ? "" : null, "A stayed seated");
            CopyIn(b, a.Uid, PlayerLobbyFSM.StateIdle);
            CopyIn(a, a.Uid, PlayerLobbyFSM.StateIdle);

            // The bot's sofa is refused, and the sit button comes back.
            var sits = Requests<ReqSyncPlayerSit>();
            a.CommandUntil("world goto 1 0", "world at seat 1");
            a.CommandUntil("world screen", "sit shown");
            a.Command("press UILobby btnSitDown");
            RealProgram.Eventually(() => Requests<ReqSyncPlayerSit>() > sits ? "" : null, "A did not ask for the bot's sofa");
            a.CommandUntil("world screen", "sit shown");
            Assert.Equal(bot, Room.SitterOf(1, 0));
            Assert.Null(Room.SeatOf(a.Uid));

            // A walks back into B until the server has B pushed away: B's own avatar goes where it was pushed.
            // A walk that slips past B is tried again from in front of B, as a player would.
            var before = Local(b);
            var pushed = false;
            for (var walk = 0; walk < PushWalks && !pushed; walk++)
            {
                a.CommandUntil("world face " + b.Uid.ToString(CultureInfo.InvariantCulture), "world facing");
                a.CommandUntil("world keys s", "world keys s");
                pushed = Within(() => !Near(Pose(b.Uid), before, 0.3f), PushWait);
                a.CommandUntil("world keys", "world keys");
            }
            Assert.True(pushed, "A's push did not move B on the server");
            Assert.Contains(Room.Requests.OfType<ReqOtherPosition>(), r => r.PlayerId == b.Uid);
            RealProgram.Eventually(() => Local(b) is var at && Near(at, Pose(b.Uid), 0.2f) && !Near(at, before, 0.3f) ? "" : null, "B's avatar did not go where it was pushed");

            // A tap on B's avatar, between the camera and A, asks for B's interaction panel.
            // The camera glides after its avatar, so a tap while it still comes may land on someone else: tap again, as a player would.
            RealProgram.Eventually(() =>
            {
                a.CommandUntil("world tap " + b.Uid.ToString(CultureInfo.InvariantCulture), "world tapped");
                return a.HasPrinted("lobby tap opens the interaction panel of " + b.Uid.ToString(CultureInfo.InvariantCulture)) ? "" : null;
            }, "no tap reached B's avatar");

            // A seated player drops out: B's copy goes and the place is free again.
            a.CommandUntil("world goto 6 2", "world at seat 6");
            a.CommandUntil("world screen", "sit shown");
            a.Command("press UILobby btnSitDown");
            RealProgram.Eventually(() => Room.SeatOf(a.Uid) == (6, 2) ? "" : null, "A was not seated on the second sofa");
            var gone = a.Uid;
            a.Dispose();
            a = null;
            RealProgram.Eventually(() => Avatars(b).ContainsKey(gone) ? null : "", "B kept A's avatar");
            Assert.Equal(0, Room.SitterOf(6, 2));
        }
        finally
        {
            a?.Dispose();
        }
    }
}
