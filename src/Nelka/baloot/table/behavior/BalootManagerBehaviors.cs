using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Behavior;
using Kiln.Scene3D.Rigs;
using Nelka.Baloot.Logic;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>
/// The behaviour-tree form of the 3D table: the seated avatars seen through a free-look camera bound to
/// the local avatar, sequenced by a tree; no show cards, trick piles or fader. Nothing in the game makes it.
/// </summary>
public sealed class BalootManagerBehaviors : BalootTableBase
{
    public const float CollectHideDelay = 1f;

#pragma warning disable IDE1006 // scene fields keep the layout's names
    public VirtualCameraBase? freeLook;
    [NotCloned] public BehaviorTree? behaviorTree;
    [NotCloned] public BalootBehavior? behavior;
#pragma warning restore IDE1006

    protected override bool HidesLocalAvatar => false;

    /// <summary>The variant beside a live table of a scene, on its seat anchors, deal timelines and camera; the live table's show cards stay hidden.</summary>
    public static BalootManagerBehaviors Beside(BalootManager live)
    {
        var table = new SceneObject(live.Engine, nameof(BalootManagerBehaviors), false).Add<BalootManagerBehaviors>();
        table.playerTrans = live.playerTrans;
        table.timelinesSendPokerStage1 = live.timelinesSendPokerStage1;
        table.timelinesSendPokerStage2 = live.timelinesSendPokerStage2;
        table.freeLook = live.virtualCameras.FirstOrDefault();
        table.SkeletonLoader = live.SkeletonLoader;
        foreach (var shown in live.showPokers) shown?.Hide();
        return table;
    }

    protected override void OnDestroyed() => DisposeTimelinePlayer();

    public IEnumerator WaitCreatePlayer()
    {
        while (!AllAvatarsComplete) yield return null;
        AttachToCamera();
        localPlayer?.HideHead();
    }

    public void AttachToCamera()
    {
        if (localPlayer is not { CameraFollow: { } follow, CameraLookAt: { } lookAt } || freeLook == null) return;
        freeLook.Follow = follow;
        freeLook.LookAt = lookAt;
        LogManager.LogInfo("角色绑定Baloot摄像机成功");
    }

    public void SendPokerStage1Over(BalootContext context, PokerResManager resources)
    {
        var dealer = Seat(context.SendPokerPlayerIndex);
        for (var seat = 0; seat < SeatCount; seat++)
        {
            if (seat == dealer) players[seat]?.PlaySendPokerIdle();
            else players[seat]?.PlayPlayingIdle();
        }
        sendPokerStage1Player?.ThreePoker?.Hide();
        TakePokers(context, resources, 0, 5);
    }

    public void SendPokerStage2Over(BalootContext context, PokerResManager resources)
    {
        PlayerStartPlay();
        TakePokers(context, resources, 5, 8);
    }

    public void OutPoker(BalootContext context, PokerResManager resources) => PlayOutModel(context, resources);

    /// <summary>The played cards go under the dealer's anchor and play the take towards the winner; a second later they hide.</summary>
    public void CollectPokers(BalootContext context)
    {
        var dealer = Seat(context.SendPokerPlayerIndex);
        var winner = Seat(context.RoundCollectPokerPlayerIndex);
        var places = (winner - dealer + SeatCount) % SeatCount;
        var take = (places + 3) % SeatCount;
        foreach (var model in outPokers)
        {
            if (model == null || model.IsNull()) continue;
            RuntimeUtils.AttachObj(model.Transform, playerTrans[dealer], true);
            model.PlayTake(take);
        }
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "播放收牌动画 {0} {1} {2}", dealer, winner, take));
        Executer.RunCoroutineMT(HideCollected());
    }

    private IEnumerator HideCollected()
    {
        yield return Wait.Seconds(CollectHideDelay);
        foreach (var model in outPokers)
        {
            if (model == null || model.IsNull()) continue;
            model.Hide();
            model.PlayIdle();
        }
    }

    public void ReStart()
    {
        foreach (var player in players) player?.ReStart();
        DisposeTimelinePlayer();
    }
}
