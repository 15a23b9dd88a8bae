using Nelka.DevServer.Ludo;
using Nelka.DevServer.Match;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs, headless, on one development server run by the test: one makes a friend room, the
/// other types its code into the join-room panel, two bots take the other seats, and the maker starts
/// the room; both programs enter the one table of the room.
/// </summary>
public sealed class FriendRoomProgramsTests : ProgramsTest
{
    private const string Page = "UILudoMatchPage";

    [Fact]
    public async Task A_friend_room_made_in_one_program_is_joined_by_code_in_another_and_both_enter_its_table()
    {
        using var maker = Program("e2e-maker");
        using var guest = Program("e2e-guest");
        maker.WaitFor("stage match");
        maker.Command($"press {Page} Frame/ModeView/StartFrame/StartBtn");
        var room = RealProgram.Eventually(() => Servers.Service<CustomRoomService>().Rooms.RoomOf(maker.Uid), "the maker's room was not made");

        guest.WaitFor("stage match");
        guest.Command($"press {Page} Frame/JoinBtns/JoinRoomBtn");
        guest.Command("type UIJoinRoom Frame/EnterFrame/InputField " + room.Code, retryUntil: "typed");
        guest.Command("press UIJoinRoom Frame/EnterBtn");
        RealProgram.Eventually(() => room.SeatOf(guest.Uid) == 1 ? room : null, "the guest did not sit in the room");
        while (!room.IsFull) Assert.Equal(0, (await Servers.Service<CustomRoomService>().SeatBotAsync(room.Id)).Status);
        maker.Command($"press {Page} Frame/MatchView/StartFrame/StartBtn");

        AssertBothAtTable(room.Id, maker, guest);
        Assert.Equal(room.Id, Assert.Single(Servers.Service<LudoMatchTables>().Opened).RoomId);
    }

    private RealProgram Program(string user) => Program(user, "--open-ludo-match", "4");
}
