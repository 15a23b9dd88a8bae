/*
 * Drives two programs through one friend room by pressing their controls, and checks the outcome
 * both in their answers and in the services of the development server they share. The order
 * matters: the maker creates the room and copies its link, the guest starts from that link, bots
 * fill the remaining seats, and the match starts before voice is checked.
 */
using Nelka.DevServer.Match;
using Nelka.DevServer.Voice;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs on the SDK road at one friend room's table: both join the room's voice channel on the
/// development server's relay, and while one holds push-to-talk both light that player's seat.
/// </summary>
public sealed class TableVoiceProgramsTests : ProgramsTest
{
    private const string Page = "UILudoMatchPage";

    [Fact]
    public async Task Two_programs_at_one_table_share_its_channel_and_see_the_talking_seat()
    {
        using var maker = SdkProgram("e2e-voice-maker", "--open-ludo-match", "4");
        maker.WaitFor("stage match");
        maker.Command($"press {Page} Frame/ModeView/StartFrame/StartBtn");
        var rooms = Servers.Service<CustomRoomService>().Rooms;
        var room = RealProgram.Eventually(() => rooms.RoomOf(maker.Uid), "the maker's room was not made");
        // The popup may not be open yet, so each attempt presses the share button again before
        // trying the entry in it; null means not yet.
        RealProgram.Eventually(() =>
        {
            maker.Command($"press {Page} Frame/JoinBtns/ShareBtn");
            return maker.Ask("press SharePopup Frame/Grid/More", "").StartsWith("pressed", StringComparison.Ordinal) ? "shared" : null;
        }, "the share popup never offered the room's link");
        var link = maker.Ask("clipboard", "clipboard");
        using var guest = SdkProgram("e2e-voice-guest", "--link", link);
        // The guest must be seated before the bots come, since the loop below fills the room until
        // no seat is free.
        RealProgram.Eventually(() => room.SeatOf(guest.Uid) == 1 ? room : null, "the guest did not sit in the room");
        while (!room.IsFull) Assert.Equal(0, (await Servers.Service<CustomRoomService>().SeatBotAsync(room.Id)).Status);
        maker.Command($"press {Page} Frame/MatchView/StartFrame/StartBtn");
        AssertBothAtTable(room.Id, maker, guest);

        var voice = Servers.Service<VoiceChannels>();
        RealProgram.Eventually(() => voice.Members(room.Id).Count == 2 ? "both" : null, "the two programs never shared the room's voice channel");
        // Order() sorts ascending, so this also needs the maker's id to be the lower of the two.
        Assert.Equal([maker.Uid, guest.Uid], voice.Members(room.Id).Order());
        var talker = maker.Uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

        maker.Command("sdk talk 1", "sdk talk");

        guest.CommandUntil("voice", "talking=" + talker);
        maker.CommandUntil("voice", "talking=" + talker);

        maker.Command("sdk talk 0", "sdk talk");

        // With nothing after "talking=" nobody is marked, and "joined=1" shows that the mark went
        // out while the guest was still in the channel.
        RealProgram.Eventually(() => guest.Ask("voice", "voice").EndsWith("joined=1 talking=", StringComparison.Ordinal) ? "quiet" : null, "the talking mark stayed after push-to-talk was let go");
    }
}
