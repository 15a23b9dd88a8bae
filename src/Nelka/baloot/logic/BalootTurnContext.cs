using CommonProto;

namespace Nelka.Baloot.Logic;

/// <summary>A seat that has to act: seconds before its countdown starts, and the countdown's length.</summary>
public readonly record struct BalootTurnContext(int PlayerIndex, float DelayTime, float WaitTime)
{
    public static BalootTurnContext From(PlayerAction action) => new(action.Idx, action.DelayTime, action.WaitTime);
}
