using Nelka.DevServer.Match;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs on one development server: one makes a friend room and shares its link (the
/// desktop puts it on the clipboard); a second program started with that link joins the room from the
/// lobby, and both sit at the room's table once it starts.
/// </summary>
public sealed class ShareLinkProgramsTests : ProgramsTest
{
    private const string Page = "UILudoMatchPage";

    [Fact]
    public async Task A_program_started_with_a_shared_friend_room_link_joins_that_room()
    {
        using var maker = Program("e2e-sharer", "--open-ludo-match", "4");
        maker.WaitFor("stage match");
        maker.Command($"press {Page} Frame/ModeView/StartFrame/StartBtn");
        var room = RealProgram.Eventually(() => Servers.Service<CustomRoomService>().Rooms.RoomOf(maker.Uid), "the maker's room was not made");
        // The program learns its room id a little after the server made the room: share until the popup offers it.
        RealProgram.Eventually(() =>
        {
            maker.Command($"press {Page} Frame/JoinBtns/ShareBtn");
            return maker.Ask("press SharePopup Frame/Grid/More", "").StartsWith("pressed", StringComparison.Ordinal) ? "shared" : null;
        }, "the share popup never offered the room's link");
        var link = maker.Ask("clipboard", "clipboard");
        Assert.Contains("/nelka/basics/?source=others&", link, StringComparison.Ordinal);

        using var guest = Program("e2e-linked", "--link", link);
        RealProgram.Eventually(() => room.SeatOf(guest.Uid) == 1 ? room : null, "the program started with the link did not sit in the room");
        while (!room.IsFull) Assert.Equal(0, (await Servers.Service<CustomRoomService>().SeatBotAsync(room.Id)).Status);
        maker.Command($"press {Page} Frame/MatchView/StartFrame/StartBtn");

        AssertBothAtTable(room.Id, maker, guest);
    }
}
