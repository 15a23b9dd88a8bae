/*
 * Covers the traffic between JSManager and the scripts in both directions: config tables,
 * lifecycle hooks and messages going in, and frame listeners, sends and errors coming out. The
 * base class has already run InitEnv, so modules can be evaluated at once. The hooks and the
 * message listener exist only after StartGameScripts, which a test calls when it needs them.
 * Results are read back by evaluating the shipped or test modules in the same environment.
 */
using Jint;
using Kiln;
using Nelka.Net;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

[Collection(KernelEngineCollection.Name)]
public sealed class JSManagerTests(KernelEngine engine) : ScriptTest(engine)
{
    /// <summary>
    /// A module that notes each hook with the name of the owning object, so one joined string shows
    /// which hooks ran, for whom and in what order.
    /// </summary>
    private const string Recorder = """
        'use strict';
        const log = [];
        for (const hook of ['Awake', 'Start', 'OnEnable', 'OnDisable', 'OnDestroy'])
            exports[hook] = jsb => log.push(hook + ' ' + jsb.Owner.Name);
        exports.log = log;
        """;

    private int ConfigPushes(string name) => (int)Eval($"require('core/ConfigManager').GetPushCount('{name}')").AsNumber();

    private SceneObject Scripted(string name, string module)
    {
        // The object stays inactive while the behaviour is added and its module named. Activating
        // it afterwards lets Awake run with ModuleName set; on an active object Awake could come
        // before the name.
        var owner = new SceneObject(name) { OwnActive = false };
        owner.Add<JSBehaviour>().ModuleName = module;
        owner.OwnActive = true;
        return owner;
    }

    [Fact]
    public void Tables_reach_the_config_manager_and_the_lookup_is_evaluated_once()
    {
        Scripts.InitSingleConfig("Item", "[{\"Id\":1}]");
        Scripts.InitSingleConfig("Sound", "[]");
        Scripts.InitSingleConfig("Item", "[{\"Id\":2}]");

        Assert.Equal(2, ConfigPushes("Item"));
        Assert.Equal(1, ConfigPushes("Sound"));
        // Item was pushed twice, and the lookup must give the later table, whose Id is 2.
        Assert.Equal(2, Eval("require('core/ConfigManager').GetConfig('Item')[0].Id").AsNumber());
    }

    [Fact]
    public void The_bridge_takes_the_hooks_and_relays_the_lifecycle_to_the_module_the_object_names()
    {
        WriteModule("test/Recorder.js", Recorder);
        Scripts.StartGameScripts();

        var owner = Scripted("Panel", "test/Recorder");
        Host.Step();
        // Deactivating before destroying separates the two last hooks, and the expected text shows
        // OnDisable once, not again on destruction.
        owner.OwnActive = false;
        owner.DestroyNow();

        Assert.Equal("Awake Panel,OnEnable Panel,Start Panel,OnDisable Panel,OnDestroy Panel",
            Eval("require('test/Recorder').log.join()").AsString());
    }

