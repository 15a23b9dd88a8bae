/*
 * Checks how the gate maps message types to handlers: routes are registered and replaced on a
 * running GateServer, then a client sends requests to its port and reads the frames that come
 * back. On adds a route and refuses a second one, Replace needs one that exists, and IdOf gives
 * the id a type travels under. The tests that send requests set their first routes before
 * connecting the client.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Tests.Gate;

public sealed class GateRoutesTests : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own gate and routes, closed by
    /// DisposeAsync.
    /// </summary>
    private readonly GateServer gate = new();

    public ValueTask DisposeAsync() => gate.DisposeAsync();

    [Fact]
    public void A_second_route_for_one_message_fails_at_composition_and_names_it()
    {
        gate.Routes.On<ReqEnterLobby>((session, _) => Task.CompletedTask);

        var error = Assert.Throws<InvalidOperationException>(() => gate.Routes.On<ReqEnterLobby>((session, _) => Task.CompletedTask));

        Assert.Contains("ReqEnterLobby (1)", error.Message);
        // No route for ReqHeart was added here, yet this one is refused: the gate brings its own
        // heartbeat route.
        Assert.Throws<InvalidOperationException>(() => gate.Routes.On<ReqHeart>((session, _) => Task.CompletedTask));
    }

    [Fact]
    public void Only_an_existing_route_can_be_replaced()
    {
        var error = Assert.Throws<InvalidOperationException>(() => gate.Routes.Replace<ReqReEnterLobby>((session, _) => Task.CompletedTask));

        Assert.Contains("no route for ReqReEnterLobby", error.Message);
    }

    [Fact]
    public void A_type_the_gate_does_not_carry_has_no_id()
    {
        Assert.Throws<ArgumentException>(() => GateRoutes.IdOf(typeof(UserItem)));
        Assert.Throws<ArgumentException>(() => GateRoutes.IdOf(typeof(SSOProto.ReqLogin)));
    }

    [Fact]
    public void A_typed_route_gets_the_parsed_request_and_its_reply_goes_out_under_the_reply_id()
    {
        // Status carries the length of the parsed text, so 4 for "four" shows that the handler saw
        // the decoded field.
        gate.Routes.On<ReqReceiveCDK>((session, request) => session.SendAsync(new RpsReceiveCDK { Status = request.Cdk.Length }));
        using var client = new GateClient(gate.Port);

        client.Send(new ReqReceiveCDK { Cdk = "four" });
        // Reads the raw frame rather than using Ask, so that the id itself can be checked.
        var frame = client.Next(Patience);

        Assert.Equal((int)LobbyProto.ProtocolId.Rpsreceivecdk, frame.Id);
        Assert.Equal(4, RpsReceiveCDK.Parse(frame.Body).Status);
    }

    [Fact]
    public void A_replaced_route_answers_instead_of_the_first()
    {
        gate.Routes.On<ReqChangeLanguage>((session, _) => session.SendAsync(new RpsChangeLanguage { Status = 1 }));
        gate.Routes.Replace<ReqChangeLanguage>((session, _) => session.SendAsync(new RpsChangeLanguage { Status = 2 }));
        using var client = new GateClient(gate.Port);

        Assert.Equal(2, client.Ask<RpsChangeLanguage>(new ReqChangeLanguage(), Patience).Status);
    }

    [Fact]
    public void A_gate_that_does_not_answer_heartbeats_still_reads_them_and_answers_everything_else()
    {
        gate.Clock = () => 42;
        gate.Routes.On<ReqChangeLanguage>((session, _) => session.SendAsync(new RpsChangeLanguage()));
        using var client = new GateClient(gate.Port);
        Assert.Equal(42, client.Ask<RpsHeart>(new ReqHeart { Ticket = "answered" }, Patience).Time);

        gate.AnswerHeartbeats = false;
        client.Send(new ReqHeart { Ticket = "silent" });
        client.Send(new ReqChangeLanguage());

        // The first frame after the two sends is the language reply, so the heartbeat before it
        // got none; HeartTickets shows it was read all the same.
        Assert.Equal((int)LobbyProto.ProtocolId.Rpschangelanguage, client.Next(Patience).Id);
        Assert.Equal(["answered", "silent"], gate.HeartTickets);
    }

    [Fact]
    public void A_malformed_body_is_left_unanswered_and_the_connection_goes_on()
    {
        gate.Routes.On<ReqReceiveCDK>((session, request) => session.SendAsync(new RpsReceiveCDK { Status = request.Cdk.Length }));
        using var client = new GateClient(gate.Port);

        // A string field whose declared length runs past the end of the body, then a good request.
        client.SendRaw(GateFrame.Encode((int)LobbyProto.ProtocolId.Reqreceivecdk, [0x0A, 0x05, 0x41]));
        client.Send(new ReqReceiveCDK { Cdk = "ok" });

        // The first reply is 2, the length of "ok", so the bad body drew no answer and did not
        // close the connection.
        Assert.Equal(2, RpsReceiveCDK.Parse(client.Next(Patience).Body).Status);
    }
}
