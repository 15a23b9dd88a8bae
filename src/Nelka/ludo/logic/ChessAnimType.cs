namespace Nelka.Ludo.Logic;

/// <summary>How a piece's current move is animated.</summary>
public enum ChessAnimType
{
    none = 0,
    normal = 1,
    originJumpOut = 2,
    saveJumpIn = 3,
    overlayJumpIn = 4,
    eatJumpIn = 5,
    overlayEatJumpIn = 6,
    eatenBack = 7,
    finishJump = 8,
    itemJump = 9,
}
