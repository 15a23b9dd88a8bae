using Kiln;
using Kiln.Scene3D;
using Kiln.UI;

namespace Nelka.Ludo.Board;

/// <summary>A board item's look: the sprites of the two item kinds and the quad that shows them.</summary>
public sealed class LudoItemShow : Component
{
    public Sprite? doubleSprite;
    public Sprite? customSprite;
    public MeshRenderer? spriteRenderer;
}
