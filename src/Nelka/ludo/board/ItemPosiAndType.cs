using System.Numerics;
using CommonProto;

namespace Nelka.Ludo.Board;

/// <summary>An item picked up on a square: where (board coordinates) and which kind, for the item bar's flight.</summary>
public sealed class ItemPosiAndType
{
    public Vector3 WorldPosi;
    public CommonEnum.LudoItemType Type;
}
