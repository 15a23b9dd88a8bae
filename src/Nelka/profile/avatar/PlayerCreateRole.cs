namespace Nelka.Profile.Avatar;

/// <summary>The avatar of role creation and the wardrobe.</summary>
public sealed class PlayerCreateRole : Player
{
    public const string AnimShowClothParam = "ToShowCloth";

    public PlayerCreateRole(XFramework.AssetFetch? loader = null) : base(loader) => Type = PlayerType.Create;

    /// <summary>The avatar turns to show off new clothes.</summary>
    public void PlayShowClothAnim() => SetAnimTrigger(AnimShowClothParam);
}
