/*
 * Sets VIPs directly in the world and reads them back as a client would, from the player record in
 * the lobby entry reply. Each reading opens a fresh connection, since the record is delivered on
 * entry. The cases go from two running VIPs to one ended and one endless, across a restart, and
 * finally to none.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Profile;

/// <summary>The control that sets both VIPs with their ends: the lobby record, an ended VIP, what a restart keeps.</summary>
public sealed class VipControlTests
{
    /// <summary>
    /// Ends are Unix times in milliseconds; this one lies far enough ahead to count as running.
    /// </summary>
    private static readonly long Far = new DateTimeOffset(2100, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    [Fact]
    public async Task Both_vips_reach_the_lobby_record_with_their_ends_an_ended_one_reads_as_none_and_a_restart_keeps_them()
    {
        await using var gate = new LudoGate();
        var players = gate.Servers.World.Players;
        var uid = players.PlayerOf("patron");

        players.SetVip(uid, 2, Far, 3, Far + 1000);

        Assert.Equal((2, Far, 3, Far + 1000), Shown(Enter(gate, "patron")));
        Assert.Equal(2, players.VipOf(uid));

        // The common VIP ended long ago; the advanced one never ends.
        players.SetVip(uid, 2, 1, 3, 0);
        Assert.Equal(0, players.VipOf(uid));
        await gate.RestartAsync();
        // The ended VIP shows as id 0 with end 0, not with its past end time.
        Assert.Equal((0, 0L, 3, 0L), Shown(Enter(gate, "patron")));

        // The store is fetched from the gate again because the local taken at the start belongs to
        // the servers before the restart.
        gate.Servers.World.Players.SetVip(uid, 0, 0, 0, 0);
        // With both ids 0 the record carries no VIP info at all, so Shown cannot be used here.
        Assert.Null(Enter(gate, "patron").VipInfo);
    }

    private static PlayerInfo Enter(LudoGate gate, string user)
    {
        using var client = new GateClient(gate.Servers.Gate.Port);
        return client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = gate.Servers.SignOn.Accounts.IssueTicket(user) }, LudoGate.Patience).Player!;
    }

    private static (int, long, int, long) Shown(PlayerInfo player) =>
        (player.VipInfo!.CommonVipId, player.VipInfo.CommonEndTime, player.VipInfo.AdvancedVip, player.VipInfo.AdvancedEndTime);
}
