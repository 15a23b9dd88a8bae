using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// The chests: the player's slots in the login data, the beginner chest a new player is given at the end
/// of the tutorial (170, once per player, into the first free slot, with the chest-list push), unlocking a
/// slot (160; the beginner chest opens at once, others after <see cref="UnlockTime"/>) and taking the
/// reward of an opened chest (164, paid once into the player's items).
/// </summary>
public sealed partial class ChestReplies
{
    /// <summary>Status of a chest request the player's chests cannot serve (empty slot, another chest unlocking, nothing ready).</summary>
    public const int RefusedStatus = 2;

    public static readonly TimeSpan UnlockTime = TimeSpan.FromHours(3);

    private static readonly ItemChange[] BeginnerReward = [new(DevWorld.GoldId, 500), new(DevWorld.DiamondId, 20)];
    private static readonly ItemChange[] OtherReward = [new(DevWorld.GoldId, 200)];

    private readonly GateServer gate;
    private readonly DevWorld world;

    public ChestReplies(GateServer gate, DevWorld world, LobbyService lobby)
    {
        this.gate = gate;
        this.world = world;
        lobby.PlayerEntered += entry => entry.LoginData.userChest = world.Chests.UserChest(entry.Uid);
        gate.Routes.On<ReqGiveChestByGuide>(GiveBeginnerChestAsync);
        gate.Routes.On<ReqUnlockChest>(UnlockAsync);
        gate.Routes.On<ReqPickChestReward>(PickRewardAsync);
    }

    /// <summary>The reward an opened chest pays.</summary>
    public static ItemChange[] Reward(int chestId) => chestId == ChestStore.BeginnerChestId ? BeginnerReward : OtherReward;

    private static long UnlockMs(int chestId) => chestId == ChestStore.BeginnerChestId ? 0 : (long)UnlockTime.TotalMilliseconds;

    private async Task GiveBeginnerChestAsync(GateSession session, ReqGiveChestByGuide request)
    {
        var granted = session.PlayerId != 0 && world.Chests.GrantBeginnerChest(session.PlayerId) != null;
        await session.SendAsync(new RpsGiveChestByGuide { ChestId = granted ? ChestStore.BeginnerChestId : 0 }).ConfigureAwait(false);
        if (granted) await PushChestListAsync(session).ConfigureAwait(false);
    }

    private async Task UnlockAsync(GateSession session, ReqUnlockChest request)
    {
        var chest = session.PlayerId != 0 ? world.Chests.Unlock(session.PlayerId, request.chestIndex, UnlockMs) : null;
        if (chest == null)
        {
            await session.SendAsync(new RpsUnlockChest { Status = RefusedStatus, chestIndex = request.chestIndex }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsUnlockChest { chestIndex = chest.Slot, chestId = chest.ChestId, finishTime = chest.FinishTime }).ConfigureAwait(false);
        await PushChestListAsync(session).ConfigureAwait(false);
    }

    private async Task PickRewardAsync(GateSession session, ReqPickChestReward request)
    {
        var picked = session.PlayerId != 0 ? world.Chests.PickReward(session.PlayerId, Reward) : null;
        if (picked is not { } done)
        {
            await session.SendAsync(new RpsPickChestReward { Status = RefusedStatus }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsPickChestReward { chestId = done.Chest.ChestId, Items = done.Paid }).ConfigureAwait(false);
        // The page shows the reward itself; the push only brings the bag and the top bar up to date.
        await session.SendAsync(PurseNotice.Of(done.Paid)).ConfigureAwait(false);
    }

    private Task PushChestListAsync(GateSession session) =>
        session.SendAsync(new PushUpdateChestList { chestDatas = world.Chests.UserChest(session.PlayerId).chestDatas });
}
