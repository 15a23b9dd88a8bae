using System.Numerics;
using Kiln;
using Nelka.Ludo.Hud;

namespace Nelka.Ludo.Guide;

/// <summary>Where the tutorial finds its anchor and its targets on the table panel.</summary>
public static class GuideTableTargets
{
    public static UIGuideUIPos? Anchor(UILudo ui) => ui.GetGuideUIPos()?.Get<UIGuideUIPos>();

    /// <summary>The local seat's dice cup.</summary>
    public static Transform? DiceCup(UILudo ui) => ui.GetMsgFrameByIdx(GuideMessages.LocalSeat)?.diceCup?.Transform;

    public static Transform? BackButton(UILudo ui) => ui.boutResult?.Rank?.backBtn?.Transform;

    public static Transform? AgainButton(UILudo ui) => ui.boutResult?.Rank?.againBtn?.Transform;

    public static Transform? ChestBg(UILudo ui) => ui.boutResult?.Rank?.chest?.Transform;

    /// <summary>The world centre of a node's rectangle (its position when it has none), whatever its pivot.</summary>
    public static Vector3 Centre(Transform node)
    {
        if (node.Owner.RectTransform is not { } rect) return node.Position;
        var corners = rect.WorldCorners();
        return (corners[0] + corners[2]) / 2;
    }
}
