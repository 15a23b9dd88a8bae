/*
 * Shows one card and turns pointer input on it into bus events that carry the card itself. Owners
 * fill it with Set and switch it with SetInterctive; listeners then read Id, and after a drag
 * DragEndEventPosition, from the card they receive. A drag runs through OnBeginDrag, OnDrag and
 * OnEndDrag, which share the press camera and the draging flag; while that flag is up, clicks are
 * ignored.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using XFramework;

namespace Nelka.Baloot.Hud.Hand;

/// <summary>
/// One flat card of the HUD (the hand row, the Sawa and Kasho displays): face or back, a grey mask when
/// it cannot be played; a tap or a drag of a playable card is reported on the event bus.
/// </summary>
public sealed class UIBalootPoker : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
#pragma warning disable IDE1006 // template fields keep the layout's names
    public RawImage? imageIcon;
    public Image? imageMask;
    public RawImage? imageBack;
    public bool Interactive = true;
    private bool draging;
#pragma warning restore IDE1006

    public int Id { get; private set; }

    public Camera? EventCamera { get; private set; }

    public Vector2 DragEndEventPosition { get; private set; }

    public RectTransform? RectTransform { get; private set; }

    protected override void OnCreated() => RectTransform = imageIcon?.RectTransform ?? Owner.RectTransform;

    /// <summary>
    /// Both textures are stored whichever side shows. The mask and Interactive are not touched, so
    /// a reused card keeps them until Mask or SetInterctive is called.
    /// </summary>
    public void Set(int id, ITexture? faceImage, ITexture? backImage, bool back)
    {
        Id = id;
        if (imageIcon != null)
        {
            imageIcon.Image = faceImage;
            imageIcon.Owner.OwnActive = !back;
        }
        if (imageBack != null)
        {
            imageBack.Image = backImage;
            imageBack.Owner.OwnActive = back;
        }
    }

    public void SetInterctive(bool interactive)
    {
        Interactive = interactive;
        Mask(!interactive);
    }

    /// <summary>
    /// Changes only the look; the Sawa display greys cards this way without touching Interactive.
    /// </summary>
    public void Mask(bool mask)
    {
        if (imageMask != null) imageMask.Owner.OwnActive = mask;
    }

    public void SetPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    public void OnPointerClick(PointerEventData data)
    {
        if (!Interactive || draging) return;
        LogManager.LogInfo("点击baloot ui扑克 " + Id.ToString(CultureInfo.InvariantCulture));
        Subscriber.Inst.Notify(EventKeys.BALOOT_CLICK_POKER, this);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (!Interactive) return;
        // OnDrag needs the camera of the press to turn screen points into world points.
        EventCamera = data.PressEventCamera();
        draging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!Interactive || RectTransform == null) return;
        // When the point cannot be projected onto the rectangle, the card keeps its last position
        // for this event.
        if (!RectTransform.ScreenPointToWorldPointInRectangle(data.Position, EventCamera, out var world)) return;
        Transform.Position = world;
        LogManager.LogInfo("拖动扑克牌位置 " + world.ToString());
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!Interactive) return;
        // Stored before the notice, because listeners get only the card and read the drop point
        // from it.
        DragEndEventPosition = data.Position;
        Subscriber.Inst.Notify(EventKeys.BALOOT_DRAGEND_POKER, this);
        draging = false;
        LogManager.LogInfo("拖动扑克牌结束");
    }
}
