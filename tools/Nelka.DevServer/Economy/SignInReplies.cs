using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// The seven-day sign-in: the login data's days signed and whether today's sign-in is open (not signed
/// today and fewer than seven days signed), and the sign-in (352) paying the day's reward as new totals.
/// A second sign-in the same day, or after the seventh, is refused with a status that shows its message.
/// </summary>
public sealed class SignInReplies
{
    /// <summary>Status of a refused sign-in: today is signed or all seven days are.</summary>
    public const int RefusedStatus = 2;

    private readonly DevWorld world;
    private readonly TaskContent content;
    private readonly TaskReplies tasks;

    public SignInReplies(GateServer gate, DevWorld world, LobbyService lobby, TaskContent content, TaskReplies tasks)
    {
        this.world = world;
        this.content = content;
        this.tasks = tasks;
        lobby.PlayerEntered += entry => entry.LoginData.SevenDayInfo = world.Tasks.SignInfo(entry.Uid, tasks.Today);
        gate.Routes.On<ReqSevenDaySignIn>(SignInAsync);
    }

    private async Task SignInAsync(GateSession session, ReqSevenDaySignIn request)
    {
        var signed = session.PlayerId != 0 ? world.Tasks.SignIn(session.PlayerId, tasks.Today, Reward) : null;
        if (signed is not { } done)
        {
            var info = world.Tasks.SignInfo(session.PlayerId, tasks.Today);
            await session.SendAsync(new RpsSevenDaySignIn { Status = RefusedStatus, CurrDay = info.CurrDay }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsSevenDaySignIn { CurrDay = done.Day, userItems = done.Paid }).ConfigureAwait(false);
        await tasks.ReportAsync(session.PlayerId, TaskAction.SignedIn).ConfigureAwait(false);
    }

    private ItemChange[] Reward(int day) => content.SignIns.TryGetValue(day, out var reward) ? reward : [];
}
