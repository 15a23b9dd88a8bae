/*
 * Keeps the live table's scene objects in step with the table context, on top of the avatars and
 * dealing drivers of the base class. A played card exists twice: a model flying out at its seat,
 * and a larger show card that appears a moment later. Collecting a trick copies the show cards
 * onto the winner's pile and hides both models for reuse. Seats index the avatars, flying models
 * and piles, but show cards go by their position as seen from the local seat, so convert with
 * GetShowIndex.
 */
using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Kiln.UI;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// The 3D Baloot table: the four seated avatars seen from the local seat, the two dealing timelines,
/// the other seats' face-down hands, the card each seat plays into the middle and the tricks piled at
/// the winner's place. The round calls it at fixed moments with the table model; it decides nothing.
/// </summary>
public sealed class BalootManager : BalootTableBase
{
    public const float PileStep = 0.0005f;
    public const float ShowDelay = 1f;
    public const float ShowScaleTime = 0.1f;
    /// <summary>
    /// Slots start 0, 0.1, 0.2 and 0.3 s after the collection, so with CollectTime the last card
    /// lands at about 0.6 s.
    /// </summary>
    public const float CollectStagger = 0.1f;
    public const float CollectTime = 0.3f;
    /// <summary>
    /// Only the list's starting capacity; it grows past this if more copies are added.
    /// </summary>
    public const int PileCapacity = 32;
    public static readonly Vector3 ShowScale = new(2, 2, 0);

#pragma warning disable IDE1006 // scene fields keep the layout's names
    public VirtualCameraBase?[] virtualCameras = [];
    public Transform?[] cameraLookAts = new Transform?[SeatCount];
    public Transform?[] cameraFollows = new Transform?[SeatCount];
    public Transform?[] collectPokerPoses = new Transform?[SeatCount];
    public Poker?[] showPokers = new Poker?[SeatCount];
    /// <summary>Holds the show cards laid out for seat 0's view; turned to the local seat's place.</summary>
    public Transform? showRoot;
    public Image? sceneFader;
    [NotCloned] public List<SceneObject> clonedPokers = new(PileCapacity);
    /// <summary>
    /// Height already piled up at each winner's seat; it must be cleared together with
    /// clonedPokers.
    /// </summary>
    [NotCloned] public float[] collectPokerDepthOffsets = new float[SeatCount];
#pragma warning restore IDE1006

    private readonly Random random = new();

    protected override bool HidesLocalAvatar => true;

    protected override Image? Fader => sceneFader;

    protected override void OnDestroyed() => Destroy();

    /// <summary>
    /// An empty seat counts as incomplete, so this waits until all four seats hold a loaded avatar.
    /// </summary>
    public IEnumerator WaitCreatePlayer()
    {
        while (!AllAvatarsComplete) yield return null;
        localPlayer?.HideHead();
    }

    /// <summary>Aims every camera from the local seat; the show cards and the seat widgets follow that view.</summary>
    public void PrepareCamera(BalootContext context)
    {
        var seat = context.LocalIndex;
        // With no valid local seat the cameras, show cards and widgets stay as they are.
        if (seat is < 0 or >= SeatCount) return;
        foreach (var camera in virtualCameras)
        {
            if (camera == null) continue;
            camera.LookAt = cameraLookAts[seat];
            camera.Follow = cameraFollows[seat];
        }
        // The turn from seat 0's facing to the local seat's: none for seat 0 itself, 90 degrees if
        // the anchors differ by 90.
        if (showRoot != null && playerTrans[seat] is { } anchor && playerTrans[0] is { } first)
            showRoot.Rotation = anchor.Rotation * System.Numerics.Quaternion.Inverse(first.Rotation);
        Owner.Get<Hud.UIBalootPlayerInfo>()?.Place(seat);
    }

    /// <summary>The played-card models, and the show cards hidden.</summary>
    public override void PrepareOutPokers(PokerResManager resources)
    {
        base.PrepareOutPokers(resources);
        foreach (var shown in showPokers) shown?.Hide();
    }

