namespace Nelka.Ludo.Hud.Expressions;

/// <summary>What a paid expression cell offers.</summary>
public enum ExpState
{
    Free = 1,
    Have = 2,
    PayGold = 3,
    PayDiamond = 4,
    NoSale = 5,
}
