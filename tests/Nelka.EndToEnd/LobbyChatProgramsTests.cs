using System.Globalization;
using System.Text.Json.Nodes;
using Nelka.DevServer.Im;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Real programs, headless, on the SDK road, chatting in the lobby chat panel through the development
/// server's IM relay: what one types reaches the other's open world tab and lobby ticker, a friend row
/// opens a private chat whose partner shows with its badge on the other side, a send the relay refuses
/// is marked failed, a stopped relay shows the offline line; the world bot's invitations seat a player
/// at a real friend table, a closed room tips, and peers' bad invitations offer nothing to join or load.
/// </summary>
public sealed class LobbyChatProgramsTests : ProgramsTest
{
    private const string Panel = "UIChatPanel";
    private const string Input = "Slide/Window/BottomBtns/Input";
    private const string Send = "Slide/Window/BottomBtns/SendBtn";
    private const string TipShown = "CommonTips  显示提示>>>>>>>>>> ";

    private ImRelay Relay => Servers.Service<ImRelay>();

    [Fact]
    public void Lines_reach_the_other_panel_and_ticker_a_friend_row_opens_a_badged_partner_a_refused_send_fails_and_a_stopped_relay_shows_offline()
    {
        // Short names: the ticker keeps 19 characters of name and text.
        var (userA, userB) = ("lc-a", "lc-b");
        Servers.World.Social.Befriend(Servers.World.Players.PlayerOf(userA), Servers.World.Players.PlayerOf(userB));
        // Wide enough that a second world send is inside it however slowly the machine runs.
        Relay.WorldInterval = TimeSpan.FromHours(1);
        using var a = RealProgram.StartSdk(Servers, Dir, userA);
        using var b = RealProgram.StartSdk(Servers, Dir, userB);
        foreach (var program in new[] { a, b })
        {
            program.CommandUntil("chat status", "Connected");
            program.Command("press UIMain Main/Chat");
            program.CommandUntil("chat panel", "World");
        }

        Say(a, "hello from A");
        b.CommandUntil("chat panel", "World: hello from A");
        b.CommandUntil("chat ticker", "hello from A");

        RealProgram.Eventually(() => a.CommandUntil("chat panel", "hello from A").EndsWith(": hello from A", StringComparison.Ordinal) ? "" : null, "A's world line was not confirmed");
        a.CommandUntil("chat send world too soon", "sent");
        a.CommandUntil("chat panel", "hello from A|too soon (failed)");
        Assert.Equal(1, Relay.Store.Count(ImRelay.WorldKey));

        // B sits on the private tab with another partner; A writes from his friend row.
        var other = Relay.WorldBot.Bots[0].ToString(CultureInfo.InvariantCulture);
        var uidA = a.Uid.ToString(CultureInfo.InvariantCulture);
        b.CommandUntil("chat open " + other, "opened");
        b.Command($"press {Panel} Slide/Window/Tabs/Private");
        b.CommandUntil("chat partners", other);
        a.Command($"press {Panel} ChatBG");
        a.CommandUntil("chat panel", "closed");
        a.Command("press UIMain Main/Bottom/btnSocial");
        a.Command("press UISocialFriendPanel Frame/Detail/Friends/List/Content/FriendItem 0/Buttons/ChatBtn");
        a.CommandUntil("chat panel", "Private");
        Say(a, "hi B");

        b.CommandUntil("chat partners", uidA + "*");
        b.CommandUntil("chat partner " + uidA, "pressed");
        b.CommandUntil("chat panel", "Private: hi B");
        RealProgram.Eventually(() => b.CommandUntil("chat partners", uidA) is var rows && !rows.Contains(uidA + "*", StringComparison.Ordinal) ? rows : null, "the read partner kept its badge");

        Relay.Stop();
        b.CommandUntil("chat panel", "Private offline");
        b.Command($"type {Panel} {Input} into the void", retryUntil: "typed");
        b.Command($"press {Panel} {Send}");
        b.Printed(TipShown + "chat_tips_offline_send");
    }

    [Fact]
    public async Task The_world_bots_invitation_seats_the_player_at_its_table_a_closed_room_tips_and_bad_invitations_offer_nothing()
    {
        var bot = Servers.Service<WorldBot>();
        using var b = RealProgram.StartSdk(Servers, Dir, "e2e-lobby-invited");
        b.CommandUntil("chat status", "Connected");
        OpenWorldTab(b);

        var sender = Relay.WorldBot.Bots[1];
        Relay.PostCustomAs(sender, "world", Invitation("12ab", WorldBot.IconFolder + "2renjub01.png"));
        Relay.PostCustomAs(sender, "world", Invitation("999999", "/etc/passwd"));
        Relay.PostCustomAs(sender, "world", "{\"customMsgType\": 1, \"jsonStr\": \"{not json\"}");
        bot.JoinWait = TimeSpan.Zero;
        var closed = bot.PostInvitation()!;
        await bot.TickAsync();
        Assert.Null(Servers.Service<CustomRoomService>().Rooms.Find(closed.Id));

        var shown = b.CommandUntil("chat panel", "[invite " + closed.Id + " join icon]");
        Assert.Contains("[invite 12ab nojoin icon]|[invite 999999 join noicon]|", shown);
        b.CommandUntil("chat join", "joined");
        b.Printed("收到消息中有错误 RpsEnterCustomizeRoom:" + MatchStatus.UnknownRoom.ToString(CultureInfo.InvariantCulture));

        bot.JoinWait = TimeSpan.FromHours(1);
        var open = bot.PostInvitation()!;
        OpenWorldTab(b);
        b.CommandUntil("chat panel", "[invite " + open.Id + " join icon]");
        b.CommandUntil("chat join", "joined");
        RealProgram.Eventually(() => open.SeatOf(b.Uid) > 0 ? open : null, "the invited player did not sit in the bot's room");
        await bot.TickAsync();

        b.WaitFor("stage room");
        Assert.Contains(Servers.Service<LudoTables>().Entries, e => e.PlayerId == b.Uid && e.RoomId == open.Id);
    }

    private static void Say(RealProgram program, string text)
    {
        program.Command($"type {Panel} {Input} {text}", retryUntil: "typed");
        program.Command($"press {Panel} {Send}");
    }

    private static void OpenWorldTab(RealProgram program)
    {
        program.Command("press UIMain Main/Chat");
        program.CommandUntil("chat panel", "World");
    }

    private static string Invitation(string roomId, string icon) => new JsonObject
    {
        ["customMsgType"] = 1,
        ["jsonStr"] = new JsonObject
        {
            ["title"] = "Ludo room",
            ["icon"] = icon,
            ["roomId"] = roomId,
            ["matchType"] = 1,
            ["showText"] = "join me",
            ["modeId"] = 0,
            ["gameLevel"] = 4,
        }.ToJsonString(),
    }.ToJsonString();
}
