namespace Nelka.Ludo.Logic;

/// <summary>A face a piece makes.</summary>
public sealed class ExpressionData
{
    public ExpressionType expressionType;

    /// <summary>The piece view that makes it; typed by the board, which this layer does not know.</summary>
    public object? ludoChess;
}
