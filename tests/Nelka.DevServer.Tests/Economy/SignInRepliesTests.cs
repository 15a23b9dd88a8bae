/*
 * Walks one player through the seven-day sign-in on a fake clock, with a server restart after the
 * first day, and checks a sign-in's effect on the daily tasks. Days pass only when the test
 * advances the clock, so a second request without an advance falls on the same day and must be
 * refused.
 */
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>The seven-day sign-in: once a day, seven days, paid as new totals, and kept across a restart.</summary>
public sealed class SignInRepliesTests
{
    [Fact]
    public async Task A_sign_in_pays_its_day_once_a_day_across_a_restart_and_seven_days_at_most()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero));
        await using var gate = new LudoGate(clock);
        var player = gate.Enter("daily");
        var first = player.Next<PushLoginDataInfo>().SevenDayInfo!;

        var signed = player.Client.Ask<RpsSevenDaySignIn>(new ReqSevenDaySignIn(), LudoGate.Patience);
        await gate.RestartAsync();
        // The same name leads back to the same player after the restart, so the state read here
        // comes from what was stored.
        var again = gate.Enter("daily");
        var afterRestart = again.Next<PushLoginDataInfo>().SevenDayInfo!;
        var refused = again.Client.Ask<RpsSevenDaySignIn>(new ReqSevenDaySignIn(), LudoGate.Patience);
        var days = new List<int>();
        // Six advances reach days 2 to 7; the seventh comes after the last day and is refused. Any
        // status other than 0 is listed as -1.
        for (var day = 2; day <= 8; day++)
        {
            clock.Advance(TimeSpan.FromDays(1));
            days.Add(again.Client.Ask<RpsSevenDaySignIn>(new ReqSevenDaySignIn(), LudoGate.Patience) is { Status: 0 } reply ? reply.CurrDay : -1);
        }
        var last = gate.Servers.World.Tasks.SignInfo(again.Uid, gate.Servers.Service<TaskReplies>().Today);

        // CurrDay counts the days already signed, and CurrSignIn tells whether today's sign-in is
        // still open.
        Assert.Equal((0, true), (first.CurrDay, first.CurrSignIn));
        Assert.Equal((0, 1), (signed.Status, signed.CurrDay));
        Assert.Equal(DevWorld.StartGold + 500, signed.userItems.Single(i => i.ItemId == DevWorld.GoldId).Num);
        Assert.Equal((1, false), (afterRestart.CurrDay, afterRestart.CurrSignIn));
        Assert.Equal((SignInReplies.RefusedStatus, 1), (refused.Status, refused.CurrDay));
        Assert.Equal([2, 3, 4, 5, 6, 7, -1], days);
        // On the eighth day the count stays at 7 and sign-in stays closed, although a new day has
        // begun.
        Assert.Equal((7, false), (last.CurrDay, last.CurrSignIn));
        // The seven rewards add up to 12,000 gold; the two refused requests added nothing.
        Assert.Equal(DevWorld.StartGold + 500 + 800 + 1000 + 1200 + 1500 + 2000 + 5000, gate.Servers.World.Players.Count(again.Uid, DevWorld.GoldId));
    }

    [Fact]
    public async Task A_sign_in_counts_toward_its_daily_task()
    {
        await using var gate = new LudoGate(new FakeTimeProvider());
        var player = gate.Enter("tasked");

        player.Client.Ask<RpsSevenDaySignIn>(new ReqSevenDaySignIn(), LudoGate.Patience);

        // A single sign-in is enough to bring task 1007 to Complete.
        Assert.Contains(player.Next<CommonProto.PushTaskUpdate>().Tasks, t => t.taskId == 1007 && t.taskState == TaskProgress.Complete);
    }
}
