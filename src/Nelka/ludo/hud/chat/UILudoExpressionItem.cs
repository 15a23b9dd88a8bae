/*
 * Each face is a clone of a hidden template. PlayAnim switches the clone on, stores the piece,
 * camera and panel rect, places the face once and starts the timer that destroys the object. Until
 * then OnFrame projects the piece's top point into the panel again, so the face keeps up with a
 * moving piece or camera.
 */
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.UI.Panels;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One face over a piece, following it on screen for 2 seconds.</summary>
public sealed class UILudoExpressionItem : UIPanel
{
    public const float LifeSeconds = 2;

    public UISpriteAnimation? spriteAnim;
    public Image? imge;
    public RectTransform? selfRectTrans;
    public LudoChess? chess;
    public Camera? camera;
    public RectTransform? mainRectTrans;

    private readonly LudoTimer closeTimer = new();

    protected override void OnCreated()
    {
        spriteAnim ??= Owner.Get<UISpriteAnimation>();
        imge ??= Owner.Get<Image>();
        selfRectTrans ??= Owner.RectTransform;
    }

    protected override void OnDestroyed() => closeTimer.Kill();

    public void PlayAnim(List<Sprite> sprites, LudoChess? chess, Camera? camera, RectTransform? rectTrans)
    {
        Owner.OwnActive = true;
        this.camera = camera;
        mainRectTrans = rectTrans;
        spriteAnim?.SetPlayInfo([.. sprites]);
        if (imge != null && sprites.Count > 0) imge.Sprite = sprites[0];
        spriteAnim?.Play();
        this.chess = chess;
        // Placing the face now avoids leaving it at the template's position until the next
        // OnFrame.
        Follow();
        closeTimer.Delay(LifeSeconds, CloseExpression);
    }

    public void CloseExpression()
    {
        if (!Owner.IsNull()) Owner.Destroy();
    }

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        // With any of these missing the face stays where it is; the close timer still removes it.
        if (chess.IsNull() || camera == null || mainRectTrans == null || selfRectTrans == null) return;
        selfRectTrans.AnchoredPosition = Tools.WorldToUi(chess!.GetTopPosition(), camera, mainRectTrans);
    }
}
