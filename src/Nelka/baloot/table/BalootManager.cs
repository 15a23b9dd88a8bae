using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Kiln.Timeline;
using Kiln.UI;
using Nelka.App;
using Nelka.Baloot.Logic;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// The 3D Baloot table: the four seated avatars seen from the local seat, the two dealing timelines,
/// the other seats' face-down hands, the card each seat plays into the middle and the tricks piled at
/// the winner's place. The round calls it at fixed moments with the table model; it decides nothing.
/// </summary>
public sealed class BalootManager : GameSceneManagerBase
{
    public const int SeatCount = Consts.BALOOT_PLAYER_COUNT;
    public const float PileStep = 0.0005f;
    public const float ShowDelay = 1f;
    public const float ShowScaleTime = 0.1f;
    public const float CollectStagger = 0.1f;
    public const float CollectTime = 0.3f;
    public const int PileCapacity = 32;
    public static readonly Vector3 ShowScale = new(2, 2, 0);

#pragma warning disable IDE1006 // scene fields keep the layout's names
    public Transform?[] playerTrans = new Transform?[SeatCount];
    public VirtualCameraBase?[] virtualCameras = [];
    public Transform?[] cameraLookAts = new Transform?[SeatCount];
    public Transform?[] cameraFollows = new Transform?[SeatCount];
    public Transform?[] collectPokerPoses = new Transform?[SeatCount];
    public Poker?[] showPokers = new Poker?[SeatCount];
    /// <summary>Holds the show cards laid out for seat 0's view; turned to the local seat's place.</summary>
    public Transform? showRoot;
    public Image? sceneFader;
    public TimelineDirector? timelinesSendPokerStage1;
    [NotCloned] public BalootTimelineSendPokerStage1? sendPokerStage1Player;
    public TimelineDirector? timelinesSendPokerStage2;
    [NotCloned] public BalootTimelineSendPokerStage2? sendPokerStage2Player;
    [NotCloned] public PlayerBaloot?[] players = new PlayerBaloot?[SeatCount];
    [NotCloned] public Poker?[] outPokers = new Poker?[SeatCount];
    [NotCloned] public PlayerBaloot? localPlayer;
    [NotCloned] public List<SceneObject> clonedPokers = new(PileCapacity);
    [NotCloned] public float[] collectPokerDepthOffsets = new float[SeatCount];
#pragma warning restore IDE1006

    /// <summary>How the avatars' skeletons are loaded; the asset center unless a test gives its own.</summary>
    [NotCloned] public AssetFetch? SkeletonLoader;

    private readonly Random random = new();

    protected override void OnCreated() => ClearTimeline();

    protected override void OnDestroyed() => Destroy();

    /// <summary>Clears what a scene left under the seat anchors.</summary>
    public void ClearTimeline()
    {
        foreach (var anchor in playerTrans)
        {
            if (anchor == null) continue;
            foreach (var child in anchor.Children.ToArray()) child.Owner.Destroy();
        }
    }

    public void CreatePlayers(BalootContext context)
    {
        for (var seat = 0; seat < SeatCount; seat++)
            if (context.GetPlayer(seat) is { } record) CreatePlayer(seat, record, seat == context.LocalIndex);
    }

    public void OtherPlayerEnter(int index, BalootPlayerContext record) => CreatePlayer(index, record, false);

