using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// Gift codes and the account-binding reward of the settings screen. Each player may use a code once
/// and claim the binding reward once; the world records both. A grant is answered with the changed
/// items (the new total in <c>Num</c>, the amount in <c>changeNum</c>) and pushed as a reward without
/// popup, so the bag and the top bar follow at once. An unknown or already used code, or a connection
/// without a lobby entry, gets the invalid-code status.
/// </summary>
public sealed class GiftCodeReplies
{
    /// <summary>The message-error status whose text reads "Invalid code".</summary>
    public const int InvalidCodeStatus = 12;

    /// <summary>Status of a binding reward already claimed (the client shows nothing for it).</summary>
    public const int AlreadyClaimedStatus = 1;

    /// <summary>The used-code key of the binding reward; no gift code is named so.</summary>
    private const string BindRewardKey = "#BIND";

    private static readonly ItemChange[] BindReward = [new(DevWorld.GoldId, 5000), new(DevWorld.DiamondId, 50)];

    private readonly DevWorld world;
    private readonly Dictionary<string, ItemChange[]> codes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock sync = new();

    public GiftCodeReplies(GateServer gate, DevWorld world)
    {
        this.world = world;
        AddCode("NELKA2026", new ItemChange(DevWorld.GoldId, 1000), new ItemChange(DevWorld.DiamondId, 20));
        gate.Routes.On<ReqBindReward>(ClaimBindRewardAsync);
        gate.Routes.On<ReqReceiveCDK>(RedeemAsync);
    }

    /// <summary>The development code "NELKA2026" pays 1000 gold and 20 diamonds; tests add their own.</summary>
    public void AddCode(string code, params ItemChange[] grant)
    {
        lock (sync) codes[code.Trim()] = grant;
    }

    private ItemChange[]? Grant(string code)
    {
        lock (sync) return codes.GetValueOrDefault(code.Trim());
    }

    private async Task RedeemAsync(GateSession session, ReqReceiveCDK request)
    {
        var paid = session.PlayerId != 0 && Grant(request.Cdk) is { } grant
            ? world.Codes.Use(session.PlayerId, request.Cdk, grant)
            : null;
        if (paid == null)
        {
            await session.SendAsync(new RpsReceiveCDK { Status = InvalidCodeStatus }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsReceiveCDK { userItems = paid }).ConfigureAwait(false);
        await session.SendAsync(PurseNotice.Of(paid)).ConfigureAwait(false);
    }

    private async Task ClaimBindRewardAsync(GateSession session, ReqBindReward request)
    {
        var paid = session.PlayerId != 0 ? world.Codes.Use(session.PlayerId, BindRewardKey, BindReward) : null;
        if (paid == null)
        {
            await session.SendAsync(new RpsBindReward { Status = AlreadyClaimedStatus }).ConfigureAwait(false);
            return;
        }
        await session.SendAsync(new RpsBindReward { Items = paid }).ConfigureAwait(false);
        await session.SendAsync(PurseNotice.Of(paid)).ConfigureAwait(false);
    }
}
