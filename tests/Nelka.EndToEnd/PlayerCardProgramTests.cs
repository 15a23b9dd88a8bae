using System.Globalization;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// The real program in its lobby: a tap on the header's avatar opens the own player card, whose copy
/// button copies the player's id and whose name page renames him on the development server.
/// </summary>
public sealed class PlayerCardProgramTests : ProgramsTest
{
    private const string Card = "UIPlayerInfos";

    [Fact]
    public void The_lobby_avatar_opens_the_own_card_which_copies_the_id_and_renames_the_player()
    {
        using var player = Program("e2e-card");
        player.WaitFor("stage lobby");

        player.Command("tap UIMain Main/Top/PlayerCard/Avatar", retryUntil: "tapped");
        player.Command($"press {Card} InfoFrame/UserInfos/LocalInfos/CopyBtn");
        Assert.Equal(player.Uid.ToString(CultureInfo.InvariantCulture), player.Ask("clipboard", "clipboard"));

        player.Command($"press {Card} InfoFrame/UserInfos/LocalInfos/NameEdit");
        player.Command($"type {Card} EditName/Frame/Input Nour", retryUntil: "typed");
        player.Command($"press {Card} EditName/Frame/SaveBtn");
        RealProgram.Eventually(() => Servers.World.Players.Player(player.Uid) is { Nickname: "Nour" } p ? p : null, "the new name was not stored");

        Assert.DoesNotContain(player.Output, l => l.Contains("no object template", StringComparison.Ordinal));
    }
}
