using System.Globalization;
using Kiln;
using Nelka.Baloot.Logic;
using Nelka.Profile.Avatar;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>A seated Baloot avatar: eight card mounts in its hands and its face-down hand cards.</summary>
public sealed class PlayerBaloot : Player
{
    public const int MountCount = 8;

    public Transform? CameraLookAt;
    public Transform? CameraFollow;
    public readonly Transform?[] PokerMounts = new Transform?[MountCount];
#pragma warning disable IDE1006 // the system's field names
    private readonly List<HandPoker> pokers = new(MountCount);
#pragma warning restore IDE1006

    public PlayerBaloot(AssetFetch? loader = null) : base(loader) => Type = PlayerType.Baloot;

    public readonly record struct HandPoker(int Id, Poker Poker);

    public IReadOnlyList<HandPoker> Pokers => pokers;

    /// <summary>The seat's sex is known (and its cards chosen) before the skeleton arrives.</summary>
    public void SetContext(BalootPlayerContext record) => gender = record.playerInfo?.Sex ?? 0;

    /// <summary>
    /// Hangs a face-down card on the next free mount. A card added before the skeleton exists waits
    /// hidden and goes onto its mount once the skeleton is there.
    /// </summary>
    public void AddPoker(int id, Poker poker)
    {
        var mount = PokerMounts[Math.Min(pokers.Count, MountCount - 1)];
        if (mount != null) RuntimeUtils.AttachObj(poker.Transform, mount, true);
        else poker.Owner.OwnActive = false;
        LogManager.LogInfo("添加牌的数量 " + pokers.Count.ToString(CultureInfo.InvariantCulture));
        pokers.Add(new HandPoker(id, poker));
    }

    public void OutPoker(int pokerId, int index)
    {
        PlayOutPoker(index);
        if (pokers.Count == 0) return;
        if (!pokers[0].Poker.IsNull()) pokers[0].Poker.Owner.Destroy();
        pokers.RemoveAt(0);
    }

    public void PlayOutPoker(int index) => SetAnimTrigger("OutPoker" + index.ToString(CultureInfo.InvariantCulture));

    public void ClearPokers()
    {
        foreach (var hand in pokers)
            if (!hand.Poker.IsNull()) hand.Poker.Owner.Destroy();
        pokers.Clear();
    }

    public void ReStart() => ClearPokers();

    public void PlayPlayingIdle() => SetAnimTrigger("PlayingIdle");

    public void PlaySendPokerIdle() => SetAnimTrigger("SendPokerIdle");

    public override void OnDestroy()
    {
        base.OnDestroy();
        ClearPokers();
    }

    public override void RequireComponents()
    {
        base.RequireComponents();
        foreach (var bone in bones)
        {
            var name = bone.Owner.Name;
            if (name == "VirtualFollow") CameraFollow = bone;
            else if (name == "VirtualLookAt") CameraLookAt = bone;
            else if (name.StartsWith("Point_poker", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan("Point_poker".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && number is >= 1 and <= MountCount)
                PokerMounts[number - 1] = bone;
        }
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot Player获取Follow {0}和LookAt {1}", CameraFollow?.Owner.Name, CameraLookAt?.Owner.Name));
        // Cards dealt before the skeleton stood go onto their mounts now.
        for (var i = 0; i < pokers.Count; i++)
        {
            if (pokers[i].Poker.IsNull() || PokerMounts[Math.Min(i, MountCount - 1)] is not { } mount) continue;
            RuntimeUtils.AttachObj(pokers[i].Poker.Transform, mount, true);
            pokers[i].Poker.Owner.OwnActive = true;
        }
    }

    /// <summary>A seated avatar keeps its height whatever its parts.</summary>
    public override void ModifyHeight(float offset)
    {
    }
}
