namespace Nelka.Ludo.Guide;

/// <summary>The tutorial's and the chest guide's steps; 6 and 7 are not used.</summary>
public enum GuideState
{
    none = 0,
    rollDice6 = 1,
    againRoll3 = 2,
    outChess = 3,
    eatChess = 4,
    eatAgainRoll4 = 5,
    endChess = 8,
    finishResult = 9,
    backMain = 10,
    enterChest = 11,
    clickChest = 12,
    OpenChest = 13,
    chestShow = 14,
    guideExit = 15,
    chestQuit = 16,
    guideFinish = 17,
}
