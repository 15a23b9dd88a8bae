/*
 * Checks the order of the messages one client receives by keeping a copy of that client's state.
 * Feed must get the frames in the order they arrive: a progress push is mapped by StateOf and
 * moves the state if Accepts allows it, and other known messages must belong to the current state.
 * Two flags add the finer order within a state and are cleared by each progress push. Restored has
 * to be called when the client is restored, or the next progress push may be judged from the wrong
 * state.
 */
using CommonProto;
using GameProto;
using Nelka.DevServer.Gate;
using Nelka.Protocol;

namespace Nelka.DevServer.Tests.Baloot;

/// <summary>
/// Walks what one client receives through the client's round: each progress push must be a move its
/// state machine accepts, each phase message must come while its phase's state is current, the turn
/// push must come before the call buttons, and the contract before the second deal.
/// </summary>
internal sealed class BalootTranscript(int localSeat)
{
    /// <summary>
    /// Maps each state to the states it may move to; from 4 the client can go on to 5 or back to 3
    /// for a new deal. StateOf never yields 10, so that state is entered only through Restored, and
    /// from it a push may lead to any of 3 to 9.
    /// </summary>
    private static readonly Dictionary<int, int[]> Accepts = new()
    {
        [2] = [3, 10], [3] = [4, 10], [4] = [5, 3, 10], [5] = [6, 5, 10], [6] = [7, 3, 10], [7] = [6, 8, 3, 10], [8] = [9, 3, 10], [9] = [3, 10],
        [10] = [3, 4, 5, 6, 7, 8, 9, 10],
    };

    /// <summary>
    /// States 2 and 10 have no entry, so a message listed here fails the check until a progress
    /// push has moved the client out of them.
    /// </summary>
    private static readonly Dictionary<int, Type[]> PhaseMessages = new()
    {
        [3] = [typeof(PushFirstSendPoker)],
        [4] = [typeof(PushTurnPlayerAction), typeof(PushCallRoundButton), typeof(PushCallRoundActionCancel), typeof(RpsCallRoundChooseButton), typeof(PushCallRoundChooseButton), typeof(PushKasho)],
        [5] = [typeof(PushDeterministicMode), typeof(PushSecondSendPoker)],
        [6] = [typeof(PushTurnPlayerAction), typeof(RpsSpecialCombinationType), typeof(PushSpecialCombinationType), typeof(PushSpecialCombination), typeof(PushHokomACE), typeof(RpsPlayPoker), typeof(PushPlayPoker), typeof(PushHasSawa), typeof(RpsSawa), typeof(PushSawa)],
        [7] = [typeof(PushSettlementRoundPoints)],
        [8] = [typeof(PushSettlementBoutPoints)],
        [9] = [typeof(PushSettlementGame)],
    };

    /// <summary>
    /// Turns the table round, from message id to the states it may come in. PushTurnPlayerAction is
    /// listed twice and so gets 4 and 6.
    /// </summary>
    private static readonly Dictionary<int, int[]> StatesOf = PhaseMessages
        .SelectMany(p => p.Value.Select(t => (Id: GateRoutes.IdOf(t), State: p.Key)))
        .GroupBy(p => p.Id).ToDictionary(g => g.Key, g => g.Select(p => p.State).ToArray());

    /// <summary>
    /// True while the latest turn push in state 4 named the local seat.
    /// </summary>
    private bool localCallTurn;
    private bool contractSeen;

    /// <summary>The client machine's state: 2 after entry, 10 after a restore reply.</summary>
    public int State { get; private set; } = 2;

    /// <summary>
    /// Counts ignored frames too, so the number in a failure message is the frame's position in the
    /// whole stream.
    /// </summary>
    public int Frames { get; private set; }

    public void Restored() => State = 10;

    public void Feed(GateFrame frame)
    {
        Frames++;
        if (frame.Id == GateRoutes.IdOf(typeof(PushTurnNextGameProgress)))
        {
            var target = StateOf(PushTurnNextGameProgress.Parse(frame.Body).GameProgress);
            Assert.True(Accepts[State].Contains(target), $"frame {Frames}: the client in state {State} refuses a move to {target}");
            State = target;
            // Clearing both flags means that a new deal needs its own turn push and its own
            // contract; those of the hand before do not count.
            localCallTurn = false;
            contractSeen = false;
            return;
        }
        // Refusals are skipped because they can come in any state: a card sent during the calls is
        // answered in state 4, though RpsPlayPoker belongs to 6.
        if (!StatesOf.TryGetValue(frame.Id, out var states) || IsRefusal(frame)) return;
        Assert.True(states.Contains(State), $"frame {Frames}: message {frame.Id} arrived in state {State}");
        switch (MessageRegistry.Gate.Decode(frame.Id, frame.Body))
        {
            // A turn push for another seat sets the flag back to false, and turn pushes in state 6
            // leave it alone.
            case PushTurnPlayerAction turn when State == 4:
                localCallTurn = turn.Actions!.Any(a => a.Idx == localSeat);
                break;
            case PushCallRoundButton:
                Assert.True(localCallTurn, $"frame {Frames}: call buttons before the local seat's turn push");
                break;
            case PushDeterministicMode:
                contractSeen = true;
                break;
            case PushSecondSendPoker:
                Assert.True(contractSeen, $"frame {Frames}: the second deal before the contract");
                break;
        }
    }

    private static bool IsRefusal(GateFrame frame) => MessageRegistry.Gate.Decode(frame.Id, frame.Body) switch
    {
        RpsCallRoundChooseButton r => r.Status != 0,
        RpsPlayPoker r => r.Status != 0,
        RpsSawa r => r.Status != 0,
        RpsSpecialCombinationType r => r.Status != 0,
        _ => false,
    };

    /// <summary>
    /// Values 4 to 19 are eight pairs, the even one for playing and the odd one for its points: 4
    /// gives 6, 5 gives 7, and 19 gives 7. A value outside 1 to 21, such as 0 or 22, fails the
    /// test.
    /// </summary>
    private static int StateOf(CommonEnum.GameProgress progress) => (int)progress switch
    {
        1 => 3,
        2 => 4,
        3 => 5,
        20 => 8,
        21 => 9,
        var p and >= 4 and <= 19 => p % 2 == 0 ? 6 : 7,
        var p => throw new Xunit.Sdk.XunitException($"progress {p} moves the client nowhere"),
    };
}
