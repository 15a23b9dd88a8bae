/*
 * Sends messages between the scripts and a GateServer over a real loopback connection through
 * TCPClient. The constructor starts the scripts and builds the client, then InitializeAsync
 * connects it and keeps the gate's side as session. Incoming frames need the host to tick before
 * the scripts see them, so tests wait with Host.RunUntil. DisposeAsync closes the client before
 * the gate.
 */
using Jint;
using Nelka.DevServer.Gate;
using Nelka.Net;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>The scripts' message channel through a real gate client and the development gate.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ScriptGateTests : ScriptTest, IAsyncLifetime
{
    /// <summary>
    /// An upper bound for each wait; a wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly GateServer gate = new();
    private readonly TCPClient client;
    private GateSession session = null!;

    public ScriptGateTests(KernelEngine engine) : base(engine)
    {
        _ = Executer.Inst;
        Scripts.StartGameScripts();
        client = new TCPClient(new ScriptsOnlyGame(Scripts));
    }

    public async Task InitializeAsync()
    {
        client.Connect("127.0.0.1", gate.Port);
        // The gate may accept the connection before the client has noticed it, so the host is
        // ticked afterwards until TcpConnected agrees.
        session = await gate.NextSessionAsync(Patience);
        Assert.True(Host.RunUntil(client.TcpConnected, Patience));
    }

    public async Task DisposeAsync()
    {
        client.Release();
        // Gives the released client one more tick while host and gate still exist. xUnit calls
        // DisposeAsync before Dispose, so the base class has not torn the engine down yet.
        Host.Step();
        await gate.DisposeAsync();
    }

    [Fact]
    public async Task A_received_frame_reaches_the_scripts_with_its_body_in_Base64()
    {
        await session.SendAsync(9999, new byte[] { 1, 2, 3 });
        // FB FF encodes to '+/8=', which uses both special characters of the standard Base64
        // alphabet, so a URL-safe encoding would fail the check.
        await session.SendAsync(9999, new byte[] { 0xFB, 0xFF });

        Assert.True(Host.RunUntil(() => Eval("require('game/data/DataCenter').MessageCount(9999)").AsNumber() == 2, Patience));
        Assert.Equal("+/8=", Eval("require('game/data/DataCenter').LastMessage(9999)").AsString());
    }

    [Fact]
    public async Task A_script_send_reaches_the_gate_as_one_frame_under_its_id()
    {
        Eval("require('core/Net').Send(5009, 'BwgJ')");

        // No host tick comes between the send and this wait, so the frame has to leave without
        // one.
        var frame = await gate.NextFrameAsync(Patience);
        Assert.Equal(5009, frame.Id);
        Assert.Equal(new byte[] { 7, 8, 9 }, frame.Body);
    }

    /// <summary>An application root that only offers the script host; nothing else of it is asked here.</summary>
    private sealed class ScriptsOnlyGame(IScriptMessageHost scripts) : INetGame
    {
        public IScriptMessageHost Scripts => scripts;

        public TimeSpan LastHeartTime { set { } }

        public void SetServerTime(long time) { }

        public void StartHeartDelay() { }

        public int GetHeartDelay() => 0;

        public void BackToLogin() { }

        public void UploadErrorEvent(string eventName, string errorMsg) { }

        public void UploadVSAReportEvent(string eventName, string? parameter) { }

        public void ShowAccountCenter() { }

        public string? GetErrorText(int status) => null;

        /// <summary>
        /// Returns the key itself, so a text lookup gives a usable string without language tables.
        /// </summary>
        public string GetLanguageText(string key, bool flag) => key;

        public string TimeStampToDateArabic(long timeStamp) => "";

        public void ShowTips(string text) { }

        public void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight) { }
    }
}