    public void CreatePlayer(int index, BalootPlayerContext record, bool local)
    {
        if (players[index] != null)
        {
            LogManager.LogError("Baloot中玩家已经存在 " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var player = new PlayerBaloot(SkeletonLoader);
        player.SetContext(record);
        var anchor = playerTrans[index];
        player.CreateAvatar(anchor?.Position ?? Vector3.Zero, anchor?.Rotation ?? Quaternion.Identity, player.Gender, record.playerInfo?.Model?.Models, anchor);
        if (local)
        {
            localPlayer = player;
            player.Hide();
        }
        players[index] = player;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot创建角色 {0} {1}", index, local));
    }

    public IEnumerator WaitCreatePlayer()
    {
        while (players.Any(p => p is not { AvatarComplete: true })) yield return null;
        localPlayer?.HideHead();
    }

    /// <summary>Aims every camera from the local seat; the show cards and the seat widgets follow that view.</summary>
    public void PrepareCamera(BalootContext context)
    {
        var seat = context.LocalIndex;
        if (seat is < 0 or >= SeatCount) return;
        foreach (var camera in virtualCameras)
        {
            if (camera == null) continue;
            camera.LookAt = cameraLookAts[seat];
            camera.Follow = cameraFollows[seat];
        }
        if (showRoot != null && playerTrans[seat] is { } anchor && playerTrans[0] is { } first)
            showRoot.Rotation = anchor.Rotation * System.Numerics.Quaternion.Inverse(first.Rotation);
        Owner.Get<Hud.UIBalootPlayerInfo>()?.Place(seat);
    }

    public void PrepareTimeline(PokerResManager resources)
    {
        sendPokerStage1Player = new BalootTimelineSendPokerStage1(timelinesSendPokerStage1, resources);
        sendPokerStage2Player = new BalootTimelineSendPokerStage2(timelinesSendPokerStage2, resources);
    }

    /// <summary>One played-card model per seat, hidden under its anchor; an empty seat takes the female set.</summary>
    public void PrepareOutPokers(PokerResManager resources)
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            var model = resources.GetModel(0, players[seat]?.Gender ?? 0, null);
            if (model != null)
            {
                RuntimeUtils.AttachObj(model.Transform, playerTrans[seat], true);
                model.Hide();
            }
            outPokers[seat] = model;
            showPokers[seat]?.Hide();
        }
    }

    public void PlaySendPokerStage1(BalootContext context, Action? finished) =>
        sendPokerStage1Player?.Play(context, players, playerTrans[Seat(context.SendPokerPlayerIndex)], sceneFader, finished);

    public void TakePokersStage1(BalootContext context, PokerResManager resources)
    {
        PlayerStartPlay();
        TakePokers(context, resources, 0, 5);
        sendPokerStage1Player?.SendPokerPlayerTakePoker(context.SendPokerPlayerIndex);
    }

    public void PlayerStartPlay()
    {
        foreach (var player in players) player?.PlayPlayingIdle();
    }