    [Fact]
    public void Before_the_scripts_start_a_scripted_object_calls_nothing_in_them()
    {
        WriteModule("test/Recorder.js", Recorder);

        var owner = Scripted("Early", "test/Recorder");
        Host.Step();
        owner.DestroyNow();

        Assert.Null(Scripts.JsAwake);
        // This require may be the first load of the module, so an empty log also holds when the
        // scripts were not touched at all.
        Assert.Equal(0, Eval("require('test/Recorder').log.length").AsNumber());
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_script_position_and_the_next_frame_runs()
    {
        // Defines Start and no other hook, so the single logged error also shows that the missing
        // hooks are passed over quietly. The throw is on the second line, as the expected position
        // says.
        WriteModule("test/Faulty.js", "exports.Start = function (jsb) {\n    throw new Error('no table for ' + jsb.Owner.Name);\n};");
        Scripts.StartGameScripts();
        var frames = 0;
        // Counts frames beside the failing hook; reaching 3 shows that the error did not break the
        // update loop.
        Root.TimeManager!.OnUpdate += (_, _) => frames++;

        using var log = new LogRecorder();
        var owner = Scripted("Faulty", "test/Faulty");
        Host.RunFrames(3);
        owner.DestroyNow();

        var error = Assert.Single(log.Errors);
        Assert.Contains(PathUtils.ScriptPathRoot + "/test/Faulty.js:2:", error);
        Assert.Contains("no table for Faulty", error);
        Assert.Equal(3, frames);
    }

    [Fact]
    public void A_script_frame_listener_that_throws_is_logged_and_called_again_next_frame()
    {
        // n grows before each throw, so 'tick 2' in the second error proves that the same listener
        // was called again rather than dropped after its first failure.
        WriteModule("test/Ticker.js", "let n = 0;\nexports.start = host => host.AddUpdate((dt, t) => { n++; throw new Error('tick ' + n); });");
        Eval("require('test/Ticker').start(CS.FrameworkMain.Current.JSManager)");

        using var log = new LogRecorder();
        Host.RunFrames(2);

        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("Ticker.js:2:", log.Errors[1]);
        Assert.Contains("tick 2", log.Errors[1]);
    }

    [Fact]
    public void A_message_copy_reaches_the_scripts_in_Base64_and_ResetDatas_clears_what_they_gathered()
    {
        IScriptMessageHost host = Scripts;
        Assert.False(host.HasMessageListener);
        Scripts.StartGameScripts();
        Assert.True(host.HasMessageListener);

        // Two bodies under 10002 and an empty one under 7 make 3 messages in all and 2 for 10002.
        // The last body for 10002 is the byte 0xFF, which is '/w==' in Base64.
        host.OnMessage(10002, Convert.ToBase64String([0x08, 0x96, 0x01]));
        host.OnMessage(10002, Convert.ToBase64String([0xFF]));
        host.OnMessage(7, "");

        Assert.Equal(3, Eval("require('game/data/DataCenter').MessageCount()").AsNumber());
        Assert.Equal(2, Eval("require('game/data/DataCenter').MessageCount(10002)").AsNumber());
        Assert.Equal("/w==", Eval("require('game/data/DataCenter').LastMessage(10002)").AsString());
        Scripts.ResetDatas();
        // The second call finds nothing left to clear and must still succeed.
        Scripts.ResetDatas();
        Assert.Equal(0, Eval("require('game/data/DataCenter').MessageCount()").AsNumber());
    }

    /// <summary>
    /// An empty string is a valid body: the event is raised once with an empty array, not skipped.
    /// </summary>
    [Theory]
    [InlineData("BwgJ", new byte[] { 7, 8, 9 })]
    [InlineData("", new byte[0])]
    public void A_script_send_raises_OnSendMessage_with_the_decoded_body(string base64, byte[] expected)
    {
        var sent = new List<(int Id, byte[] Body)>();
        Scripts.OnSendMessage += (id, body) => sent.Add((id, body));
        Scripts.StartGameScripts();

        Eval($"require('core/Net').Send(5009, '{base64}')");

        var (id, body) = Assert.Single(sent);
        Assert.Equal(5009, id);
        Assert.Equal(expected, body);
    }

    [Fact]
    public void A_send_that_is_not_Base64_fails_in_the_script_and_sends_nothing()
    {
        var sent = 0;
        Scripts.OnSendMessage += (_, _) => sent++;
        Scripts.StartGameScripts();

        // Decoding fails before OnSendMessage is raised, so the script catches the error and the
        // counter stays at 0.
        var caught = Eval("let m = ''; try { require('core/Net').Send(1, '*not base64*'); } catch (e) { m = String(e.message); } m");

        Assert.Contains("Base-64", caught.AsString());
        Assert.Equal(0, sent);
    }

    [Fact]
    public void An_error_in_the_script_entry_reaches_the_caller()
    {
        // Replaces the script entry before StartGameScripts loads it. Reading Call on the
        // undefined Missing member throws on the second line, and unlike hook errors this one is
        // thrown to the caller instead of being logged.
        WriteModule("main.js", "exports.CreateBridge = function (host) {\n  host.Missing.Call();\n};");

        var error = Assert.Throws<JSException>(Scripts.StartGameScripts);

        Assert.Contains("main.js:2:", error.Location);
    }
}
