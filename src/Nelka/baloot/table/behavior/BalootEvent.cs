using Kiln.Behavior;

namespace Nelka.Baloot.Table.Behavior;

/// <summary>The moments of a deal and a trick that the behaviour tree's tasks announce in its "Event" variable.</summary>
public enum BalootEvent
{
    Invalid = -1,
    SendPokerStart = 0,
    SendPokerStage11Over = 1,
    SendPokerStage12Over = 2,
    SendPokerStage13Over = 3,
    SendPokerStage10Over = 4,
    SendPokerStage21Over = 5,
    SendPokerStage22Over = 6,
    SendPokerStage23Over = 7,
    SendPokerStage20Over = 8,
    OpenPublicPokerOver = 9,
    TakePublicPokerOver = 10,
    SendPokerStage31Over = 11,
    SendPokerStage32Over = 12,
    SendPokerStage33Over = 13,
    SendPokerStage30Over = 14,
    OutPokerRelative0 = 15,
    OutPokerRelative1 = 16,
    OutPokerRelative2 = 17,
    OutPokerRelative3 = 18,
}

/// <summary>The tree's shared Baloot event.</summary>
public sealed class SharedBalootEvent : SharedVariable<BalootEvent>
{
    public const string TypeName = "BalootEvent";

    public SharedBalootEvent() => Value = BalootEvent.Invalid;

    public static implicit operator SharedBalootEvent(BalootEvent value) => new() { Value = value };
}
