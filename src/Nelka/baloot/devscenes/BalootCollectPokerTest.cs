/*
 * Plays one random card per seat onto the table, then gathers them to a chosen seat. A press of
 * btnPlay runs Play, which starts PlayAndCollect as a task; the task changes the BalootContext
 * first and then hands it to the BalootManager to show. The fields must be set before Loaded,
 * which uses manager and btnPlay at once and skips whichever is null.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>Four cards played onto the table, then collected to the pile of the seat typed in.</summary>
public sealed class BalootCollectPokerTest : Component
{
    public const float CollectWait = 3f;

#pragma warning disable IDE1006 // the system's field names
    public BalootManager? manager;
    public BalootContext? context;
    public InputField? inputCollectIndex;
    public Button? btnPlay;
    public PokerResManager? pokerRes;
#pragma warning restore IDE1006

    private TaskHandle? playCoroutine;

    public void Loaded()
    {
        LogManager.LogInfo(BalootDevScene.LoadedLog);
        for (var seat = 0; seat < Consts.BALOOT_PLAYER_COUNT; seat++) manager?.GetPlayer(seat)?.PlayPlayingIdle();
        btnPlay?.OnClick.AddListener(Play);
    }

    public void Play()
    {
        // Ends a run that is still waiting to collect, so a second press within CollectWait cannot
        // have the older task collect the newer cards.
        StopTask(playCoroutine);
        playCoroutine = StartTask(PlayAndCollect());
    }

    private IEnumerator PlayAndCollect()
    {
        if (manager == null || context == null || pokerRes == null) yield break;
        context.ClearOutPoker();
        for (var seat = 0; seat < Consts.BALOOT_PLAYER_COUNT; seat++)
        {
            var card = BalootTestUtils.RandomPoker();
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "设置牌的资源 {0} {1} {2}", seat, card, pokerRes.GetFace(card)?.Name));
            context.Players[seat].Pokers.Add(card);
            context.OutPoker(seat, card);
            manager.OutPoker(context, pokerRes);
        }
        yield return Wait.Seconds(CollectWait);
        // The seat is read after the wait, so a number typed while the cards lie on the table
        // still counts.
        context.RoundCollectPokerPlayerIndex = CollectIndex();
        manager.CollectPokers(context);
    }

    /// <summary>The seat typed in; anything else collects to the local seat.</summary>
    public int CollectIndex() =>
        int.TryParse(inputCollectIndex?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seat) && BalootContext.CheckPlayerIndex(seat) ? seat : context?.LocalIndex ?? 0;
}
