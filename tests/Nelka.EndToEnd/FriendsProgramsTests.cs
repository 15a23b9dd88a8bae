using System.Globalization;
using Nelka.DevServer.Match;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs, headless, on one development server: one finds the other by id in the add-friend
/// view and asks him, the other hears it at once and accepts on his request page, and the first
/// invites his new friend from the friend row into a one-to-one room whose invitation tip the second
/// answers; both reach the room's table.
/// </summary>
public sealed class FriendsProgramsTests : ProgramsTest
{
    private const string Friends = "UISocialFriendPanel";
    private const string Match = "UILudoMatchPage";

    [Fact]
    public void A_player_found_by_id_accepts_in_his_program_and_the_friend_rows_invitation_seats_both_at_one_table()
    {
        using var asker = Program("e2e-asker");
        using var friend = Program("e2e-friend");
        asker.WaitFor("stage lobby");
        friend.WaitFor("stage lobby");

        asker.Command("press UIMain Main/Bottom/btnSocial");
        asker.Command($"press {Friends} Frame/Options/AddBtn");
        asker.Command($"type {Friends} Frame/Detail/AddFriend/Search/Input " + friend.Uid.ToString(CultureInfo.InvariantCulture), retryUntil: "typed");
        asker.CommandAfter($"press {Friends} Frame/Detail/AddFriend/Search/SearchBtn", $"press {Friends} Frame/Detail/AddFriend/List/Content/SearchPlayerItemRoot 0/Cell0/AddBtn");
        friend.Printed("好友操作 typeAdd 数量1");
        Assert.Equal([asker.Uid], Servers.World.Social.RequestsTo(friend.Uid).Select(r => r.Uid));

        friend.Command("press UIMain Main/Bottom/btnSocial");
        friend.Command($"press {Friends} Frame/Options/RequestBtn");
        friend.Command($"press {Friends} Frame/Detail/Requests/List/Content/FriendReqItem 0/AcceptBtn");
        asker.Printed("好友操作 typeAccept 数量1");
        Assert.True(Servers.World.Social.AreFriends(asker.Uid, friend.Uid));

        // Opened again, the panel shows the friend list, where the accepted friend now stands.
        asker.Command($"press {Friends} Frame/CloseBtn");
        asker.Command("press UIMain Main/Bottom/btnSocial");
        // The one-to-one entrance makes its room as the match page opens.
        asker.Command($"press {Friends} Frame/Detail/Friends/List/Content/FriendItem 0/Buttons/InviteBtn");
        var room = RealProgram.Eventually(() => Servers.Service<CustomRoomService>().Rooms.RoomOf(asker.Uid), "the one-to-one room was not made");

        friend.Command("press UIInviteTip Tip/Frame/JoinBtn");
        RealProgram.Eventually(() => room.SeatOf(friend.Uid) == 1 ? room : null, () => "the invited friend did not sit in the room:\n" + friend.Tail());
        asker.Command($"press {Match} Frame/MatchView/StartFrame/StartBtn");

        AssertBothAtTable(room.Id, asker, friend);
    }
}
