/*
 * Runs looks through the gate and compares the replies with what the world stores. A look is an
 * array of ten slots whose accepted parts depend on the sex and on the slot. The first test
 * creates a look, changes one slot, restarts and reads it back both at entry and on the card
 * others get. The second sends bad looks to both requests and checks that nothing was stored.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Tests.Lobby;

namespace Nelka.DevServer.Tests.Profile;

/// <summary>Role creation and the wardrobe's save against the world: stored looks survive a restart and show on every card.</summary>
public sealed class LookTests : LobbyGateTest
{
    /// <summary>
    /// The index is the slot and 0 leaves it empty, so a part moved to another index is no longer
    /// valid.
    /// </summary>
    private static readonly int[] Woman = [200004, 200106, 0, 0, 0, 0, 0, 0, 0, 200906];
    private static readonly int[] Man = [200003, 200103, 0, 0, 200401, 0, 0, 0, 0, 200903];

    /// <summary>
    /// Takes the login push off the client before returning it. The caller owns the client and must
    /// dispose it.
    /// </summary>
    private GateClient Enter(string user, out RpsEnterLobby reply, out string ticket)
    {
        var client = new GateClient(Servers.Gate.Port);
        ticket = Servers.SignOn.Accounts.IssueTicket(user);
        reply = client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = ticket }, Patience);
        client.Next<PushLoginDataInfo>(Patience);
        return client;
    }

    [Fact]
    public async Task A_new_player_wears_the_first_look_then_a_created_and_a_saved_look_survive_a_restart_and_another_player_sees_them()
    {
        int[] firstLook;
        using (var client = Enter("Huda", out var entry, out var ticket))
        {
            firstLook = entry.Player!.Model!.Models!;
            Assert.Equal(DefaultLooks.For(entry.Player.Sex), firstLook);
            var created = client.Ask<RpsCreatePlayerModel>(new ReqCreatePlayerModel { Ticket = ticket, Sex = 0, Models = Woman, SoundType = 2, randomModel = true }, Patience);
            Assert.Equal(0, created.Status);
            // Keeps the first nine slots and swaps only the last, 200906 for 200908, so index 9
            // tells the saved look from the created one.
            var saved = client.Ask<RpsSavePlayerModel>(new ReqSavePlayerModel { Models = [.. Woman[..9], 200908] }, Patience);
            Assert.Equal(0, saved.Status);
        }
        await RestartAsync();

        using var again = Enter("Huda", out var back, out _);
        Assert.Equal((0, 200908), (back.Player!.Sex, back.Player.Model!.Models![9]));
        var other = Servers.World.Players.Player(back.Player.Uid)!;
        Assert.Equal(back.Player.Model.Models, PlayerCards.Player(other).Model!.Models);
    }

    /// <summary>
    /// In order: two entries instead of ten; a part from the man's look in a woman's; a woman's
    /// last part in a man's; and the man's first two parts swapped, so both are real parts in the
    /// wrong slots.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 200004, 200106 }, LookStatus.WrongCount)]
    [InlineData(0, new[] { 200003, 200106, 0, 0, 0, 0, 0, 0, 0, 200906 }, LookStatus.NotAPart)]
    [InlineData(1, new[] { 200003, 200103, 0, 0, 200401, 0, 0, 0, 0, 200906 }, LookStatus.NotAPart)]
    [InlineData(1, new[] { 200103, 200003, 0, 0, 0, 0, 0, 0, 0, 200903 }, LookStatus.NotAPart)]
    public void A_look_that_is_not_ten_parts_of_that_sex_in_their_slots_is_refused_and_nothing_changes(int sex, int[] look, int status)
    {
        using var client = Enter("Sami" + status + sex + look.Length, out var entry, out var ticket);
        var created = client.Ask<RpsCreatePlayerModel>(new ReqCreatePlayerModel { Ticket = ticket, Sex = sex, Models = look }, Patience);
        var saved = client.Ask<RpsSavePlayerModel>(new ReqSavePlayerModel { Models = look }, Patience);

        Assert.Equal(status, created.Status);
        Assert.NotEqual(0, saved.Status);
        // Null means no look is stored, even though the entry reply shows a default one.
        Assert.Null(Servers.World.Players.Player(entry.Player!.Uid)!.Models);
        // A refused creation does not use up the player's chance: the same ticket then creates a
        // valid look.
        Assert.Equal(0, client.Ask<RpsCreatePlayerModel>(new ReqCreatePlayerModel { Ticket = ticket, Sex = 1, Models = Man }, Patience).Status);
    }
}
