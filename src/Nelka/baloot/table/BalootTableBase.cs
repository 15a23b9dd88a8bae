using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Timeline;
using Kiln.UI;
using Nelka.App;
using Nelka.Baloot.Logic;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// What both forms of the 3D Baloot table share: the four seated avatars, the two dealing drivers, the
/// other seats' face-down hands and the card model each seat plays into the middle.
/// </summary>
public abstract class BalootTableBase : GameSceneManagerBase
{
    public const int SeatCount = Consts.BALOOT_PLAYER_COUNT;

#pragma warning disable IDE1006 // scene fields keep the layout's names
    public Transform?[] playerTrans = new Transform?[SeatCount];
    public TimelineDirector? timelinesSendPokerStage1;
    [NotCloned] public BalootTimelineSendPokerStage1? sendPokerStage1Player;
    public TimelineDirector? timelinesSendPokerStage2;
    [NotCloned] public BalootTimelineSendPokerStage2? sendPokerStage2Player;
    [NotCloned] public PlayerBaloot?[] players = new PlayerBaloot?[SeatCount];
    [NotCloned] public Poker?[] outPokers = new Poker?[SeatCount];
    [NotCloned] public PlayerBaloot? localPlayer;
#pragma warning restore IDE1006

    /// <summary>How the avatars' skeletons are loaded; the asset center unless a test gives its own.</summary>
    [NotCloned] public AssetFetch? SkeletonLoader;

    /// <summary>Whether the local avatar is hidden as soon as it is made (the live table looks from its eyes).</summary>
    protected abstract bool HidesLocalAvatar { get; }

    /// <summary>The picture the deals fade through; none in the variant.</summary>
    protected virtual Image? Fader => null;

    protected override void OnCreated() => ClearTimeline();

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
        // The seated skeleton lacks the bones the avatar's parts are skinned to, so seats wear no parts yet.
        player.CreateAvatar(anchor?.Position ?? Vector3.Zero, anchor?.Rotation ?? Quaternion.Identity, player.Gender, null, anchor);
        if (local)
        {
            localPlayer = player;
            if (HidesLocalAvatar) player.Hide();
        }
        players[index] = player;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot创建角色 {0} {1}", index, local));
    }

    protected bool AllAvatarsComplete => players.All(p => p is { AvatarComplete: true });

    public void PrepareTimeline(PokerResManager resources)
    {
        sendPokerStage1Player = new BalootTimelineSendPokerStage1(timelinesSendPokerStage1, resources);
        sendPokerStage2Player = new BalootTimelineSendPokerStage2(timelinesSendPokerStage2, resources);
    }

    /// <summary>One played-card model per seat, hidden under its anchor; an empty seat takes the female set.</summary>
    public virtual void PrepareOutPokers(PokerResManager resources)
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
        }
    }

    public void PlaySendPokerStage1(BalootContext context, Action? finished) =>
        sendPokerStage1Player?.Play(context, players, playerTrans[Seat(context.SendPokerPlayerIndex)], Fader, finished);

    public void PlaySendPokerStage2(BalootContext context, Action? finished) =>
        sendPokerStage2Player?.Play(context, players, playerTrans[Seat(context.SendPokerPlayerIndex)], Fader, finished);

    public void TakePublicPoker(int index) => sendPokerStage1Player?.TakePublicPoker(index);

    public void PlayerStartPlay()
    {
        foreach (var player in players) player?.PlayPlayingIdle();
    }

    /// <summary>Hand positions startIndex to endIndex − 1 of every other seat go into its avatar's hand as face-down models.</summary>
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

    /// <summary>The playing seat's avatar plays its card and the seat's card model flies out with the card's face; gives the seat and the face.</summary>
    protected (int Seat, ITexture? Face) PlayOutModel(BalootContext context, PokerResManager resources)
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
        return (seat, face);
    }

    public void DisposeTimelinePlayer()
    {
        sendPokerStage1Player?.Dispose();
        sendPokerStage2Player?.Dispose();
    }

    public PlayerBaloot? GetPlayer(int index) => index is >= 0 and < SeatCount ? players[index] : null;

    protected static int Seat(int index) => ((index % SeatCount) + SeatCount) % SeatCount;
}
