/*
 * Drives a script-backed panel in a client signed in to the development server. The constructor
 * takes a FlowRig to sign-in, signs in under a random name, then runs JoinLobby and the scene's
 * Open as a coroutine until the panel shows. Tests press buttons and read row labels by their
 * paths under the view. What needs a server reply or time is awaited with RunUntil, while the
 * script's direct answers are read straight after the press.
 */
using System.Collections;
using CommonProto;
using Jint;
using Kiln;
using Kiln.UI;
using Nelka.DevServer.Lobby;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Tests.UI.Scenes;

/// <summary>The script-driven probe panel in the signed-in client against the development server, opened as its scene opens it.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ScriptProbeTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly PanelSceneStage stage = new();
    private readonly PanelScene scene = PanelScenes.Find("ScriptProbe")!;

    public ScriptProbeTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        // Eight random hex digits make the account name, so a test does not meet the state of an
        // account used by another.
        rig.SignIn("probe-" + Guid.NewGuid().ToString("N")[..8]);
        var shown = false;
        // The callback is the last step of the coroutine, so the flag turns true only after both
        // the lobby join and the panel's opening have finished.
        Executer.RunCoroutineMT(Open(() => shown = true));
        Assert.True(rig.RunUntil(() => shown), "the probe did not open");
        // The shared values are reached through the type and not through this rig, so they are
        // emptied here to keep counts such as "probe 1" from continuing an earlier test's.
        HostForTs.SharedValues.Clear();
    }

    public void Dispose() => rig.Dispose();

    private SceneObject View => stage.View!;

    private IEnumerator Open(Action shown)
    {
        yield return stage.JoinLobby();
        yield return scene.Open(stage);
        shown();
    }

    private string Value(string row) => View.Transform.Find("Frame/Info/" + row + "/Value")!.Owner.Get<Label>()!.Text;

    private void Press(string button) => View.Transform.Find("Frame/Buttons/" + button)!.Owner.Get<Button>()!.OnClick.Invoke();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Vip_rooms_sends_the_request_the_script_encodes_and_shows_the_count_of_the_reply(int rooms)
    {
        // The rooms must be in the server's list before the press, since the reply is built from
        // it. With 0 the list stays as it was and the row must show "0".
        for (var i = 0; i < rooms; i++) rig.Servers.Service<VipRoomReplies>().Rooms.Add(new CustomizeRoom { RoomId = "vip-" + i, GameType = 1 });

        Press("vipBtn");

        Assert.True(rig.RunUntil(() => Value("VipRooms") == rooms.ToString(System.Globalization.CultureInfo.InvariantCulture)), "the probe shows " + Value("VipRooms"));
        // Single also proves that one press sent one request.
        var request = Assert.Single(rig.Servers.Service<VipRoomReplies>().Requests);
        Assert.True(request.CanJoin);
        // Asks the script's own module, inside the running script engine, how many messages it
        // counted under 633. This shows that the reply passed through the script and not just
        // through the host.
        Assert.Equal(1, FrameworkMain.Current!.JSManager!.jsEnv!.Eval("require('game/data/DataCenter').MessageCount(633)", "probe-test").AsNumber());
    }

    [Fact]
    public void The_rows_show_the_bag_texts_the_id_comparison_and_the_lobby_state()
    {
        Assert.Equal(("10.0 K", "100"), (Value("Gold"), Value("Diamonds")));
        Assert.Equal(("مرحباً", "لديك 10,000 ذهب"), (Value("Lang"), Value("Format")));
        Assert.Equal("1", Value("Compare"));
        Assert.Equal("10", Value("State"));
        // The value depends on the current day, so the expected text comes from the same host
        // function instead of a fixed number.
        Assert.Equal(HostForTs.GetLocalTodayStartTimeStamp(false).ToString(System.Globalization.CultureInfo.InvariantCulture), Value("DayStart"));
    }

    /// <summary>
    /// Each entry holds the presses in order, the row to read and its final text. Three presses of
    /// busBtn must end at "pong 3", so the script has to keep its count between presses; englishBtn
    /// followed by arabicBtn must bring the Arabic text back.
    /// </summary>
    public static TheoryData<string[], string, string> Buttons => new()
    {
        { ["sharedBtn"], "Shared", "probe 1" },
        { ["sharedBtn", "sharedBtn"], "Shared", "probe 2" },
        { ["busBtn"], "Bus", "pong 1" },
        { ["busBtn", "busBtn", "busBtn"], "Bus", "pong 3" },
        { ["englishBtn"], "Lang", "Hello" },
        { ["englishBtn"], "Format", "You have 10,000 gold" },
        { ["englishBtn", "arabicBtn"], "Lang", "مرحباً" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Buttons_pass_values_between_modules_and_switch_the_language(string[] presses, string row, string expected)
    {
        foreach (var button in presses) Press(button);

        Assert.Equal(expected, Value(row));
    }

    [Theory]
    [InlineData(true, "تم التأكيد")]
    [InlineData(false, "تم الإلغاء")]
    public void The_popup_answers_reach_the_script_which_shows_them(bool confirm, string expected)
    {
        Press("popupBtn");
        // The popup may take some frames to open, and waiting for a count of one makes the index
        // below valid.
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        var popup = (CommonTwoBtnPopup)rig.Popups[0];
        Assert.Equal("السكربت يسأل: هل نتابع؟", FlowRig.Content(popup));

        (confirm ? popup.rightButton : popup.leftButton)!.OnClick.Invoke();

        // Read without a wait: the answer has to travel from the button to the script and into the
        // label within the click itself.
        Assert.Equal(expected, Value("Answer"));
    }

    [Fact]
    public void The_tip_shows_and_the_coin_flies_to_its_mark_and_hides()
    {
        Press("tipBtn");
        Assert.True(rig.RunUntil(() => rig.Tips.Contains("تلميح من السكربت")));

        var coin = View.Transform.Find("Frame/Coin")!;
        Press("coinBtn");
        Assert.True(coin.Owner.OwnActive);
        // The coin hides itself at the end of its flight, so its going inactive marks the arrival.
        // The position is then compared exactly, so stopping near the mark is not enough.
        Assert.True(rig.RunUntil(() => !coin.Owner.OwnActive));
        Assert.Equal(View.Transform.Find("Frame/CoinEnd")!.LocalPosition, coin.LocalPosition);
    }

    [Fact]
    public void Closing_the_panel_takes_back_its_listeners()
    {
        // Confirms that the listener exists first; otherwise its absence after closing would prove
        // nothing.
        Assert.True(Subscriber.Inst.HasListeners(9100002));

        View.Transform.Find("Frame/closeBtn")!.Owner.Get<Button>()!.OnClick.Invoke();

        Assert.True(rig.RunUntil(() => !rig.Manager.IsOpened(UINames.ScriptProbe)));
        // The listeners may go some frames after the panel counts as closed, so they get a wait of
        // their own.
        Assert.True(rig.RunUntil(() => !Subscriber.Inst.HasListeners(9100002) && !Subscriber.Inst.HasListeners(9100001)));
    }
}
