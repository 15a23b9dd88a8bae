using Nelka.DevServer.Gate;
using Nelka.Net;
using XFramework;

namespace Nelka.Tests.Net;

/// <summary>
/// A connection of the client against the development gate on loopback, with the main thread played by
/// the test: each pump ticks the reader and drains the action queue, as one engine frame would.
/// </summary>
internal sealed class ConnectHarness : IAsyncDisposable
{
    private static readonly int[] ConnectionEvents =
    [
        EventID.TCP_CLIENT_CONNECTED, EventID.TCP_CLIENT_DISCONNECT, EventID.TCP_CLIENT_CONNECTFAILED, EventID.TCP_CLIENT_CONNECT_CLOSE,
    ];

    private readonly EventSubscriptions listeners = new();

    public ConnectHarness()
    {
        Connect = new TCPConnect(Processor, Game, Queue.Enqueue);
        foreach (var id in ConnectionEvents) listeners.Add(id, _ => Events.Add(id));
    }

    public GateServer Gate { get; } = new();

    public ActionQueue Queue { get; } = new();

    public RecordingProcessor Processor { get; } = new();

    public FakeNetGame Game { get; } = new();

    public TCPConnect Connect { get; }

    /// <summary>Connection events in the order the main thread raised them.</summary>
    public List<int> Events { get; } = new();

    public void Pump()
    {
        Connect.GetReader()?.OnTimeUpdate(0.016f, 0f);
        Queue.Drain();
    }

    /// <summary>Pumps until the condition holds; false after the real-time limit (a loaded machine is slow).</summary>
    public async Task<bool> UntilAsync(Func<bool> condition, int milliseconds = 60_000)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < deadline)
        {
            Pump();
            if (condition()) return true;
            await Task.Delay(1);
        }
        return false;
    }

    /// <summary>Pumps for a while, to show that nothing more happens.</summary>
    public async Task SettleAsync(int milliseconds = 100) => await UntilAsync(() => false, milliseconds);

    public async Task<GateSession> ConnectToGateAsync()
    {
        Connect.Connect("127.0.0.1", Gate.Port, 5000);
        var session = await Gate.NextSessionAsync(TimeSpan.FromSeconds(5));
        Assert.True(await UntilAsync(() => Events.Contains(EventID.TCP_CLIENT_CONNECTED)));
        return session;
    }

    public async ValueTask DisposeAsync()
    {
        listeners.Clear();
        Connect.OnDestroy();
        await Gate.DisposeAsync();
    }
}
