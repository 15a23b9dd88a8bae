using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>
/// The seats of a table layout whose seat frames are children "SafeAreaCtn/Seat0".."Seat3" (by screen
/// position) with "Head", "Gift/Img" and "Chat" below each, and an effect layer "Effects": what the
/// seat frames' quick messages need, for layouts without the full table panel.
/// </summary>
public sealed class ChatStageTable : IQuickMsgTable
{
    private readonly Transform root;

    public ChatStageTable(Transform root, LudoContext context)
    {
        this.root = root;
        Context = context;
        EffectLayer = root.Find("Effects");
        EffectPool = EffectLayer != null ? new CachePool(EffectLayer) : null;
    }

    public LudoContext? Context { get; }

    public Transform? EffectLayer { get; }

    public CachePool? EffectPool { get; }

    public Transform? HeadOf(int seat) => Frame(seat)?.Find("Head");

    public Transform? GiftOf(int seat) => Frame(seat)?.Find("Gift");

    public int PositionOf(int seat) => Context == null || seat is < 0 or >= LudoContext.SeatCount ? -1 : (seat - Context.LocalIndex + LudoContext.SeatCount) % LudoContext.SeatCount;

    public void SetGiftImg(int seat, string iconPath)
    {
        if (GiftOf(seat)?.Find("Img")?.Owner.Get<Image>() is not { } image) return;
        image.Color = new Color32(255, 255, 255);
        image.SetSprite(iconPath, false);
    }

    /// <summary>The bubble of a seat.</summary>
    public UILudoChat? ChatOf(int seat) => Frame(seat)?.Find("Chat")?.Owner.Get<UILudoChat>();

    /// <summary>The seat frame's screen position in canvas space, for placing widgets beside it.</summary>
    public Vector3? FramePosition(int seat) => Frame(seat)?.Position;

    private Transform? Frame(int seat) => PositionOf(seat) is var position and >= 0 ? root.Find("SafeAreaCtn/Seat" + position) : null;
}
