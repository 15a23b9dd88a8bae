namespace Nelka.Flow;

/// <summary>Render layer names; avatars go on "Charactor" (or "Mall" in the wardrobe) so their cameras render them apart.</summary>
public static class Layers
{
    public const string UI = "UI";
    public const string Character = "Charactor";
    public const string Scene = "Scene";
    public const string CreateRole = "CreateRole";
    public const string Mall = "Mall";
}
