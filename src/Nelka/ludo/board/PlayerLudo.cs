using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Board;

/// <summary>A Ludo seat's avatar model: it only holds the seat record. The table creates none.</summary>
public sealed class PlayerLudo
{
    public PlayerLudoContext? Context { get; private set; }

    public void SetContext(PlayerLudoContext context) => Context = context;
}
