namespace Nelka.Ludo.Logic;

/// <summary>A capture, the payload of the kill banner.</summary>
public sealed class LudoChessEatInfo
{
    public PlayerLudoContext? winPlayer;
    public PlayerLudoContext? losePlayer;
    public KillType killType;
}
