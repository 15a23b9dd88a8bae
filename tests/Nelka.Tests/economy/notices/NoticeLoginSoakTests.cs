using System.Diagnostics;
using Nelka.App;
using Nelka.DevServer.Notices;
using Nelka.Economy.Notices;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Popups;
using Xunit.Abstractions;

namespace Nelka.Tests.Economy.Notices;

/// <summary>
/// Logins of the whole client against a notice service made to fail, answer late or answer empty at random
/// while maintenance is switched on and off: every login reaches the lobby or shows the maintenance notice and
/// signs in again after it, none is left waiting, and each press of the notice signs in once. Opt-in:
/// NELKA_NOTICE_SOAK_LOGINS sets the number of logins (500 for the full run); unset, the test only says so.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class NoticeLoginSoakTests(KernelEngine engine, ITestOutputHelper output)
{
    private static readonly string[] Faults = ["none", "late", "error", "empty", "refused"];

    [Fact]
    public void Logins_through_a_faulty_notice_service_and_a_switching_maintenance_all_reach_the_lobby_and_sign_in_once_per_press()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("NELKA_NOTICE_SOAK_LOGINS"), out var logins))
        {
            output.WriteLine("NELKA_NOTICE_SOAK_LOGINS is not set; the notice login soak does not run");
            return;
        }
        using var rig = new FlowRig(engine);
        rig.AddDeployment(HttpConnet.TimeoutSetting + "=1\n");
        var notices = rig.Servers.Service<NoticeService>();
        var random = new Random(4400);
        var watch = Stopwatch.StartNew();
        var maintenanceShown = 0;
        var faults = Faults.ToDictionary(f => f, _ => 0);
        Assert.True(rig.ReachSignIn());
        for (var login = 0; login < logins; login++)
        {
            var fault = Faults[random.Next(Faults.Length)];
            faults[fault]++;
            notices.ReplaceRoute(NoticeFlowTests.Fault(fault));
            notices.SetMaintenance(random.Next(3) == 0);
            var before = rig.Servers.SignOn.Logins.Count;
            var presses = 0;
            rig.SignIn("soak-" + login.ToString(System.Globalization.CultureInfo.InvariantCulture));
            while (true)
            {
                Assert.True(rig.RunUntil(() => rig.Game.GetState() == GameFSM.StateLobby || rig.Popups.Count == 1 || List(rig) != null), $"login {login} ({fault}) was left waiting");
                if (rig.Game.GetState() == GameFSM.StateLobby) break;
                if (List(rig) is { } list)
                {
                    // The notice list after the maintenance notice: the player reads it and closes it, unless a
                    // refresh that found no notices closed it first.
                    Assert.True(rig.RunUntil(() => list.Options.Any() || List(rig) == null), $"login {login}: the notice list did not fill");
                    if (List(rig) != null) list.Transform.Find(UINoticePanel.ClosePath)!.Owner.Get<Kiln.UI.Button>()!.Press();
                    Assert.True(rig.RunUntil(() => List(rig) == null), $"login {login}: the notice list did not close");
                    continue;
                }
                Assert.IsType<CommonTitleOneBtnPopup>(rig.Popups[0]);
                maintenanceShown++;
                // Now and then maintenance goes on: the login signs in again and meets the notice once more.
                notices.SetMaintenance(random.Next(4) == 0);
                notices.ReplaceRoute(NoticeFlowTests.Fault(Faults[random.Next(Faults.Length)]));
                FlowRig.PressRight(rig.Popups[0]);
                presses++;
                Assert.True(rig.RunUntil(() => rig.Popups.Count == 0), $"login {login}: the notice did not close");
            }
            Assert.True(rig.ReachLobby(), $"login {login} did not reach the lobby");
            for (var i = 0; i < 5; i++) rig.Host.Step();
            Assert.Equal(before + 1 + presses, rig.Servers.SignOn.Logins.Count);
            rig.Game.BackToLogin();
            Assert.True(rig.ReachSignIn(), $"login {login} did not come back to the sign-in");
            rig.ClearLog();
        }
        output.WriteLine($"{logins} logins in {watch.Elapsed.TotalSeconds:F1} s, {maintenanceShown} maintenance notices; " +
                         string.Join(", ", faults.Select(p => $"{p.Key} {p.Value}")) + $"; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }

    private static UINoticePanel? List(FlowRig rig) => rig.Manager.Get<UINoticePanel>(NoticeManager.PanelName);
}
