namespace Nelka.Baloot.Table.Behavior;

/// <summary>The avatars of a table counted from the dealer, as the behaviour tree's tasks ask the room for them.</summary>
public interface IBalootSeats
{
    PlayerBaloot? GetSendPokerPlayer();

    PlayerBaloot? GetPlayerRelativeToSendPoker(int relative);

    int GetIndexWithSendPokerRelative(int relative);

    bool IsTakePublicPokerPlayerWithRelativeIndex(int relative);
}
