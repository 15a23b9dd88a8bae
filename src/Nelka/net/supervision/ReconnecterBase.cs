using System.Collections;
using System.Globalization;
using Kiln;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>
/// One way of resuming the game once the gate connection is back. The supervisor starts it, tells it
/// when the connection is up (<see cref="End"/>) and gives up on it through <see cref="Disabled"/>.
/// </summary>
public abstract class ReconnecterBase
{
    /// <summary>A refused or failed attempt is tried again after this long, while the reconnect lasts.</summary>
    public const float RetryInterval = 1f;

    protected IReconnectGame game = null!;
    protected bool end;
    private TaskHandle? task;

    /// <summary>True once the supervisor has given up on this reconnect; the task ends at its next check.</summary>
    public bool Disabled { get; set; }

    /// <summary>Clears the flags, keeps the game and starts the task; its first step (the connection attempt) runs inside this call.</summary>
    public virtual void Reconnect(IReconnectGame game)
    {
        Disabled = false;
        end = false;
        this.game = game;
        // A shared instance may still have the task of an earlier reconnect waiting: only one resumes.
        Executer.StopCoroutineMT(task);
        task = Executer.RunCoroutineMT(DoReconnect());
    }

    public virtual void End()
    {
        end = true;
        Disabled = false;
    }

    public void Connect()
    {
        var server = game.ServerContext;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "开始尝试重新连接 小重连 {0}:{1}", server.IP, server.Port));
        game.TCP.Connect(server.IP, server.Port);
    }

    protected abstract IEnumerator DoReconnect();

    protected IEnumerator ConnectAndWait()
    {
        Connect();
        yield return WaitForConnection();
    }

    /// <summary>
    /// Waits frame by frame until the connection is back or the reconnect is given up; an attempt that
    /// ended without a connection is made again every <see cref="RetryInterval"/>.
    /// </summary>
    protected IEnumerator WaitForConnection()
    {
        var sinceAttempt = 0f;
        while (!end && !Disabled)
        {
            yield return null;
            if (end || Disabled) yield break;
            sinceAttempt += Engine.Current?.Clock.Delta ?? 0;
            if (sinceAttempt < RetryInterval || game.TCP.TcpConnected() || game.TCP.TcpConnecting()) continue;
            sinceAttempt = 0;
            Connect();
        }
    }
}