    public void TakePokersStage1(BalootContext context, PokerResManager resources)
    {
        PlayerStartPlay();
        // The end index is exclusive: positions 0 to 4 now, 5 to 7 in the second deal.
        TakePokers(context, resources, 0, 5);
        sendPokerStage1Player?.SendPokerPlayerTakePoker(context.SendPokerPlayerIndex);
    }

    public void SendPokerStage2Over(BalootContext context, PokerResManager resources)
    {
        PlayerStartPlay();
        TakePokers(context, resources, 5, 8);
    }

    public void OutPoker(BalootContext context, PokerResManager resources)
    {
        var (seat, face) = PlayOutModel(context, resources);
        var showIndex = BalootUtils.GetShowIndex(context.LocalIndex, seat);
        if (showPokers[showIndex] is { } shown)
        {
            shown.SetFaceBack(face, resources.PokerBackTexture);
            // The new generation outdates any show still waiting in this slot, so an older wait
            // cannot reveal the card early.
            Executer.RunCoroutineMT(ShowPlayed(shown, showIndex, ++showGenerations[showIndex]));
        }
    }

    /// <summary>Takes a seat's played card off the table again (a card the server refused), its pending show included.</summary>
    public void HideOutPoker(int localIndex, int seat)
    {
        seat = Seat(seat);
        var showIndex = BalootUtils.GetShowIndex(localIndex, seat);
        // Cancels a pending show: a wait started with generation 5 finds 6 and ends without
        // displaying the card.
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
        // Without a pile pose nothing is collected, and the show cards stay where they are.
        if (collectPokerPoses[winner] is not { } pose) return;
        var p = pose.Position;
        // Starts above the earlier tricks. Each trick adds four steps, 0.002, to the winner's
        // offset, so the second trick's first card lies at 0.0025 above the pose.
        var height = p.Y + collectPokerDepthOffsets[winner];
        for (var i = 0; i < SeatCount; i++)
        {
            collectPokerDepthOffsets[winner] += PileStep;
            if (showPokers[i] is { } shown && !shown.IsNull())
            {
                foreach (var renderer in shown.Renderers)
                {
                    // The pile gets copies because the show card is needed for the next trick,
                    // when SetFaceBack gives it another face.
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

    /// <summary>
    /// A random turn from 0 to just under 180 degrees about Z, drawn separately for a copy's start
    /// and its resting place so the pile looks loose.
    /// </summary>
    private Quaternion Spin() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(random.NextDouble() * Math.PI));

    private static IEnumerator MoveToPile(Transform copy, Vector3 to, Quaternion rotation, float delay)
    {
        yield return Wait.Seconds(delay);
        // ClearClonedPokers may have destroyed the copy during the delay.
        if (copy.IsNull()) yield break;
        copy.TweenPosition(to, CollectTime);
        copy.TweenScale(Vector3.One, CollectTime);
        copy.Engine.Ui().Tweens.Rotation(() => copy.Rotation, r => copy.Rotation = r, rotation, CollectTime).SetTarget(copy);
    }

    public void Sawa()
    {
        // Resets the avatars only; the piles and dealing timelines stay, unlike in ReStart.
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
        // The next pile starts at the pose's own height again.
        Array.Clear(collectPokerDepthOffsets);
    }

    /// <summary>Tears down the avatars, the dealing stacks and the piles (not this component).</summary>
    public new void Destroy()
    {
        for (var seat = 0; seat < SeatCount; seat++)
        {
            players[seat]?.OnDestroy();
            // CreatePlayer refuses an occupied seat, so the slot must be emptied before anyone can
            // be seated again. It also makes a second call harmless here, as OnDestroyed runs this
            // method too.
            players[seat] = null;
        }
        localPlayer = null;
        DisposeTimelinePlayer();
        ClearClonedPokers();
        DestroySpawned();
    }
}
