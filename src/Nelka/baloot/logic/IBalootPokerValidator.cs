namespace Nelka.Baloot.Logic;

/// <summary>
/// The cards a contract lets the local player play. The result is the validator's own list or the hand
/// itself: use it before the next call and do not change it. The server judges every card played.
/// </summary>
public interface IBalootPokerValidator
{
    List<int> GetValidatePokers(List<int> pokers, IReadOnlyList<int>? tablePokers, bool isACE, bool isLock, int pokerMainColor);
}