    public void TakePokers(BalootContext context, PokerResManager resources, int startIndex, int endIndex)
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            var hand = context.Players[seat].Pokers;
            for (var j = startIndex; j < endIndex; j++)
            {
                if (j >= hand.Count)
                {
                    LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot添加牌的索引大于玩家牌的数量 {0} {1}", j, hand.Count));
                    continue;
                }
                if (seat == context.LocalIndex || players[seat] is not { } player) continue;
                if (resources.GetModel(hand[j], player.Gender, null) is { } model) player.AddPoker(hand[j], model);
            }
        }
    }

    public void TakePublicPoker(int index) => sendPokerStage1Player?.TakePublicPoker(index);

    public void PlaySendPokerStage2(BalootContext context, Action? finished) =>
        sendPokerStage2Player?.Play(context, players, playerTrans[Seat(context.SendPokerPlayerIndex)], sceneFader, finished);

    public void SendPokerStage2Over(BalootContext context, PokerResManager resources)
    {
        PlayerStartPlay();
        TakePokers(context, resources, 5, 8);
    }

    public void OutPoker(BalootContext context, PokerResManager resources)
    {
        var seat = Seat(context.OutPokerPlayerIndex);
        var variant = context.Players[seat].Pokers.Count <= 1 ? 2 : 1;
        players[seat]?.OutPoker(context.Players[seat].OutPokerId, variant);
        var face = resources.GetFace(context.Players[seat].OutPokerId);
        if (outPokers[seat] is { } flying && !flying.IsNull())
        {
            RuntimeUtils.AttachObj(flying.Transform, playerTrans[seat], true);
            flying.SetFaceBack(face, resources.PokerBackTexture);
            flying.Display();
            flying.PlayOut(variant);
        }
        var showIndex = BalootUtils.GetShowIndex(context.LocalIndex, seat);
        if (showPokers[showIndex] is { } shown)
        {
            shown.SetFaceBack(face, resources.PokerBackTexture);
            Executer.RunCoroutineMT(ShowPlayed(shown, showIndex, ++showGenerations[showIndex]));
        }
    }

    /// <summary>Takes a seat's played card off the table again (a card the server refused), its pending show included.</summary>
    public void HideOutPoker(int localIndex, int seat)
    {
        seat = Seat(seat);
        var showIndex = BalootUtils.GetShowIndex(localIndex, seat);
        showGenerations[showIndex]++;
        if (outPokers[seat] is { } flying && !flying.IsNull()) flying.Hide();
        if (showPokers[showIndex] is { } shown && !shown.IsNull()) shown.Hide();
    }

    private readonly int[] showGenerations = new int[SeatCount];

    private IEnumerator ShowPlayed(Poker shown, int showIndex, int generation)
    {
        yield return Wait.Seconds(ShowDelay);
        if (shown.IsNull() || showGenerations[showIndex] != generation) yield break;
        shown.Display();
        shown.Zero();
        shown.Transform.TweenScale(ShowScale, ShowScaleTime);
    }

    public void CollectPokers(BalootContext context)
    {
        var winner = Seat(context.RoundCollectPokerPlayerIndex);
        if (collectPokerPoses[winner] is not { } pose) return;
        var p = pose.Position;
        var height = p.Y + collectPokerDepthOffsets[winner];
        for (var i = 0; i < SeatCount; i++)
        {
            collectPokerDepthOffsets[winner] += PileStep;
            if (showPokers[i] is { } shown && !shown.IsNull())
            {
                foreach (var renderer in shown.Renderers)
                {
                    var copy = renderer.CopyWithOwnMaterial();
                    var source = renderer.Transform.Parent ?? renderer.Transform;
                    copy.Transform.Position = source.Position;
                    copy.Transform.Rotation = source.Rotation * Spin();
                    clonedPokers.Add(copy.Owner);
                    height += PileStep;
                    Executer.RunCoroutineMT(MoveToPile(copy.Transform, new Vector3(p.X, height, p.Z), pose.Rotation * Spin(), i * CollectStagger));
                }
                shown.Hide();
            }
            if (outPokers[i] is { } flying && !flying.IsNull())
            {
                flying.Hide();
                flying.PlayIdle();
            }
        }
    }

    private Quaternion Spin() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(random.NextDouble() * Math.PI));

    private static IEnumerator MoveToPile(Transform copy, Vector3 to, Quaternion rotation, float delay)
    {
        yield return Wait.Seconds(delay);
        if (copy.IsNull()) yield break;
        copy.TweenPosition(to, CollectTime);
        copy.TweenScale(Vector3.One, CollectTime);
        copy.Engine.Ui().Tweens.Rotation(() => copy.Rotation, r => copy.Rotation = r, rotation, CollectTime).SetTarget(copy);
    }

    public void Sawa()
    {
        foreach (var player in players) player?.ReStart();
    }

    public void ReStart()
    {
        foreach (var player in players) player?.ReStart();
        ClearClonedPokers();
        DisposeTimelinePlayer();
    }

    public void ClearClonedPokers()
    {
        foreach (var copy in clonedPokers)
            if (!copy.IsNull()) copy.Destroy();
        clonedPokers.Clear();
        Array.Clear(collectPokerDepthOffsets);
    }

    public void DisposeTimelinePlayer()
    {
        sendPokerStage1Player?.Dispose();
        sendPokerStage2Player?.Dispose();
    }

    /// <summary>Tears down the avatars, the dealing stacks and the piles (not this component).</summary>
    public new void Destroy()
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            players[seat]?.OnDestroy();
            players[seat] = null;
        }
        localPlayer = null;
        DisposeTimelinePlayer();
        ClearClonedPokers();
        DestroySpawned();
    }

    public PlayerBaloot? GetPlayer(int index) => index is >= 0 and < SeatCount ? players[index] : null;

    private static int Seat(int index) => ((index % SeatCount) + SeatCount) % SeatCount;
}
