using Kiln;
using Kiln.Animation;

namespace Nelka.Ludo.Board;

/// <summary>What the piece's animation states move: "lift", the skin model's height above the piece's square.</summary>
public sealed class ChessModPose(Transform modTrans) : IAnimatedProperties
{
    public bool TryGet(string property, Span<float> value)
    {
        if (property != "lift") return false;
        value[0] = modTrans.LocalPosition.Y;
        return true;
    }

    public void Set(string property, ReadOnlySpan<float> value)
    {
        if (property == "lift") modTrans.LocalPosition = modTrans.LocalPosition with { Y = value[0] };
    }
}
