using Kiln.Animation;
using Kiln.Scene3D.Models;

namespace Kiln.Raylib.Gallery;

/// <summary>
/// The built models the table page shows when it has them (from the content package); without
/// them it draws primitives and leaves the avatar out.
/// </summary>
public sealed record TableContent(ModelAsset? Board, ModelAsset? Piece, ModelAsset? Die, ModelAsset? Avatar, AnimationStateSet? AvatarStates)
{
    public static readonly TableContent None = new(null, null, null, null, null);
}
