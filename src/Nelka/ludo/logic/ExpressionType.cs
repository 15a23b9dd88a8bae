/*
 * Lists the faces an ExpressionData can carry; an unset one reads as Sad.
 */
namespace Nelka.Ludo.Logic;

public enum ExpressionType
{
    Sad = 0,
    Gloat = 1,
    Happy = 2,
    Cry = 3,
}
