using Kiln;

namespace Nelka.Ludo.Board;

/// <summary>
/// The die of the Ludo board as its roll timeline sees it: the roll's event clip calls
/// <see cref="OnDiceShown"/> when the face is up. The board's moves join with the Ludo board.
/// </summary>
public class LudoDice : Component
{
    public event Action? Shown;

    public void OnDiceShown() => Shown?.Invoke();
}
