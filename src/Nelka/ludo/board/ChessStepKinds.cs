using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Board;

/// <summary>Which landing a step of a walk plays and how long it takes at speed 1, by the piece's landing kind.</summary>
public static class ChessStepKinds
{
    /// <summary>The branch a step takes: the landing kinds of the last step only act there, the others on every step.</summary>
    public static ChessAnimType Branch(ChessAnimType type, bool isFinalStep) => type switch
    {
        ChessAnimType.eatenBack or ChessAnimType.originJumpOut => type,
        ChessAnimType.saveJumpIn or ChessAnimType.eatJumpIn or ChessAnimType.overlayEatJumpIn or ChessAnimType.finishJump or ChessAnimType.itemJump when isFinalStep => type,
        _ => ChessAnimType.normal,
    };

    public static float Duration(ChessAnimType type, bool isFinalStep, float speed) => Branch(type, isFinalStep) switch
    {
        ChessAnimType.saveJumpIn => 0.3f,
        ChessAnimType.eatJumpIn or ChessAnimType.overlayEatJumpIn => 0.4f,
        ChessAnimType.eatenBack => 0.67f,
        ChessAnimType.originJumpOut => 0.42f,
        ChessAnimType.finishJump => 1f,
        _ => 0.2f,
    } / speed;
}
