using Kiln;

namespace Nelka.Flow;

/// <summary>Scene tags and object names the scenes and templates use.</summary>
public static class Tags
{
    /// <summary>The spawn point of the avatars in the lobby world and the role-creation scene.</summary>
    public const string BornPos = "BornPos";

    /// <summary>The name of the virtual camera object under a role camera.</summary>
    public const string VirtualCamera = "VirtualCamera";

    /// <summary>The first object of the active scene carrying the tag, depth first.</summary>
    public static Transform? FindTagged(Engine engine, string tag) =>
        engine.Scenes.Active.Roots().Select(r => FindTagged(r.Transform, tag)).FirstOrDefault(t => t != null);

    private static Transform? FindTagged(Transform root, string tag)
    {
        if (root.Owner.Tag == tag) return root;
        foreach (var child in root.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }
}
