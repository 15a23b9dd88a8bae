namespace Nelka.Flow;

/// <summary>Scene tags and object names the scenes and templates use.</summary>
public static class Tags
{
    /// <summary>The spawn point of the avatars in the lobby world and the role-creation scene.</summary>
    public const string BornPos = "BornPos";

    /// <summary>The name of the virtual camera object under a role camera.</summary>
    public const string VirtualCamera = "VirtualCamera";
}
