using Kiln;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>What the seat frames' quick messages need of the table panel.</summary>
public interface IQuickMsgTable
{
    LudoContext? Context { get; }

    /// <summary>Where effects fly; the panel's effect layer.</summary>
    Transform? EffectLayer { get; }

    /// <summary>The panel's pool of effect objects.</summary>
    CachePool? EffectPool { get; }

    /// <summary>The head of the seat's frame; none when the seat has no frame.</summary>
    Transform? HeadOf(int seat);

    /// <summary>The gift button of the seat's frame.</summary>
    Transform? GiftOf(int seat);

    /// <summary>The screen position (0 the local corner) of the seat's frame; -1 without one.</summary>
    int PositionOf(int seat);

    /// <summary>Shows an item icon as the seat's gift image.</summary>
    void SetGiftImg(int seat, string iconPath);
}
