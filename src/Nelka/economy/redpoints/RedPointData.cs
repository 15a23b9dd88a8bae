namespace Nelka.Economy.RedPoints;

/// <summary>What a badge waits for; the value is what the red-point event carries.</summary>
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

/// <summary>A red-point update on 3000000: an empty key addresses every badge of the type; a badge shows while its count is above 0.</summary>
public sealed record RedPointData(RedPointType type, string? key, int count);
