using Kiln;

namespace Nelka.Economy;

public enum RedPointType
{
    PrivateChat = 0,
    LobbyChat = 1,
    SocialMail = 2,
    FriendRequest = 3,
    Question = 4,
    AccountBind = 5,
    Setting = 6,
    Task = 7,
    SevenSignIn = 8,
}

/// <summary>A red-point update on 3000000: the badge of that type and key, count 0 clears it.</summary>
public sealed record RedPointData(RedPointType type, string key, int count);

/// <summary>Where a badge goes: its parent rectangle, the offset from the top-right corner, an optional display callback.</summary>
public sealed class RedPointContainer(RectTransform? root, float x, float y, Action<bool>? displayAction = null)
{
    public RectTransform? Root { get; } = root;

    public float X { get; } = x;

    public float Y { get; } = y;

    public Action<bool>? DisplayAction { get; } = displayAction;

    /// <summary>The badge object copied into the root, once registered.</summary>
    public SceneObject? Badge { get; set; }
}
