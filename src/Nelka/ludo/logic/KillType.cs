/*
 * Numbers the kinds of kill from 0 to 10; an unset value reads as firstBlood.
 */
namespace Nelka.Ludo.Logic;

public enum KillType
{
    firstBlood = 0,
    doubleKill = 1,
    tripleKill = 2,
    quataryKill = 3,
    pentaKill = 4,
    rampagel = 5,
    unstoppableKill = 6,
    godlikerKill = 7,
    lengendaryKill = 8,
    shutDown = 9,
    aced = 10,
}
