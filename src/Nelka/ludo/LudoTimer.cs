using System.Collections;
using Kiln;
using XFramework;

namespace Nelka.Ludo;

/// <summary>
/// A one-shot delay on the shared task runner, in scaled game time. Callers make one timer per delay.
/// </summary>
public sealed class LudoTimer
{
    /// <summary>The last delay task started; the only one this timer can stop.</summary>
    public TaskHandle? delayCoroutine;

    /// <summary>
    /// Starts a delay and keeps only its handle. On purpose a second call does not stop the first
    /// task, and whichever task ends first stops the one last started.
    /// </summary>
    public void Delay(float delay, Action? action) => delayCoroutine = Executer.RunCoroutineMT(Wait(delay, action));

    /// <summary>Stops the last delay started; nothing visible when it has ended.</summary>
    public void Kill()
    {
        if (delayCoroutine != null) Executer.StopCoroutineMT(delayCoroutine);
    }

    private IEnumerator Wait(float delay, Action? action)
    {
        yield return Kiln.Wait.Seconds(delay);
        Kill();
        action?.Invoke();
    }
}
