using System.Collections;
using Kiln;

namespace XFramework;

/// <summary>
/// Paces the version-check runs whose content-server queries both failed: each such run ends with a
/// pause (1 s, doubling up to 30 s), and every third one in a row with the network-error confirmation
/// instead, whose answer lets the next run start at once. A query that gets an answer resets both.
/// </summary>
public sealed class ContentQueryPacing
{
    public const float FirstPause = 1f;
    public const float LongestPause = 30f;
    public const int FailuresBeforeAsking = 3;

    private float _pause = FirstPause;

    public int FailuresInARow { get; private set; }

    public void Answered()
    {
        FailuresInARow = 0;
        _pause = FirstPause;
    }

    public IEnumerator Failed(IBreakableProgressListener listener)
    {
        FailuresInARow++;
        if (FailuresInARow % FailuresBeforeAsking == 0)
        {
            yield return listener.RequestContinue(new RequestContinueResult(), HotUpdateManager.STATE_NETWORK_ERROR, null);
            yield break;
        }
        var pause = _pause;
        _pause = Math.Min(LongestPause, _pause * 2);
        yield return Wait.UnscaledSeconds(pause);
    }
}
